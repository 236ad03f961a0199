namespace Game.Tools;

/// <summary>
/// Which keys of the store make one state of play differ from another: checkpoints, check-states, items owned
/// and used, the scene to continue in, the tutorial's step and the pieces puzzles record of themselves. Left out
/// are records of phrases said and hints shown, counters, the loader's last scene and the options: two games
/// that differ only in those play on the same. Unknown keys count, so a new kind of progress is never missed.
/// </summary>
public static class MeaningfulStore
{
    private static readonly string[] Options = ["OptionsMusicVol", "OptionsSoundsVol", "OptionsMuteValue", "Language", "CountPhoto", "LAST_SCENE_PREF_KEY"];

    public static bool Holds(string key) =>
        !key.StartsWith("wasSay_", StringComparison.Ordinal)
        && !key.EndsWith("_showed", StringComparison.Ordinal)
        && Array.IndexOf(Options, key) < 0;
}
