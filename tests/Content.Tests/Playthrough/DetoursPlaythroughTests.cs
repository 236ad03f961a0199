using Game;
using Game.App;

namespace Content.Tests.Playthrough;

/// <summary>
/// Chapter one played off the golden path by content/playthrough/detours.yaml: every object tapped before it is
/// useful, wrong items refused, the hints and the skip offers, the options, the death, rooms left and re-entered,
/// the menu and Continue, and still the winning screen.
/// </summary>
public sealed class DetoursPlaythroughTests : IDisposable
{
    private const string Script = "content/playthrough/detours.yaml";

    private readonly string _root = Directory.CreateTempSubdirectory("wychmoor-detours-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"could not remove '{_root}': {e.Message}");
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void TheDetours_PlayThrough_ToTheWinningScreen(string language)
    {
        var options = AppOptions.Parse(["--playthrough", Path.Combine(AppContext.BaseDirectory, Script), "--data-dir", Path.Combine(_root, "data"), "--lang", language], out _)!;
        var report = new StringWriter();
        GameStatics.ResetAll();
        int exit;
        try
        {
            exit = new GameLauncher(options, AppContext.BaseDirectory).RunPlaythrough(report);
        }
        finally
        {
            GameStatics.ResetAll();
            Platform.Log.Reset();
        }

        Assert.True(exit == 0, report.ToString());
        Assert.Contains("scene: 'WinningScreen' loaded", report.ToString());
        Assert.Contains("no error lines in the log", report.ToString());
    }
}
