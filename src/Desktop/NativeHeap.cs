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

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
