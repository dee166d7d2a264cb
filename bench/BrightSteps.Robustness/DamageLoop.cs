/*
 * Feeds randomly damaged settings files to the real start-up code and counts what comes out. Both
 * loops share one path: Values makes a settings map, it is written as bytes, Damage spoils them,
 * StoredSettings loads the result, and the loaded values are set against the ones written. Run
 * does this for the current format with a backup beside the file, RunOldVersion for the first
 * format, which has no check line. All choices come from one seeded Random, so adding, removing or
 * reordering a draw changes every later round for the same seed. The return value is 0 when the
 * loop found nothing it counts as a failure, otherwise 1.
 */
using System.Diagnostics;
using System.Text;

namespace BrightSteps.Robustness;

/// <summary>
/// Damages a real settings file in every way a disk or a crash can, thousands of times, and checks what
/// start-up makes of it. Each round leaves a folder as two saves would (the previous good file
/// "settings.txt.bak" and the current "settings.txt", with game-like keys and values), damages the
/// current file (one time in ten the previous one too), starts the settings through the real store and
/// sorts the outcome: restored from the previous good file, damage detected and reported, or — the one
/// that must never happen — values changed without a word. A crash is any exception out of start-up.
/// The folder must then read back silently with the same values (the repair held).
/// </summary>
internal static class DamageLoop
{
    /// <summary>
    /// Each name must match a case in DamageOnce, which throws on any other; the names are also the
    /// row labels of the report.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "truncate", "flip a bit", "flip two bits", "merge two lines", "delete a byte", "insert a byte",
        "repeat a line", "swap two lines", "zero a run", "append garbage", "all garbage", "empty",
    ];

    public static int Run(string[] args)
    {
        var o = new Options(args);
        int files = o.Count(10_000);
        int seed = o.Get("--seed", 1);
        var random = new Random(seed);
        var dir = Directory.CreateTempSubdirectory("bright-damage-").FullName;
        var main = Path.Combine(dir, "settings.txt");
        // The array index is the outcome assigned further down, so the order here, the outcome
        // numbers and the printed columns must change together.
        var byKind = Kinds.ToDictionary(k => k, _ => new int[4]); // restored, detected, silent, crashed
        int restored = 0, detected = 0, intact = 0, silent = 0, crashes = 0, repairFailures = 0, bothDamaged = 0;
        var sw = Stopwatch.StartNew();

        for (int round = 0; round < files; round++)
        {
            // Start-up and its repair may leave files behind; a leftover backup would let a round
            // restore values that are not its own.
            foreach (var f in Directory.GetFileSystemEntries(dir)) File.Delete(f);
            var previous = Values(random);
            var current = Values(random);
            // Values never makes this key, so current and previous always differ. Without it two
            // equal draws would make a restored file look the same as an unnoticed damage.
            current["Round"] = round + 1; // never equal to the previous file
            var currentBytes = SettingsFileFormat.Write(current);
            File.WriteAllBytes(main + ".bak", SettingsFileFormat.Write(previous));
            string kind = Kinds[random.Next(Kinds.Length)];
            // The main file is always damaged, so a start-up without any message is suspicious in
            // every round.
            File.WriteAllBytes(main, Damage(currentBytes, kind, random));
            bool bakDamaged = random.Next(10) == 0;
            if (bakDamaged)
            {
                bothDamaged++;
                File.WriteAllBytes(main + ".bak", Damage(File.ReadAllBytes(main + ".bak"), Kinds[random.Next(Kinds.Length)], random));
            }

            var errors = new List<string>();
            var log = new GameLog();
            // Only errors count as having reported the damage; messages of a lower level do not.
            log.AddSink(e => { if (e.Level == LogLevel.Error) errors.Add(e.Text); });
            int outcome;
            IReadOnlyDictionary<string, int> loaded;
            try
            {
                // Reading All inside the try puts the whole load under the crash check, not just
                // the constructors.
                loaded = new StoredSettings(new FileSettingsStore(main, log), log).All;
            }
            catch (Exception ex)
            {
                crashes++;
                byKind[kind][3]++;
                Console.Error.WriteLine($"round {round} ({kind}): start-up threw {ex}");
                // A crashed round loaded nothing to compare, so it also skips the repair check
                // below.
                continue;
            }
            // Restored needs both the previous values and the message naming the previous good
            // file. Previous values without any error fall through to the last branch and count as
            // silent.
            if (Same(loaded, previous) && errors.Any(e => e.Contains("previous good file", StringComparison.Ordinal))) { restored++; outcome = 0; }
            else if (errors.Count > 0) { detected++; outcome = 1; }
            else
            {
                // not a word said: only right if the values are exactly the current ones
                if (Same(loaded, current)) { intact++; outcome = 1; Console.Error.WriteLine($"round {round} ({kind}): damage not noticed, values intact"); }
                else { silent++; outcome = 2; Console.Error.WriteLine($"round {round} ({kind}): values changed silently"); }
            }
            byKind[kind][outcome]++;

            // Starts a second time from the folder as the first start left it. Here a message of
            // any level is a failure, because a repaired file should give nothing to say, and the
            // values must equal those just loaded, whichever file they came from.
            var again = new List<string>();
            var log2 = new GameLog();
            log2.AddSink(e => again.Add(e.Text));
            var reread = new StoredSettings(new FileSettingsStore(main, log2), log2).All;
            if (again.Count > 0 || !Same(reread, loaded)) { repairFailures++; Console.Error.WriteLine($"round {round} ({kind}): the repair did not hold: {string.Join(" / ", again)}"); }
        }
        sw.Stop();
        // A temporary folder that cannot be deleted should not spoil a finished run.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }

        Console.WriteLine($"damage loop: {files} damaged files (seed {seed}) in {sw.Elapsed.TotalSeconds:F1} s; {bothDamaged} with the previous good file damaged too");
        Console.WriteLine($"  restored from the previous good file: {restored}");
        Console.WriteLine($"  damage detected and reported (readable lines kept): {detected}");
        Console.WriteLine($"  damage not noticed but every value intact: {intact}");
        Console.WriteLine($"  values changed silently: {silent}");
        Console.WriteLine($"  crashes: {crashes}");
        Console.WriteLine($"  repairs that did not hold: {repairFailures}");
        Console.WriteLine("  by kind of damage (restored / detected / silent / crashed):");
        foreach (var (kind, n) in byKind) Console.WriteLine($"    {kind,-16} {n[0],6} {n[1],6} {n[2],6} {n[3],6}");
        // Detected and intact rounds do not fail the run, even where values were lost, since the
        // loss was reported or did not happen.
        return silent + crashes + repairFailures == 0 ? 0 : 1;
    }

    /// <summary>
    /// The same damage to files of the first version, which have no check line: start-up keeps each such
    /// file untouched as "settings.txt.v1", leaves out (and reports) lines whose key the game never wrote,
    /// and writes the current format. Damage inside a value, or one known key turned into another, cannot
    /// be told from a real file without a check line: those rounds are counted, not failed.
    /// </summary>
    public static int RunOldVersion(string[] args)
    {
        var o = new Options(args);
        int files = o.Count(10_000);
        int seed = o.Get("--seed", 1);
        var random = new Random(seed);
        var dir = Directory.CreateTempSubdirectory("bright-damage-v1-").FullName;
        var main = Path.Combine(dir, "settings.txt");
        int reported = 0, intact = 0, silentRounds = 0, changedValues = 0, lostKeys = 0, reportedKeys = 0, copies = 0, crashes = 0, notCurrent = 0;
        var sw = Stopwatch.StartNew();
        for (int round = 0; round < files; round++)
        {
            foreach (var f in Directory.GetFileSystemEntries(dir)) File.Delete(f);
            var current = Values(random);
            // Builds the first format by hand: the old header, then key, tab and value on each
            // line, in ordinal key order. The fixed order keeps the bytes the same for the same
            // seed.
            var body = new StringBuilder(SettingsFileFormat.OldHeader + "\n");
            foreach (var kv in current.OrderBy(kv => kv.Key, StringComparer.Ordinal)) body.Append(kv.Key).Append('\t').Append(kv.Value).Append('\n');
            var bytes = Encoding.UTF8.GetBytes(body.ToString());
            var damaged = Damage(bytes, Kinds[random.Next(Kinds.Length)], random);
            File.WriteAllBytes(main, damaged);

            var errors = new List<string>();
            var log = new GameLog();
            log.AddSink(e => { if (e.Level == LogLevel.Error) errors.Add(e.Text); });
            IReadOnlyDictionary<string, int> loaded;
            // The key test passed here is what lets the store tell a key the game knows from one
            // made by damage; Run does not pass it.
            try { loaded = new StoredSettings(new FileSettingsStore(main, log, BrightSteps.Game.FirstVersionKeys.IsKnown), log).All; }
            catch (Exception ex)
            {
                crashes++;
                Console.Error.WriteLine($"round {round}: start-up threw {ex}");
                continue;
            }
            // Compares with the damaged bytes, not the clean ones: the copy has to hold exactly
            // what start-up found.
            if (File.Exists(main + ".v1") && File.ReadAllBytes(main + ".v1").AsSpan().SequenceEqual(damaged)) copies++;
            // Reads the main file back from disk, so this checks that the new format was really
            // written and not just held in memory.
            if (!SettingsFileFormat.Read(File.ReadAllBytes(main)).Sound) notCurrent++;
            // Counts messages, while reported counts rounds, so one round can add several here and
            // only one there.
            foreach (var e in errors) if (e.Contains("does not know", StringComparison.Ordinal)) reportedKeys++;
            // Once something was reported, the values are not compared, so the changed and lost
            // totals cover silent rounds only.
            if (errors.Count > 0) { reported++; continue; }
            // Changed means the key survived with another value; lost means the key is gone. A
            // value of 1 read as 3 adds one to changed, and a key turned into an unused known key
            // adds one to lost.
            int changed = current.Count(kv => loaded.TryGetValue(kv.Key, out int v) && v != kv.Value);
            int lost = current.Count(kv => !loaded.ContainsKey(kv.Key));
            // The count comparison catches an extra key when nothing is changed or lost; such a
            // round is silent but adds nothing to the two totals.
            if (changed + lost == 0 && loaded.Count == current.Count) { intact++; continue; }
            silentRounds++;
            changedValues += changed;
            lostKeys += lost;
        }
        sw.Stop();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        Console.WriteLine($"damage loop on first-version files: {files} damaged files (seed {seed}) in {sw.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"  damage reported (a line the file could not hold, or a key the game never wrote left out): {reported} ({reportedKeys} of them for unknown keys)");
        Console.WriteLine($"  every value intact: {intact}");
        Console.WriteLine($"  changed without a word (no check line to tell): {silentRounds} rounds, {changedValues} values changed, {lostKeys} keys lost");
        Console.WriteLine($"  untouched copies kept as settings.txt.v1: {copies}");
        Console.WriteLine($"  left not in the current format after start-up: {notCurrent}");
        Console.WriteLine($"  crashes: {crashes}");
        // Silent rounds and missing copies are printed but do not affect the result.
        return crashes + notCurrent == 0 ? 0 : 1;
    }

    /// <summary>
    /// With equal counts, finding every pair of a in b is enough: b has no room for a further key.
    /// </summary>
    private static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out int v) && v == kv.Value);

    /// <summary>A settings map like a child's after some play: switches, unlocks, stars, colours, hints.</summary>
    private static Dictionary<string, int> Values(Random r)
    {
        // The upper bound of Next is exclusive: Sound and Music become 1 or 2, and ModePage 0 or
        // 2.
        var v = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["isFirst"] = 1, ["Sound"] = r.Next(1, 3), ["Music"] = r.Next(1, 3), ["ModePage"] = r.Next(2) * 2,
        };
        // Gives 1 to 26 letters, so file length varies widely from round to round.
        int letters = r.Next(1, 27);
        for (int n = 1; n <= letters; n++)
        {
            v["Alphabet Number" + n] = 1;
            v["showOnLevelalphabetFillNumber" + n] = 1;
            v["LevleStar1" + n] = 1;
            v["LevleStar2" + n] = r.Next(2);
            v["LevleStar3" + n] = r.Next(2);
            // The bound is drawn anew at each test. The first colour is always written, the second
            // follows with a chance of 2 in 3, and a third after that with 1 in 3; a fourth never
            // comes. Colours range from -1 to 8.
            for (int p = 0; p < r.Next(1, 4); p++) v[$"AlphabetColour{n}{p}"] = r.Next(-1, 9);
        }
        if (r.Next(2) == 0) v["ForFirstCountingCounting Scene"] = 1;
        return v;
    }

    private static byte[] Damage(byte[] original, string kind, Random r)
    {
        // A draw can leave the bytes as they were, such as the same bit flipped twice or a line
        // break replaced by a line break. Drawing again ensures that a round counted as damaged
        // really is. The original must not be empty, or "empty" would loop forever.
        while (true)
        {
            var d = DamageOnce(original, kind, r);
            if (!d.AsSpan().SequenceEqual(original)) return d;
        }
    }

    private static byte[] DamageOnce(byte[] b, string kind, Random r)
    {
        var list = b.ToList();
        switch (kind)
        {
            // The length drawn is below the full one, so at least one byte goes, and the result
            // can be empty.
            case "truncate": return b[..r.Next(b.Length)];
            case "flip a bit": { var c = (byte[])b.Clone(); c[r.Next(c.Length)] ^= (byte)(1 << r.Next(8)); return c; }
            case "flip two bits":
            {
                var c = (byte[])b.Clone();
                c[r.Next(c.Length)] ^= (byte)(1 << r.Next(8));
                c[r.Next(c.Length)] ^= (byte)(1 << r.Next(8));
                return c;
            }
            case "merge two lines":
            {
                // The range stops short of the last byte, so the closing line break is never
                // picked; the file needs another one before it.
                var breaks = Enumerable.Range(0, b.Length - 1).Where(i => b[i] == '\n').ToList();
                var c = (byte[])b.Clone();
                // The break becomes a random byte instead of vanishing, so the two lines join with
                // a stray byte between them and the length stays the same.
                c[breaks[r.Next(breaks.Count)]] = (byte)r.Next(256);
                return c;
            }
            case "delete a byte": list.RemoveAt(r.Next(list.Count)); return list.ToArray();
            // Count + 1 allows the position after the last byte as well.
            case "insert a byte": list.Insert(r.Next(list.Count + 1), (byte)r.Next(256)); return list.ToArray();
            case "repeat a line":
            {
                var lines = Lines(b);
                int i = r.Next(lines.Count);
                // The copy lands directly beside its original, so a key appears twice with the
                // same value.
                lines.Insert(i, lines[i]);
                return Join(lines);
            }
            case "swap two lines":
            {
                var lines = Lines(b);
                // Stops one line early so that i + 1 still exists; the file needs at least two
                // lines.
                int i = r.Next(lines.Count - 1);
                (lines[i], lines[i + 1]) = (lines[i + 1], lines[i]);
                return Join(lines);
            }
            case "zero a run":
            {
                var c = (byte[])b.Clone();
                // The run is 1 to 64 bytes long and is cut off at the end of the file: in 100
                // bytes, a start at 90 with length 30 clears only the last 10.
                int at = r.Next(c.Length), n = r.Next(1, 65);
                for (int i = at; i < Math.Min(c.Length, at + n); i++) c[i] = 0;
                return c;
            }
            case "append garbage":
            {
                var tail = new byte[r.Next(1, 40)];
                r.NextBytes(tail);
                return [.. b, .. tail];
            }
            case "all garbage":
            {
                // Between 1 and 1999 bytes that owe nothing to the original, so none of its lines
                // can be relied on.
                var g = new byte[r.Next(1, 2000)];
                r.NextBytes(g);
                return g;
            }
            case "empty": return [];
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Latin-1 maps each byte to one character and back, so bytes that are not valid UTF-8 survive
    /// the trip through strings. The input must end in a line break: "a\nb\n" splits into "a", "b"
    /// and an empty piece, which the slice drops and Join makes good by adding the last break
    /// again.
    /// </summary>
    private static List<string> Lines(byte[] b) => Encoding.Latin1.GetString(b).Split('\n')[..^1].ToList();
    private static byte[] Join(List<string> lines) => Encoding.Latin1.GetBytes(string.Join("\n", lines) + "\n");
}
