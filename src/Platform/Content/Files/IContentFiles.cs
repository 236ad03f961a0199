namespace Platform;

/// <summary>
/// Where content files are read from. Paths are relative to the content folder with forward slashes
/// ("scenes/S01.yaml"); the game reads the folder next to the executable, tests keep files in memory.
/// </summary>
public interface IContentFiles
{
    bool Exists(string path);

    /// <summary>The file's text, or null when there is no such file. Throws <see cref="IOException"/> when it cannot be read.</summary>
    string? ReadText(string path);

    /// <summary>Every file below <paramref name="folder"/> (recursively) ending in <paramref name="extension"/>, sorted.</summary>
    IEnumerable<string> List(string folder, string extension);
}
