namespace Platform;

/// <summary>
/// A sound described as layers of synthesis, rendered to a mono 44.1 kHz clip at load. The same recipe always
/// gives the same samples (noise comes from <see cref="seed"/>). With <see cref="loop"/> whatever sounds past
/// the end (releases, echoes) is folded back onto the start, so the clip loops without a seam. See
/// <see cref="SoundRecipeFile"/> for the file format.
/// </summary>
public sealed record SoundRecipe
{
    public const int SampleRate = 44100;
    public const float MaxDuration = 120f;

    public string name { get; init; } = "sound";
    public string file { get; init; } = "";

    /// <summary>Seconds; null: until the last layer has faded.</summary>
    public float? duration { get; init; }

    public IReadOnlyList<SynthLayer> layers { get; init; } = Array.Empty<SynthLayer>();

    /// <summary>Linear gain applied to the mix.</summary>
    public float gain { get; init; } = 1f;

    /// <summary>Peak level in dBFS to scale the finished sound to (e.g. -1); null leaves the level as mixed.</summary>
    public float? normalize { get; init; }

    public bool loop { get; init; }

    /// <summary>
    /// For a loop: seconds by which the sound runs on past its end and is blended into its start, so held
    /// layers (drones, noise beds, filtered chords) join without a seam. Held layers sound through it.
    /// </summary>
    public float crossfade { get; init; }
    public int seed { get; init; } = 1;
    public float fadeIn { get; init; }

    /// <summary>A short fade at the end keeps a cut sound from clicking; loops default to none.</summary>
    public float? fadeOut { get; init; }

    public static SoundRecipe Load(string contentPath) => SoundRecipeFile.Parse(ContentFiles.ReadText(contentPath), contentPath);

    /// <summary>The rendered samples as a clip named after the recipe.</summary>
    public AudioClip Render() => new(name, SoundSynthesizer.Render(this), 1, SampleRate, file);

    /// <summary>The duration the rendered clip will have.</summary>
    public float ResolvedDuration() => SoundSynthesizer.Duration(this);
}
