using System.Runtime.InteropServices;

namespace BrightSteps.Desktop;

/// <summary>
/// Hands memory the C heap holds free back to the system. The software renderer and the picture decoder
/// allocate and free large blocks as scenes come and go; the C library keeps freed pages for reuse, so
/// resident memory would creep up with every scene change without this.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns free heap pages to the system, where the C library can (glibc); elsewhere nothing.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // another C library: nothing to do
        }
    }

    /// <summary>
    /// One arena for every thread. By default the C library gives each thread that allocates while another
    /// does an arena of its own (the renderer's rasterisers, the sound mixer, the start-up worker), each
    /// keeping its own free pages; the game's threads allocate a little at start and next to nothing
    /// after, so sharing one costs no time and saves about a megabyte. Set before the window opens.
    /// </summary>
    public static void OneArena() => Set(-8, 1); // M_ARENA_MAX

    /// <summary>
    /// Blocks of 128 KB and more mapped on their own, so freed pictures and atlases go back at once. Set
    /// once the first frame is up: the window's opening allocates and frees many such blocks (the
    /// renderer and its compiler), and mapping each of them made it about 15 ms slower.
    /// </summary>
    public static void MapLargeBlocks() => Set(-3, 128 * 1024); // M_MMAP_THRESHOLD

    private static void Set(int param, int value)
    {
        if (_unavailable) return;
        try { MallOpt(param, value); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
