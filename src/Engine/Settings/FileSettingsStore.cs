using System.Globalization;
using System.Text;

namespace BrightSteps.Engine;

/// <summary>
/// Settings in one text file, one "key&lt;TAB&gt;value" line each. Every save writes a temporary file,
/// flushes it to disk and renames it over the old one, so a crash mid-write never leaves half a file.
/// A damaged file is kept aside under another name and whatever lines still read are kept.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    private const string Header = "# Bright Steps stored settings v1";
    private readonly string _path;
    private readonly GameLog? _log;

    public FileSettingsStore(string path, GameLog? log = null)
    {
        _path = path;
        _log = log;
    }

    public string FilePath => _path;

    public IReadOnlyDictionary<string, int> Load()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(_path)) return values;
        string text;
        try { text = File.ReadAllText(_path, Encoding.UTF8); }
        catch (Exception ex)
        {
            _log?.Error($"Stored settings could not be read ({ex.Message}); starting with defaults");
            return values;
        }
        int bad = 0;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || (i == 0 && line == Header)) continue;
            int tab = line.LastIndexOf('\t');
            if (tab <= 0 || !int.TryParse(line.AsSpan(tab + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            {
                bad++;
                continue;
            }
            values[line[..tab]] = v;
        }
        if (bad > 0 || !text.StartsWith(Header, StringComparison.Ordinal))
        {
            var aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Copy(_path, aside, overwrite: true); } catch { /* keeping the copy is best effort */ }
            _log?.Info($"Stored settings file was damaged ({bad} unreadable lines); kept it as {Path.GetFileName(aside)} and started with the {values.Count} values that still read");
            Save(values);
        }
        return values;
    }

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(_path))!;
        Directory.CreateDirectory(dir);
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            if (kv.Key.Contains('\n') || kv.Key.Contains('\t')) continue; // such a key could not be read back
            sb.Append(kv.Key).Append('\t').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        var tmp = _path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(sb.ToString());
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, _path, overwrite: true);
    }
}
