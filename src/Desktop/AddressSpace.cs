using System.Globalization;

namespace BrightSteps.Desktop;

/// <summary>
/// The process's own map of its address space as the Linux kernel reports it (/proc/self/maps): which
/// ranges are mapped, with what access, and from which file. Read once, before native memory is
/// touched, so that nothing is read or written where the system says there is nothing.
/// </summary>
internal sealed class AddressSpace
{
    private readonly record struct Region(ulong Start, ulong End, bool Read, bool Write, bool Execute, string Path);

    private readonly Region[] _regions;

    private AddressSpace(Region[] regions) => _regions = regions;

    /// <summary>The map now, or null where the system keeps none to read.</summary>
    public static AddressSpace? OfThisProcess()
    {
        try { return Parse(File.ReadAllText("/proc/self/maps")); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Reads the kernel's text: "start-end perms offset dev inode [path]" a line, in address order.</summary>
    public static AddressSpace Parse(string maps)
    {
        var regions = new List<Region>();
        foreach (var raw in maps.Split('\n'))
        {
            var parts = raw.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 5) continue;
            int dash = parts[0].IndexOf('-');
            if (dash <= 0 || parts[1].Length < 3) continue;
            if (!ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)
                || end <= start) continue;
            string perms = parts[1];
            regions.Add(new Region(start, end, perms[0] == 'r', perms[1] == 'w', perms[2] == 'x',
                parts.Length == 6 ? parts[5].Trim() : ""));
        }
        regions.Sort((a, b) => a.Start.CompareTo(b.Start));
        return new AddressSpace([.. regions]);
    }

    /// <summary>Whether every byte of [address, address + length) is mapped readable (and writable, if asked).</summary>
    public bool Covers(ulong address, ulong length, bool writable)
    {
        if (length == 0 || address + length < address) return false;
        ulong at = address, end = address + length;
        foreach (var r in _regions)
        {
            if (r.End <= at) continue;
            if (r.Start > at || !r.Read || (writable && !r.Write)) return false;
            at = r.End;
            if (at >= end) return true;
        }
        return false;
    }

    /// <summary>The file mapped at the address, if any.</summary>
    public string? FileAt(ulong address)
    {
        foreach (var r in _regions)
            if (address >= r.Start && address < r.End) return r.Path.StartsWith('/') ? r.Path : null;
        return null;
    }

    /// <summary>Whether the address lies in executable code mapped from the given file.</summary>
    public bool IsCodeOf(ulong address, string path)
    {
        foreach (var r in _regions)
            if (address >= r.Start && address < r.End) return r.Execute && r.Read && r.Path == path;
        return false;
    }
}
