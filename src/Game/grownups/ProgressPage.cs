using System.Globalization;

namespace BrightSteps.Game;

/// <summary>
/// What a child can do now. "Letters": every letter of every set as "can do" (green), "practising" (amber)
/// or "not yet" (grey), with its stars and the day it was last traced. "This week": each game's wins and
/// mistakes of the last seven days, and the minutes played on each of the last fourteen days as bars.
/// </summary>
public static class ProgressPage
{
    public static readonly Color CanDo = Color.FromHex("#8fd19e");
    public static readonly Color Practising = Color.FromHex("#ffd27a");
    public static readonly Color NotYet = Color.FromHex("#e4e0ea");

    /// <summary>Every letter of every set (the game's own shapes, in the sets' order) with what the child can do with it.</summary>
    public static Dictionary<LetterShape, LetterProgress> Judged(World w, int child, PlayHistory history)
    {
        var stored = StoredOf(w, child);
        var all = new Dictionary<LetterShape, LetterProgress>();
        foreach (var set in LetterSet.All)
        {
            var shapes = LetterBook.Get(w, set);
            for (int i = 0; i < shapes.Count; i++)
            {
                string glyph = shapes[i].Name;
                var plays = history.Letters.FindAll(p => p.Set == set.Id && p.Glyph == glyph);
                int storedStars = 0;
                for (int k = 1; k <= LevelStars.PerLevel; k++)
                    if (stored(set.KeyPrefix + LevelStars.Keys[k - 1] + (i + 1)) == 1) storedStars = k;
                all[shapes[i]] = LetterProgress.Judge(plays, storedStars);
            }
        }
        return all;
    }

    public static Color Colour(LetterStatus status) => status switch { LetterStatus.CanDo => CanDo, LetterStatus.Practising => Practising, _ => NotYet };

    public static void BuildLetters(World w, GameObject page, int child, PlayHistory history)
    {
        var judged = Judged(w, child, history);
        // the first row's top a little below the tabs (they end at 335)
        float y = 418;
        var cells = new List<(string Name, string Glyph, LetterProgress Progress, float X, float Y)>();
        foreach (var set in LetterSet.All)
        {
            const int perRow = 13;
            int i = 0;
            foreach (var (shape, progress) in judged)
            {
                if (shape.Set != set) continue;
                float x = 960 + (i % perRow - (perRow - 1) / 2f) * 122;
                cells.Add((set.Id + " " + shape.Name, shape.Name, progress, x, y + (i / perRow) * 128));
                i++;
            }
            y += (i + perRow - 1) / perRow * 128 + 12;
        }
        // Drawn a kind at a time (every cell, every letter, every day, every star) rather than cell by cell: the
        // cells never overlap, so the page looks the same, and the renderer changes its picture a few times a
        // frame instead of several times a cell (drawn cell by cell, it held 6.5 MB more of the C heap).
        foreach (var c in cells) Ui.Rect(w, "Letter " + c.Name, page, c.X, c.Y, 112, 120, Colour(c.Progress.Status), 18);
        foreach (var c in cells) GrownupsUi.Text(w, "Glyph", page, c.Glyph, c.X, c.Y - 24, 112, 60, 48, anchor: TextAnchor.MiddleCenter);
        foreach (var c in cells)
            if (c.Progress.LastAt > 0)
                GrownupsUi.Text(w, "Last", page, DayText(c.Progress.LastAt), c.X, c.Y + 42, 112, 28, 21, GrownupsUi.Soft, TextAnchor.MiddleCenter);
        foreach (var c in cells)
            for (int s = 0; s < LevelStars.PerLevel; s++)
                Ui.Image(w, "Star", page, s < c.Progress.Stars ? "ui/star_full" : "ui/star_empty", c.X - 30 + s * 30, c.Y + 14, 26, 26);
        // the key to the colours, in the bottom strip
        float kx = 560;
        foreach (var (colour, words) in new[] { (CanDo, "can do"), (Practising, "practising"), (NotYet, "not yet") })
        {
            Ui.Rect(w, "Key " + words, page, kx, 1048, 40, 40, colour, 10);
            GrownupsUi.Text(w, "Key text", page, words, kx + 150, 1048, 240, 50, 32);
            kx += 330;
        }
    }

    public static string DayText(long at) =>
        DateTimeOffset.FromUnixTimeMilliseconds(at).ToLocalTime().ToString("d MMM", CultureInfo.InvariantCulture);

    /// <summary>The stored settings of the child shown: the game's own for the child who plays, else her file as it is.</summary>
    private static Func<string, int> StoredOf(World w, int child)
    {
        var profiles = w.TryService<ChildProfiles>();
        if (profiles == null || child == profiles.Current) return key => w.Prefs.GetInt(key);
        var values = profiles.StoreFor(child).Load();
        return key => values.TryGetValue(key, out int v) ? v : 0;
    }

