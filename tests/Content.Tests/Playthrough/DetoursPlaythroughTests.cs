using TestKit;

namespace Content.Tests.Playthrough;

/// <summary>
/// The game played off the golden path by content/playthrough/detours.yaml: every object tapped before it is
/// useful, wrong items refused, the hints and the skip offers, the options, the deaths, rooms left and re-entered,
/// the menu and Continue, and still the winning screen; with no overlay hiding a live collider or a clue on the way.
/// </summary>
public sealed class DetoursPlaythroughTests : IDisposable
{
    private const string Script = "content/playthrough/detours.yaml";

    private readonly TempFolder _root = new("wychmoor-detours-");

    public void Dispose() => _root.Dispose();

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void TheDetours_PlayThrough_ToTheWinningScreen(string language)
    {
        var (exit, report) = InProcessPlaythrough.Play(AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, Script), Path.Combine(_root, "data"), "--lang", language, "--check-overlays");

        Assert.True(exit == 0, report);
        Assert.Contains("scene: 'WinningScreen' loaded", report);
        Assert.Contains("no error lines in the log", report);
        Assert.Contains("overlays hide nothing in", report);
    }
}
