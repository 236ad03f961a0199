using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// Registers the loaders of sounds ("sounds/tick.yaml" recipes rendered at load, "sounds/x.wav" files) and of
/// the mixer ("audio/mixer.yaml").
/// </summary>
public static class AudioAssets
{
    // The loaders must exist before any scene file or test asks for a sound, and nothing else would call this.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => RegisterLoaders();

    public static void RegisterLoaders()
    {
        Assets.RegisterLoader<AudioClip>(LoadClip);
        Assets.RegisterLoader<AudioMixer>(AudioMixerFile.Load);
    }

    // Rendering a recipe takes a while and its samples never change, so rendered clips are shared by every
    // world of the process (tests build many), keyed by the file and its last write.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, long, DateTime), AudioClip> Rendered = new();

    public static AudioClip LoadClip(string contentPath)
    {
        var ext = Path.GetExtension(contentPath).ToLowerInvariant();
        return ext switch
        {
            ".yaml" or ".yml" => RenderCached(contentPath),
            ".wav" => WavFile.Load(contentPath),
            ".ogg" => throw new ContentFormatException(contentPath, 0, "OGG files cannot be read; use a WAV file or a recipe"),
            _ => throw new ContentFormatException(contentPath, 0, $"'{ext}' is not a sound format (recipes .yaml and .wav files are)"),
        };
    }

    private static AudioClip RenderCached(string contentPath)
    {
        if (KeyOf(contentPath) is not { } key) return SoundRecipe.Load(contentPath).Render();
        if (Rendered.TryGetValue(key, out var clip)) return clip;
        clip = SoundRecipe.Load(contentPath).Render();
        Rendered[key] = clip;
        return clip;
    }

    private static (string, long, DateTime)? KeyOf(string contentPath)
    {
        var file = Assets.FilePath(contentPath);
        if (file is null || !File.Exists(file)) return null;
        var info = new FileInfo(file);
        return (info.FullName, info.Length, info.LastWriteTimeUtc);
    }

    /// <summary>
    /// Renders the sound recipes among <paramref name="contentPaths"/> that are not rendered yet, all at once on
    /// worker threads, so the loads that follow find them ready: a scene's music loops take a quarter of a second
    /// each on one core. The files are read here, on the calling thread. The task fails when a recipe does; the
    /// recipes it left are rendered by their loads, which report the fault.
    /// </summary>
    public static Task RenderAhead(IEnumerable<string> contentPaths)
    {
        var jobs = new List<((string, long, DateTime) Key, string Path, string Text)>();
        foreach (var path in contentPaths)
        {
            var ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext is not (".yaml" or ".yml") || KeyOf(path) is not { } key || Rendered.ContainsKey(key)) continue;
            if (jobs.Exists(j => j.Key == key)) continue;
            try
            {
                jobs.Add((key, path, File.ReadAllText(key.Item1)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Sound '{path}' cannot be read ahead: {e.Message}");
            }
        }
        if (jobs.Count == 0) return Task.CompletedTask;
        // One task a recipe: a few long loops and many short clicks, so no worker should be handed two long ones.
        return Task.WhenAll(jobs.Select(j => Task.Run(() => Rendered.TryAdd(j.Key, SoundRecipeFile.Parse(j.Text, j.Path).Render()))));
    }
}
