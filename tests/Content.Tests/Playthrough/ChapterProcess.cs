using System.Diagnostics;
using System.Text;

namespace Content.Tests.Playthrough;

/// <summary>The real executable playing the main line headless on a data folder, as a crash test drives it.</summary>
internal static class ChapterProcess
{
    public const string Script = "content/playthrough/game.yaml";

    /// <summary>
    /// One run on <paramref name="folder"/>; <paramref name="onLine"/> sees each complete line as it is printed and
    /// may act on the process (kill it, fill its disk), at once or in a task it returns, which the run waits for
    /// before it ends. The exit code and the complete lines (a line cut short by a
    /// kill was never acknowledged and is left out), with what the run said on its error stream last.
    /// </summary>
    public static (int exit, List<string> lines) Play(string workingDir, string folder, string[] options, Func<string, Process, Task?>? onLine = null)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Wychmoor.dll");
        var psi = new ProcessStartInfo("dotnet", [app, "--playthrough", Script, "--data-dir", folder, .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDir,
        };
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var actions = new List<Task>();
        var partial = new StringBuilder();
        var buffer = new char[4096];
        int n;
        while ((n = p.StandardOutput.Read(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < n; i++)
            {
                if (buffer[i] != '\n')
                {
                    partial.Append(buffer[i]);
                    continue;
                }
                string line = partial.ToString();
                partial.Clear();
                lines.Add(line);
                if (onLine?.Invoke(line, p) is { } action) actions.Add(action);
            }
        }
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill();
            throw new TimeoutException($"the game ran for more than three minutes on '{folder}'");
        }
        Task.WaitAll(actions);
        if (stderr.Result.Length > 0) lines.Add("stderr: " + stderr.Result);
        return (p.ExitCode, lines);
    }
}
