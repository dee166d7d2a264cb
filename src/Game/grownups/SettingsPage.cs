
namespace BrightSteps.Game;

/// <summary>
/// The settings a parent needs, for the child who plays now, each a row with its current value on a button
/// that steps to the next value at a tap. Every value is kept in the child's own settings file under the
/// keys the games read; the defaults are the game as it always was.
/// </summary>
public static class SettingsPage
{
    public sealed record Row(string Label, string Key, int[] Values, string[] Names, int Default = 0);

    public static readonly Row[] Rows =
    [
        new("Sound", PrefsClass.Sound, [1, 2], ["On", "Off"], 1),
        new("Music", PrefsClass.Music, [1, 2], ["On", "Off"], 1),
        new("Test adverts (from the next start)", ChildOptions.TestAdverts, [0, 1], ["Off", "On"]),
        new("Session length (then the heroes yawn)", ChildOptions.SessionMinutes, [0, 10, 15, 20, 30], ["No limit", "10 min", "15 min", "20 min", "30 min"]),
        new("Stars for neat tracing instead of speed", ChildOptions.NeatStars, [0, 1], ["Off", "On"]),
        new("Tracing coach for the capitals too", ChildOptions.CoachCapitals, [0, 1], ["Off", "On"]),
        new("One switch play", ChildOptions.OneSwitch, [0, 1], ["Off", "On"]),
        new("One switch step", ChildOptions.ScanMillis, [0, 1000, 2000, 3000], ["1.5 s", "1 s", "2 s", "3 s"]),
        new("Calm motion", ChildOptions.CalmMotion, [0, 1], ["Off", "On"]),
        new("Captions", ChildOptions.Captions, [0, 1, 2], ["When sound is off", "Always", "Never"]),
    ];

    public static void Build(World w, GameObject page)
    {
        const float top = 405, step = 66;
        Ui.Rect(w, "Card", page, 960, top + step * (Rows.Length - 1) / 2f, 1500, step * Rows.Length + 40, GrownupsUi.Card, 36);
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            float y = top + i * step;
            GrownupsUi.Text(w, "Setting " + row.Key, page, row.Label, 820, y, 1050, step, 40);
            Button? button = null;
            button = GrownupsUi.Pill(w, "Value " + row.Key, page, "", 1480, y, 400, step - 16, () => Step(w, row, button!), size: 36);
            Show(w, row, button);
        }
    }

    public static int Value(World w, Row row)
    {
        int v = w.Prefs.GetInt(row.Key, row.Default);
        return Array.IndexOf(row.Values, v) >= 0 ? v : row.Default;
    }

    private static void Step(World w, Row row, Button button)
    {
        int at = Array.IndexOf(row.Values, Value(w, row));
        w.Prefs.SetInt(row.Key, row.Values[(at + 1) % row.Values.Length]);
        Show(w, row, button);
    }

    private static void Show(World w, Row row, Button button)
    {
        int at = Array.IndexOf(row.Values, Value(w, row));
        GrownupsUi.SetPill(button, row.Names[at], at == Array.IndexOf(row.Values, row.Default) ? GrownupsUi.Soft : GrownupsUi.Accent);
    }
}
