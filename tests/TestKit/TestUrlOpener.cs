using Platform;

namespace TestKit;

/// <summary>A browser that only records the addresses it was asked to open.</summary>
public sealed class TestUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);

    /// <summary>Installs a fresh one in the world and returns it.</summary>
    public static TestUrlOpener Install(TestWorld t)
    {
        var opener = new TestUrlOpener();
        t.World.SetService<IUrlOpener>(opener);
        return opener;
    }
}
