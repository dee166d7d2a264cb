using System.Globalization;

namespace BrightSteps.Game;

/// <summary>
/// Printing: the letters the sheet will hold (those the child is practising; when there are none, the
/// next ones she has not traced yet), and a button for each folder it can be saved in. The sheet is a PDF
/// the grown-up opens and prints with the computer's own tools: the game itself sends nothing anywhere.
/// </summary>
public static class PrintPage
{
    public const string SavedLine = "Practice sheet saved: ";

    public static void Build(World w, GameObject page, int child, PlayHistory history)
    {
        var judged = ProgressPage.Judged(w, child, history);
        var letters = Choose(judged, out bool practising);
        Ui.Rect(w, "Card", page, 960, 690, 1500, 700, GrownupsUi.Card, 36);
        GrownupsUi.Text(w, "About", page,
            practising ? "A page to print: how she is doing, and the letters she is practising, dotted to trace."
                       : "A page to print: how she is doing, and the next letters to try, dotted to trace.",
            960, 410, 1400, 70, 40, anchor: TextAnchor.MiddleCenter);
        for (int i = 0; i < letters.Count; i++)
        {
            float x = 960 + (i - (letters.Count - 1) / 2f) * 170;
            Ui.Rect(w, "Sheet letter " + letters[i].Name, page, x, 560, 140, 150, ProgressPage.Colour(judged[letters[i]].Status), 24);
            GrownupsUi.Text(w, "Glyph", page, letters[i].Name, x, 560, 140, 150, 90, anchor: TextAnchor.MiddleCenter);
        }
        if (letters.Count == 0)
            GrownupsUi.Text(w, "All done", page, "Every letter is done: the sheet holds the summary only.", 960, 560, 1400, 80, 40, anchor: TextAnchor.MiddleCenter);
        var status = GrownupsUi.Text(w, "Saved", page, "", 960, 950, 1400, 70, 34, GrownupsUi.Soft, TextAnchor.MiddleCenter);
        // the desktop game names the folders; a headless run (tests, probes) without them saves nowhere
        var folders = w.TryService<PrintFolders>() ?? new PrintFolders([]);
        if (folders.Choices.Count == 0) status.text = "No folder to save in was given to this game.";
        for (int i = 0; i < folders.Choices.Count; i++)
        {
            var (label, folder) = folders.Choices[i];
            float x = 960 + (i - (folders.Choices.Count - 1) / 2f) * 520;
            GrownupsUi.Pill(w, "Print " + (i + 1), page, label, x, 800, 480, 100, () => Save(w, child, history, judged, letters, folder, status), GrownupsUi.Good);
        }
    }

    /// <summary>The letters for the sheet, in the sets' order: the practising ones, else the first not yet traced.</summary>
    public static List<LetterShape> Choose(Dictionary<LetterShape, LetterProgress> judged, out bool practising)
    {
        var chosen = new List<LetterShape>();
        foreach (var (shape, p) in judged) if (p.Status == LetterStatus.Practising && chosen.Count < PracticeSheet.MostLetters) chosen.Add(shape);
        practising = chosen.Count > 0;
        if (practising) return chosen;
        foreach (var (shape, p) in judged) if (p.Status == LetterStatus.NotYet && chosen.Count < PracticeSheet.MostLetters) chosen.Add(shape);
        return chosen;
    }

    private static void Save(World w, int child, PlayHistory history, Dictionary<LetterShape, LetterProgress> judged,
        List<LetterShape> letters, string folder, Text status)
    {
        var profiles = w.TryService<ChildProfiles>();
        string name = profiles?.Name(child) ?? "";
        var now = DateTime.Now;
        int canDo = 0, practising = 0, notYet = 0;
        foreach (var p in judged.Values)
        {
            if (p.Status == LetterStatus.CanDo) canDo++;
            else if (p.Status == LetterStatus.Practising) practising++;
            else notYet++;
        }
        double minutes = 0;
        var days = ProgressPage.Minutes(history, now);
        for (int d = 7; d < days.Length; d++) minutes += days[d];
        var summary = new PracticeSheet.Summary(name, now, canDo, practising, notYet, ProgressPage.Week(history, now), minutes);
        string file = Path.Combine(folder, $"Bright Steps practice sheet{(name.Length > 0 ? " - " + name : "")} - {now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.pdf");
        try
        {
            Directory.CreateDirectory(folder);
            PracticeSheet.Write(file, summary, letters, w.Assets.Font("font/main").Path);
            status.text = "Saved as " + file;
            w.Log.Info(SavedLine + file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            status.text = "It could not be saved there: " + ex.Message;
            w.Log.Error($"The practice sheet could not be saved as {file}: {ex.Message}");
        }
    }
}
