using System.Diagnostics;

namespace Game.Tests.App;

/// <summary>A private virtual display for one test, on a display number no one else holds; killed on dispose.</summary>
public sealed class XvfbSession : IDisposable
{
    private readonly Process _xvfb;

    private XvfbSession(Process xvfb, string display)
    {
        _xvfb = xvfb;
        Display = display;
    }

    public string Display { get; }

    /// <summary>
    /// Returns the first match in PATH order, or null when no folder holds the file; an unset PATH
    /// falls back to /usr/bin and /bin.
    /// </summary>
    public static string? FindTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':')
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public static XvfbSession Start(int width, int height)
    {
        string xvfb = FindTool("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        // Past the numbers other sessions on a shared machine may have left locked.
        for (int n = 140 + Environment.ProcessId % 200; n < 1000; n++)
        {
            // A lock file means another server holds (or held) the number.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb, [$":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new XvfbSession(p, $":{n}");
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    /// <summary>Runs an X tool (xdotool) on this display and returns its output; throws when it fails.</summary>
    public string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(FindTool(tool) ?? tool, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20000))
        {
            p.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        return output.Result.Trim();
    }

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited)
            {
                // Asked to stop, the server removes its lock file and socket; killed, it leaves them to fill the range.
                using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", _xvfb.Id.ToString()]) { UseShellExecute = false }))
                    term?.WaitForExit(2000);
                if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _xvfb.Dispose();
    }
}
