namespace Platform;

public sealed class WorldOptions
{
    /// <summary>The preference store; a fresh memory store when not given.</summary>
    public IPreferenceStore? Prefs { get; init; }

    public ISceneSource? Scenes { get; init; }

    public IEnumerable<string>? BuildList { get; init; }

    /// <summary>Seed of the world's random numbers; fixed by tests and the monkey player.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Where content (scenes, art, sounds) is read from; null where no content is needed.</summary>
    public string? ContentRoot { get; init; }
}