    public sealed record ModeWeek(string Mode, string Caption, int Wins, int Mistakes);

    /// <summary>Each game's wins and mistakes in the seven days up to <paramref name="now"/>; letters count as the Letters game's.</summary>
    public static List<ModeWeek> Week(PlayHistory history, DateTime now)
    {
        long from = new DateTimeOffset(now.Date.AddDays(-6)).ToUnixTimeMilliseconds();
        var rows = new List<ModeWeek>();
        foreach (var mode in ModeTable.All)
        {
            if (!mode.IsBuilt) continue;
            int wins = 0, mistakes = 0;
            foreach (var r in history.Rounds)
                if (r.At >= from && PlayRecorder.ModeOf(r.Mode) == mode.Scene) { wins++; mistakes += r.Wrong; }
            rows.Add(new ModeWeek(mode.Scene, mode.Caption, wins, mistakes));
        }
        return rows;
    }

    /// <summary>Minutes played on each of the fourteen days up to <paramref name="now"/> (local days, oldest first).</summary>
    public static double[] Minutes(PlayHistory history, DateTime now)
    {
        var minutes = new double[14];
        var first = now.Date.AddDays(-13);
        foreach (var (start, end) in history.Sessions)
        {
            var day = DateTimeOffset.FromUnixTimeMilliseconds(start).ToLocalTime().Date;
            int i = (int)(day - first).TotalDays;
            if (i is >= 0 and < 14) minutes[i] += Math.Max(0, end - start) / 60000.0;
        }
        return minutes;
    }

    public static void BuildWeek(World w, GameObject page, PlayHistory history, DateTime now)
    {
        var week = Week(history, now);
        Ui.Rect(w, "Games card", page, 520, 700, 780, 700, GrownupsUi.Card, 36);
        GrownupsUi.Text(w, "Games heading", page, "The last seven days", 520, 400, 700, 70, 44, anchor: TextAnchor.MiddleCenter);
        GrownupsUi.Text(w, "Wins", page, "wins", 700, 465, 160, 60, 34, GrownupsUi.Soft, TextAnchor.MiddleCenter);
        GrownupsUi.Text(w, "Mistakes", page, "mistakes", 840, 465, 160, 60, 34, GrownupsUi.Soft, TextAnchor.MiddleCenter);
        for (int i = 0; i < week.Count; i++)
        {
            float y = 530 + i * 78;
            var row = week[i];
            GrownupsUi.Text(w, "Mode " + row.Mode, page, row.Caption, 400, y, 420, 70, 40);
            GrownupsUi.Text(w, "Wins " + row.Mode, page, WholeNumbers.Text(row.Wins), 700, y, 160, 70, 44, GrownupsUi.Good, TextAnchor.MiddleCenter);
            GrownupsUi.Text(w, "Mistakes " + row.Mode, page, WholeNumbers.Text(row.Mistakes), 840, y, 160, 70, 44, Color.FromHex("#c0504d"), TextAnchor.MiddleCenter);
        }

        var minutes = Minutes(history, now);
        Ui.Rect(w, "Minutes card", page, 1390, 700, 900, 700, GrownupsUi.Card, 36);
        GrownupsUi.Text(w, "Minutes heading", page, "Minutes played a day", 1390, 400, 860, 70, 44, anchor: TextAnchor.MiddleCenter);
        double most = 10;
        foreach (var m in minutes) most = Math.Max(most, m);
        const float baseline = 930, tallest = 400;
        for (int d = 0; d < minutes.Length; d++)
        {
            float x = 1010 + d * 58;
            float h = (float)(minutes[d] / most * tallest);
            if (h > 0) Ui.Rect(w, "Day " + (d + 1), page, x, baseline - h / 2, 40, h, d == minutes.Length - 1 ? GrownupsUi.Warm : GrownupsUi.Accent, 8);
            if (minutes[d] >= 0.5)
                GrownupsUi.Text(w, "Day minutes", page, WholeNumbers.Text((int)Math.Round(minutes[d])), x, baseline - h - 24, 60, 40, 28, anchor: TextAnchor.MiddleCenter);
            var day = now.Date.AddDays(d - 13);
            GrownupsUi.Text(w, "Day name", page, day.ToString("ddd", CultureInfo.InvariantCulture)[..2], x, baseline + 30, 60, 40, 26, GrownupsUi.Soft, TextAnchor.MiddleCenter);
            if (day.Day == 1 || d == 0 || d == minutes.Length - 1)
                GrownupsUi.Text(w, "Date", page, day.ToString("d MMM", CultureInfo.InvariantCulture), x, baseline + 66, 110, 36, 24, GrownupsUi.Soft, TextAnchor.MiddleCenter);
        }
        Ui.Rect(w, "Baseline", page, 1390, baseline + 2, 840, 4, GrownupsUi.Quiet);
    }
}
