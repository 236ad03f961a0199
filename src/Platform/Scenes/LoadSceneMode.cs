/*
 * Decides whether a load unloads the scenes already loaded beforehand.
 */
namespace Platform;

public enum LoadSceneMode
{
    Single,
    Additive,
}
