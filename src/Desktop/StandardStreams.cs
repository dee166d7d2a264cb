using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace BrightSteps.Desktop;

/// <summary>
/// The program's standard output and error. On Linux and macOS they are written straight to their file
/// descriptors, without the runtime's console support, whose assembly and set-up would otherwise be loaded
/// into every run for a few lines; elsewhere (a Windows program has no console) through the console class.
/// </summary>
public static class StandardStreams
{
    private static TextWriter? _out, _error;

    public static TextWriter Out => _out ??= OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? Direct(1) : ConsoleOut();
    public static TextWriter Error => _error ??= OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? Direct(2) : ConsoleError();

    private static TextWriter Direct(int fd) => TextWriter.Synchronized(new DescriptorWriter(fd));

    // apart, so that compiling the properties above does not load the console's assembly
    [MethodImpl(MethodImplOptions.NoInlining)] private static TextWriter ConsoleOut() => Console.Out;
    [MethodImpl(MethodImplOptions.NoInlining)] private static TextWriter ConsoleError() => Console.Error;
}

/// <summary>
/// Text written at once, unbuffered, as UTF-8 to a file descriptor. Like the console: once nobody reads any
/// more (a closed pipe) what is written is dropped without a word; any other failure is an IOException.
/// </summary>
public sealed unsafe class DescriptorWriter(int fd) : TextWriter
{
    private readonly Encoder _encoder = new UTF8Encoding(false).GetEncoder();
    private readonly byte[] _bytes = new byte[1024];
    private bool _closed;

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(ReadOnlySpan<char> chars)
    {
        bool done = false;
        while (!done)
        {
            _encoder.Convert(chars, _bytes, flush: false, out int used, out int made, out done);
            chars = chars[used..];
            Send(_bytes.AsSpan(0, made));
            done &= chars.IsEmpty;
        }
    }

    private void Send(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            int sent = 0;
            while (sent < bytes.Length && !_closed)
            {
                nint n = SysWrite(fd, p + sent, (nuint)(bytes.Length - sent));
                if (n >= 0) { sent += (int)n; continue; }
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Eintr) continue;
                if (errno == Eagain) { Thread.Sleep(1); continue; } // a non-blocking descriptor that is full
                if (errno == Epipe) { _closed = true; return; }
                throw new IOException($"writing to file descriptor {fd} failed (error {errno})");
            }
        }
    }

    private const int Eintr = 4, Epipe = 32;
    private static readonly int Eagain = OperatingSystem.IsMacOS() ? 35 : 11;

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint SysWrite(int fd, byte* buffer, nuint count);
}
