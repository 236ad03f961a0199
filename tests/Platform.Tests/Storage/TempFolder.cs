namespace Platform.Tests;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it at Dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "wychmoor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string File(string name) => Path.Combine(Root, name);

    public string[] Files() => Directory.GetFiles(Root).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException e)
        {
            // a child process may still hold a file for a moment; the system cleans its temp folder
            Console.Error.WriteLine($"could not delete '{Root}': {e.Message}");
        }
    }
}
