/*
 * Falloff choice an audio source stores as data, Logarithmic by default.
 */
namespace Platform;

public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
    Custom,
}
