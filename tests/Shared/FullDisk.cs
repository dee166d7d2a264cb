using System.Diagnostics;

namespace BrightSteps.Tests;

/// <summary>
/// A real full disk: a tiny memory file system filled to the last byte, where a new file can be made but
/// every write of its contents fails with "no space left on device". Needs the right to mount (root on
/// Linux); <see cref="Why"/> says why not where it cannot be made.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private readonly string _mount;

    private FullDisk(string mount) => _mount = mount;

    /// <summary>A folder on the full disk, made before it filled up.</summary>
    public string Folder => Path.Combine(_mount, "data");

    public static string? Why { get; } = Probe();

    /// <summary>Mounts and fills it; <paramref name="before"/> may put files in <see cref="Folder"/> while there is room.</summary>
    public static FullDisk Make(Action<string>? before = null)
    {
        var mount = Directory.CreateTempSubdirectory("bright-full-").FullName;
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k,mode=0777", "tmpfs", mount))
        {
            Directory.Delete(mount);
            throw new InvalidOperationException("could not mount a memory file system");
        }
        Directory.CreateDirectory(Path.Combine(mount, "data"));
        before?.Invoke(Path.Combine(mount, "data"));
        using (var fill = new FileStream(Path.Combine(mount, "fill"), FileMode.CreateNew))
        {
            var block = new byte[4096];
            try { while (true) { fill.Write(block); fill.Flush(); } }
            catch (IOException) { }
        }
        return new FullDisk(mount);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a full disk is made with a Linux memory file system";
        try
        {
            using var disk = Make();
            try
            {
                File.WriteAllBytes(Path.Combine(disk.Folder, "probe"), new byte[8192]);
                return "the memory file system did not fill up";
            }
            catch (IOException) { return null; }
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "this machine cannot mount a memory file system here (not root?)";
        }
    }

    private static bool Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Makes room again, as a grown-up who cleared the disk.</summary>
    public void Free() => File.Delete(Path.Combine(_mount, "fill"));

    public void Dispose()
    {
        Run("umount", "-l", _mount);
        try { Directory.Delete(_mount, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A test that needs a real full disk (<see cref="FullDisk"/>); skipped, saying why, where none can be made.</summary>
public sealed class NeedsFullDiskFactAttribute : Xunit.FactAttribute
{
    public NeedsFullDiskFactAttribute()
    {
        if (FullDisk.Why is { } why) Skip = why;
    }
}
