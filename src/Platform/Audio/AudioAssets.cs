using System.Collections.Concurrent;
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
    // world of the process (tests build many), keyed by the file and its last write. A clip being rendered on a
    // worker is waited for, not rendered twice.
    private static readonly ConcurrentDictionary<(string, long, DateTime), Lazy<AudioClip>> Rendered = new();

    public static AudioClip LoadClip(string contentPath)
    {
        var clip = ReadClip(contentPath);
        // Loads run while a scene is prepared: the device gets the clip ready then, not when it first plays.
        World.Current.GetService<IAudioOutput>()?.PrepareClip(clip);
        return clip;
    }

    private static AudioClip ReadClip(string contentPath)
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
        var disk = World.Current.GetService<SoundDiskCache>();
        if (KeyOf(contentPath) is not { } key) return Render(ContentFiles.ReadText(contentPath), contentPath, disk);
        return Await(key, Rendered.GetOrAdd(key, _ => new Lazy<AudioClip>(() => Render(ContentFiles.ReadText(contentPath), contentPath, disk))));
    }

    /// <summary>The recipe's clip: read from the world's disk cache of rendered sounds when it has one, else synthesized.</summary>
    private static AudioClip Render(string text, string contentPath, SoundDiskCache? disk)
    {
        var recipe = SoundRecipeFile.Parse(text, contentPath);
        return disk is null ? recipe.Render() : disk.Render(recipe, text);
    }

    /// <summary>The clip once rendered; a failed rendering is forgotten, so the next load tries the file again.</summary>
    private static AudioClip Await((string, long, DateTime) key, Lazy<AudioClip> clip)
    {
        try
        {
            return clip.Value;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Rendered.TryRemove(new KeyValuePair<(string, long, DateTime), Lazy<AudioClip>>(key, clip));
            throw;
        }
    }

    private static (string, long, DateTime)? KeyOf(string contentPath) => KeyOf(contentPath, World.Current);

    private static (string, long, DateTime)? KeyOf(string contentPath, World world)
    {
        var root = world.ContentRoot;
        var file = root is null ? null : Path.Combine(root, contentPath.Replace('\\', '/').TrimStart('/'));
        if (file is null || !File.Exists(file)) return null;
        var info = new FileInfo(file);
        return (info.FullName, info.Length, info.LastWriteTimeUtc);
    }

    /// <summary>Sounds shorter than this many samples (about a second) are never let go: they weigh little.</summary>
    public const int KeptSamples = 96_000;

    /// <summary>
    /// Lets go of the long rendered sounds of recipes not in <paramref name="keep"/> (content paths): a room left behind
    /// keeps no sound in memory; a load of one of them later renders it again (or reads the disk cache).
    /// </summary>
    public static void ForgetAllBut(IReadOnlySet<string> keep, World world)
    {
        var root = world.ContentRoot;
        if (root is null) return;
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in keep)
            if (KeyOf(path, world) is { } key) kept.Add(key.Item1);
        foreach (var entry in Rendered)
        {
            // Only finished renders of this content folder: a render under way is waited for by someone.
            if (!entry.Value.IsValueCreated || kept.Contains(entry.Key.Item1)) continue;
            if (entry.Value.Value.samples.Length < KeptSamples) continue;
            if (entry.Key.Item1.StartsWith(Path.GetFullPath(root), StringComparison.Ordinal)) Rendered.TryRemove(entry);
        }
    }

    /// <summary>
    /// Starts rendering the sound recipes among <paramref name="contentPaths"/> that are not rendered or being
    /// rendered yet, all at once on worker threads; a load of one of them meanwhile waits for its rendering
    /// instead of rendering it again. A scene's music loops take a quarter of a second each on one core. The
    /// files are read here, on the calling thread. The task ends when all are done; it fails when a recipe
    /// does, and that recipe's load reports the fault. With a <see cref="SoundDiskCache"/> among the world's
    /// services, recipes rendered on an earlier start are read from it instead.
    /// </summary>
    public static Task RenderAhead(IEnumerable<string> contentPaths) => RenderAhead(contentPaths, World.Current);

    /// <summary>As <see cref="RenderAhead(IEnumerable{string})"/>, for <paramref name="world"/> (from a worker thread).</summary>
    public static Task RenderAhead(IEnumerable<string> contentPaths, World world)
    {
        var jobs = new List<Task>();
        var disk = world.GetService<SoundDiskCache>();
        foreach (var path in contentPaths)
        {
            var ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext is not (".yaml" or ".yml") || KeyOf(path, world) is not { } key) continue;
            if (Rendered.TryGetValue(key, out var underWay))
            {
                // Started by someone else and not done: this task too ends only when it is.
                if (!underWay.IsValueCreated) jobs.Add(Task.Run(() => Await(key, underWay)));
                continue;
            }
            string text;
            try
            {
                text = ContentFileLimit.ReadText(key.Item1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Sound '{path}' cannot be read ahead: {e.Message}");
                continue;
            }
            var clip = new Lazy<AudioClip>(() => Render(text, path, disk));
            if (!Rendered.TryAdd(key, clip)) continue;
            // One task a recipe: a few long loops and many short clicks, so no worker is handed two long ones.
            jobs.Add(Task.Run(() => Await(key, clip)));
        }
        return jobs.Count == 0 ? Task.CompletedTask : Task.WhenAll(jobs);
    }
}
