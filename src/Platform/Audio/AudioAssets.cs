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
        var file = Assets.FilePath(contentPath);
        if (file is null || !File.Exists(file)) return SoundRecipe.Load(contentPath).Render();
        var info = new FileInfo(file);
        var key = (info.FullName, info.Length, info.LastWriteTimeUtc);
        if (Rendered.TryGetValue(key, out var clip)) return clip;
        clip = SoundRecipe.Load(contentPath).Render();
        Rendered[key] = clip;
        return clip;
    }
}
