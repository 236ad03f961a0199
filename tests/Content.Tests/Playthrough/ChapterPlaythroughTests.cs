using System.Diagnostics;
using Game;
using Game.App;
using TestKit;

namespace Content.Tests.Playthrough;

/// <summary>
/// The main line played from New Game to the winning screen by content/playthrough/game.yaml: once in this
/// process, and once in two processes of the real executable on one data folder, the second going back in
/// through Continue in the menu.
/// </summary>
public sealed class ChapterPlaythroughTests : IDisposable
{
    private const string Script = "content/playthrough/game.yaml";

    private readonly TempFolder _root = new("wychmoor-chapter-");

    private string DataDir => Path.Combine(_root, "data");

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// In either language: every subtitle the script expects is the text of its term in the language played, and
    /// in no state does the subtitle line or the tutorial's panel hide a live collider or a clue.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void TheChapter_PlaysThrough_ToTheWinningScreen(string language)
    {
        var (exit, report) = InProcessPlaythrough.Play(AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, Script), DataDir, "--lang", language, "--check-overlays");

        Assert.True(exit == 0, report);
        Assert.Contains("scene: 'WinningScreen' loaded", report);
        Assert.Contains("no error lines in the log", report);
        Assert.Contains("overlays hide nothing in", report);
    }

    [Fact]
    public void TheChapter_InTwoProcesses_WithContinueBetween_ReachesTheSameEnd()
    {
        var (first, report1) = RunGame("--playthrough-until", "restart");
        Assert.True(first == 0, report1);
        Assert.Contains("stopped as asked", report1);
        Assert.DoesNotContain("'WinningScreen' loaded", report1);

        var (second, report2) = RunGame("--playthrough-from", "restart");
        Assert.True(second == 0, report2);
        Assert.Contains("[resume 1]", report2);
        Assert.Contains("scene: 'WinningScreen' loaded", report2);
        Assert.Contains("passed:", report2);
    }

    /// <summary>One run of the real executable, headless; its exit code and what it printed.</summary>
    private (int exit, string output) RunGame(params string[] options)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Wychmoor.dll");
        var psi = new ProcessStartInfo("dotnet", [app, "--playthrough", Script, "--data-dir", DataDir, .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _root, // the script is found next to the executable, not in the working folder
        };
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the playthrough ran for more than five minutes:\n" + stdout.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
