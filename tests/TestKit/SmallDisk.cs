using System.Diagnostics;

namespace TestKit;

/// <summary>
/// A small file system of its own (a size-limited tmpfs mounted on a fresh folder) that a test can fill up and free
/// again, to see what the game does when the disk is full. Mounting needs the right to mount (root, as in CI);
/// <see cref="Unavailable"/> says why a machine cannot, and <see cref="SmallDiskFactAttribute"/> skips then.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Probe = new(ProbeMount);
    private readonly string _filler;

    public SmallDisk(int kilobytes, string prefix = "wychmoor-disk-")
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
        var error = Mount(Path, kilobytes);
        if (error is not null)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"cannot mount a small disk on '{Path}': {error}");
        }
        _filler = System.IO.Path.Combine(Path, "filler");
    }

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? Unavailable => Probe.Value;

    public string Path { get; }

    public static implicit operator string(SmallDisk disk) => disk.Path;

    /// <summary>Takes every free byte (a filler file written until the disk says it is full).</summary>
    public void Fill()
    {
        using var f = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1, FileOptions.None);
        var block = new byte[64 * 1024];
        for (int size = block.Length; size >= 512; size /= 8)
        {
            try
            {
                while (true) f.Write(block, 0, size);
            }
            catch (IOException)
            {
                // full at this block size; smaller blocks take what is left
            }
        }
    }

    /// <summary>Gives the filler's space back.</summary>
    public void Free() => File.Delete(_filler);

    public bool IsFull => File.Exists(_filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"could not remove '{Path}': {e.Message}");
        }
    }

    private static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is a Linux tmpfs";
        var dir = Directory.CreateTempSubdirectory("wychmoor-probe-").FullName;
        try
        {
            var error = Mount(dir, 64);
            if (error is null) Run("umount", dir);
            return error is null ? null : "cannot mount a tmpfs here (needs root, as in CI): " + error;
        }
        finally
        {
            try { Directory.Delete(dir); } catch (IOException) { }
        }
    }

    private static string? Mount(string path, int kilobytes) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0700", "tmpfs", path);

    /// <summary>Runs a tool; null when it succeeded, else what it said.</summary>
    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"{tool} exited with {p.ExitCode}: {err.Trim()}";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            return $"{tool}: {e.Message}";
        }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>; skipped, saying why, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : Xunit.FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}
