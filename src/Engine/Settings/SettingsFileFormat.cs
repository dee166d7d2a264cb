using System.Globalization;
using System.Text;

namespace BrightSteps.Engine.Settings;

/// <summary>
/// The settings file's text: a header line, one "key&lt;TAB&gt;value" line per setting in key order, and a
/// closing check line holding the CRC-32 of every byte before it, in hex:
/// <code>
/// # Bright Steps stored settings v2
/// Music	1
/// Sound	2
/// # check 1c291ca3
/// </code>
/// Files of the first version (header "v1", no check line) still read. A line splits at its first tab; a
/// key may not be empty nor hold a control character; a value is a decimal 32-bit integer. Any line that
/// breaks these rules, a repeated key, a missing or wrong check line, or bytes after it mark the file
/// damaged; the lines that still read are kept for the caller to fall back on.
/// </summary>
public static class SettingsFileFormat
{
    public const string Header = "# Bright Steps stored settings v2";
    public const string OldHeader = "# Bright Steps stored settings v1";
    private const string CheckPrefix = "# check ";

    public static byte[] Write(IEnumerable<KeyValuePair<string, int>> values)
    {
        var sb = new StringBuilder(256);
        sb.Append(Header).Append('\n');
        var sorted = new List<KeyValuePair<string, int>>(values);
        sorted.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var kv in sorted)
            sb.Append(kv.Key).Append('\t').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var body = Encoding.UTF8.GetBytes(sb.ToString());
        var check = Encoding.ASCII.GetBytes(CheckPrefix + Crc32.Compute(body).ToString("x8", CultureInfo.InvariantCulture) + "\n");
        var all = new byte[body.Length + check.Length];
        body.CopyTo(all, 0);
        check.CopyTo(all, body.Length);
        return all;
    }

    /// <summary>What a file's bytes hold: the values that read, and why the file is damaged (null when it is sound).</summary>
    public sealed record Reading(Dictionary<string, int> Values, string? Damage, bool OldFormat)
    {
        public bool Sound => Damage == null;
    }

    public static Reading Read(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (bytes.Length == 0) return new Reading(values, "the file is empty", false);

        // the check line is the last line; everything before it is what it covers
        var text = bytes;
        string? damage = null;
        bool ended = text[^1] == (byte)'\n';
        if (!ended) damage = "the file ends in the middle of a line (cut short?)";
        int lastStart = LastLineStart(text, ended);
        var lastLine = text[lastStart..(ended ? text.Length - 1 : text.Length)];
        bool hasCheck = lastLine.StartsWith(Encoding.ASCII.GetBytes(CheckPrefix));
        var covered = hasCheck ? text[..lastStart] : text;
        if (hasCheck && damage == null)
        {
            var stated = Encoding.ASCII.GetString(lastLine[CheckPrefix.Length..]);
            string actual = Crc32.Compute(covered).ToString("x8", CultureInfo.InvariantCulture);
            if (stated != actual) damage = $"its check line does not match its contents ({stated}, should be {actual})";
        }

        string content;
        try { content = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(covered); }
        catch (DecoderFallbackException)
        {
            damage ??= "it holds bytes that are not text";
            content = Encoding.UTF8.GetString(covered);
        }

        var lines = content.Split('\n');
        int count = lines.Length;
        if (count > 0 && lines[^1].Length == 0) count--; // after the last line break
        bool old = count > 0 && lines[0] == OldHeader;
        if (count == 0 || (lines[0] != Header && !old)) damage ??= "its first line is not the settings header";
        if (!hasCheck && !old) damage ??= "its check line is missing (cut short?)";

        int bad = 0;
        string? firstBad = null;
        for (int i = 1; i < count; i++)
        {
            var line = lines[i];
            if (old) line = line.TrimEnd('\r');
            if (old && line.Length == 0) continue;
            if (!TryParseLine(line, out var key, out int value, out var why) || values.ContainsKey(key))
            {
                bad++;
                firstBad ??= why ?? $"the key \"{Printable(key)}\" appears twice";
                continue;
            }
            values[key] = value;
        }
        if (bad > 0) damage ??= $"{bad} line{(bad == 1 ? "" : "s")} could not be read ({firstBad})";
        return new Reading(values, damage, old && !hasCheck);
    }

    private static int LastLineStart(ReadOnlySpan<byte> text, bool ended)
    {
        int end = ended ? text.Length - 1 : text.Length;
        int nl = text[..end].LastIndexOf((byte)'\n');
        return nl + 1;
    }

    private static bool TryParseLine(string line, out string key, out int value, out string? why)
    {
        value = 0;
        int tab = line.IndexOf('\t');
        if (tab < 0)
        {
            key = line;
            why = $"no tab in \"{Printable(Shorten(line))}\"";
            return false;
        }
        key = line[..tab];
        if (!StoredSettings.IsValidKey(key))
        {
            why = $"the key \"{Printable(Shorten(key))}\" is empty or holds a control character";
            return false;
        }
        var v = line.AsSpan(tab + 1);
        if (!IsDecimal(v) || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            why = $"the value of \"{Printable(Shorten(key))}\" is not a 32-bit whole number";
            return false;
        }
        why = null;
        return true;
    }

    // exactly what the writer makes: an optional minus and digits, nothing else
    private static bool IsDecimal(ReadOnlySpan<char> v)
    {
        int start = v.Length > 0 && v[0] == '-' ? 1 : 0;
        if (v.Length == start) return false;
        for (int i = start; i < v.Length; i++) if (v[i] is < '0' or > '9') return false;
        return true;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>The text with control characters shown as escapes, for log lines.</summary>
    internal static string Printable(string s)
    {
        var sb = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            if (c == '\t') sb.Append("\\t");
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
