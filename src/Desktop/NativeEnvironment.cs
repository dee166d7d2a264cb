using System.Runtime.InteropServices;

namespace BrightSteps.Desktop;

/// <summary>The C library's environment, which native libraries read (not the runtime's copy of it).</summary>
internal static class NativeEnvironment
{
    /// <summary>Sets a variable the environment does not set already; under another C library, nothing happens.</summary>
    public static void TrySet(string name, string value)
    {
        try { SetEnv(name, value, 0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
