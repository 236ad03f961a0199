using Platform;

namespace Game;

/// <summary>
/// The player's three audio options, loaded once when first read and stored on every change. A mute of exactly
/// 1 mutes; volumes are linear, 0 to 1. The mixer listener turns them into mixer parameters.
/// </summary>
public class Options
{
    public const string MuteKey = "OptionsMuteValue";
    public const string MusicKey = "OptionsMusicVol";
    public const string SoundsKey = "OptionsSoundsVol";

    private static Options? _inst;

    public FloatValue mute = new(MuteKey, 0f);
    public FloatValue musicVolume = new(MusicKey, 0.2f);
    public FloatValue soundsVolume = new(SoundsKey, 1f);

    public static Options inst => _inst ??= new Options();

    /// <summary>Saves all three whether or not they changed (after the store was wiped).</summary>
    public void SaveForce()
    {
        musicVolume.Save();
        soundsVolume.Save();
        mute.Save();
    }

    /// <summary>The three values as store entries, for a wipe that writes them back in the same step.</summary>
    public IReadOnlyList<PrefValue> ToPrefValues() => new[]
    {
        PrefValue.Float(MusicKey, musicVolume.value),
        PrefValue.Float(SoundsKey, soundsVolume.value),
        PrefValue.Float(MuteKey, mute.value),
    };

    internal static void ResetStatics() => _inst = null;
}
