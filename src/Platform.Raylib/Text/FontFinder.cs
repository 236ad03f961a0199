using System.Diagnostics;

namespace Platform.Backend;

/// <summary>
/// Finds a system font with Latin and Cyrillic glyphs: a serif first (it suits the game), then sans, in the
/// places Debian-like systems, Windows and macOS keep them, then whatever fontconfig matches. Null when none is
/// found; the caller then falls back to raylib's built-in font.
/// </summary>
public static class FontFinder
{
    public static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSerif-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSerif-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSerif-Regular.ttf",
        "/usr/share/fonts/opentype/noto/NotoSerif-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSerif.ttf",
        "/usr/share/fonts/dejavu/DejaVuSerif.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        // Windows and macOS ship these with Cyrillic letters.
        WindowsFont("georgia.ttf"),
        WindowsFont("times.ttf"),
        WindowsFont("arial.ttf"),
        "/System/Library/Fonts/Supplemental/Georgia.ttf",
        "/System/Library/Fonts/Supplemental/Times New Roman.ttf",
        "/Library/Fonts/Georgia.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private static string WindowsFont(string file)
    {
        string folder = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.Fonts) : "";
        return folder.Length > 0 ? Path.Combine(folder, file) : Path.Combine(@"C:\Windows\Fonts", file);
    }

    /// <summary>The first known path that exists, else fontconfig's answer for a Cyrillic-capable serif.</summary>
    public static string? Find(Func<string, bool>? exists = null, Func<string?>? fontconfig = null)
    {
        exists ??= File.Exists;
        foreach (var p in KnownPaths)
            if (exists(p)) return p;
        string? matched = (fontconfig ?? AskFontconfig)();
        return matched is not null && IsLoadable(matched) && exists(matched) ? matched : null;
    }

    /// <summary>raylib reads TrueType and OpenType-with-TrueType-outlines; collections and bitmap fonts it cannot.</summary>
    public static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", "serif:lang=ru"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"No 'fc-match' to ask for a font: {e.Message}");
            return null;
        }
    }
}
