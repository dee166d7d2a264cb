using System.Runtime.InteropServices;
using System.Security.Cryptography;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

/// <summary>
/// What the Linux input hook trusts before it touches the window library's memory: the fingerprint of
/// the library file, the list of proven builds, and the system's map of the address space.
/// </summary>
public sealed class InputHookTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]   // the length still fits the last block
    [InlineData(56)]   // the length needs a block of its own
    [InlineData(64)]
    [InlineData(65_600)] // more than one read of the file's buffer, with a part block carried over
    public void The_fingerprint_is_the_standard_sha256(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(data)), Sha256.Of(new MemoryStream(data)));
    }

    [Fact]
    public void The_linux_window_library_the_game_is_built_with_is_a_proven_build()
    {
        var file = Path.Combine(DesktopProcess.OutputFolder, "runtimes", "linux-x64", "native", "libraylib.so");
        string hash = Sha256.OfFile(file);
        Assert.True(CallbackTableHook.ProvenTableWord(hash) != null,
            $"{file} (SHA-256 {hash}) is not among the proven builds ({string.Join("; ", CallbackTableHook.ProvenBuilds())}): " +
            "the input hook would stay off; prove it and record it beside the package reference");
    }

    private const string Maps = """
        00400000-00452000 r-xp 00000000 08:02 173521      /usr/lib/libwindow.so
        00452000-00453000 r--p 00052000 08:02 173521      /usr/lib/libwindow.so
        01000000-01001000 rw-p 00000000 00:00 0           [heap]
        01001000-01002000 rw-p 00000000 00:00 0
        01003000-01004000 rw-p 00000000 00:00 0
        01004000-01005000 r--p 00000000 00:00 0
        01005000-01006000 ---p 00000000 00:00 0
        """;

    [Theory]
    [InlineData(0x01000ff0UL, 0x20UL, true, true)]     // across two adjoining writable regions
    [InlineData(0x01001ff0UL, 0x20UL, false, false)]    // runs into the hole after them
    [InlineData(0x01002000UL, 0x8UL, false, false)]    // in the hole
    [InlineData(0x01004000UL, 0x8UL, true, false)]     // read-only: readable, not writable
    [InlineData(0x01005000UL, 0x8UL, false, false)]    // mapped without access
    [InlineData(0x00001000UL, 0x8UL, false, false)]    // below everything
    [InlineData(0xfffffffffffffff8UL, 0x10UL, false, false)] // wraps around the top
    public void Memory_is_trusted_only_where_the_map_says_it_is_there(ulong address, ulong length, bool readable, bool writable)
    {
        var map = AddressSpace.Parse(Maps);
        Assert.Equal(readable, map.Covers(address, length, writable: false));
        Assert.Equal(writable, map.Covers(address, length, writable: true));
    }

    [Fact]
    public void Code_counts_only_in_the_libraries_executable_part()
    {
        var map = AddressSpace.Parse(Maps);
        Assert.Equal("/usr/lib/libwindow.so", map.FileAt(0x00400100));
        Assert.True(map.IsCodeOf(0x00400100, "/usr/lib/libwindow.so"));
        Assert.False(map.IsCodeOf(0x00452100, "/usr/lib/libwindow.so")); // its read-only data
        Assert.False(map.IsCodeOf(0x01000100, "/usr/lib/libwindow.so"));
        Assert.Null(map.FileAt(0x01000100)); // the heap is no file
    }

    [Fact]
    public unsafe void The_live_map_covers_what_this_process_holds_and_not_the_lowest_page()
    {
        if (!OperatingSystem.IsLinux()) return;
        var map = AddressSpace.OfThisProcess()!;
        var block = GC.AllocateArray<long>(64, pinned: true);
        fixed (long* p = block) Assert.True(map.Covers((ulong)p, 64 * 8, writable: true));
        Assert.False(map.Covers(0x1000, 8, writable: false));
        nint code = NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "malloc");
        Assert.True(map.IsCodeOf((ulong)code, map.FileAt((ulong)code)!));
    }
}
