using System.Runtime.InteropServices;

namespace Platform.Backend;

/// <summary>
/// The C library's heap, where the software renderer keeps textures and the vector library its drawings. By
/// default every thread that allocates there at once gets an arena of its own, and freed memory stays in the
/// arenas: after art is rasterized on all cores and a room's textures are released, the process keeps hundreds of
/// megabytes it no longer uses. Fewer arenas, and giving freed memory back after a room is left, keep it flat.
/// Does nothing where the C library is not glibc.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMaxOption = -8; // M_ARENA_MAX

    private static bool _unavailable;

    /// <summary>Caps the arenas at <paramref name="arenas"/>; call before worker threads start allocating.</summary>
    public static void LimitArenas(int arenas)
    {
        if (!OperatingSystem.IsLinux() || _unavailable) return;
        try
        {
            MallOpt(ArenaMaxOption, arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    /// <summary>Gives the heap's free memory back to the system; takes a few milliseconds.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux() || _unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
