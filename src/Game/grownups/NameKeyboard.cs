
/*
 * Builds a hidden panel of keys once and lends it to whoever needs a name. Ask opens it with a
 * starting name and a callback, Type and RubOut change the typed text and show it again, and Done
 * hides the panel and hands the cleaned name to that callback.
 */
namespace BrightSteps.Game;

/// <summary>
/// A name typed on the page's own keyboard (letters, a space, a hyphen, rub out, done), so that a touch
/// screen needs no other; at most <see cref="ChildProfiles.MaxNameLength"/> letters.
/// </summary>
public sealed class NameKeyboard
{
    public const string Rows = "ABCDEFGHIJ|KLMNOPQRS|TUVWXYZ-";

    private readonly GameObject _panel;
    private readonly Text _shown;
    private string _typed = "";
    private Action<string>? _done;

    private NameKeyboard(GameObject panel, Text shown)
    {
        _panel = panel;
        _shown = shown;
    }

    public string Typed => _typed;

    public static NameKeyboard Build(World w, GameObject parent)
    {
        var panel = Ui.Node(w, "Keyboard", null, 960, 540, 1920, 1080);
        panel.SortingOrder = 80;
        Ui.Rect(w, "Dimmer", panel, 960, 540, 1920, 1080, new Color(0.12f, 0.1f, 0.3f, 0.55f));
        Ui.Rect(w, "Card", panel, 960, 600, 1400, 760, GrownupsUi.Card, 40);
        Ui.Rect(w, "Field", panel, 960, 330, 900, 110, Color.white, 24);
        var shown = GrownupsUi.Text(w, "Typed", panel, "", 960, 330, 860, 110, 60, anchor: TextAnchor.MiddleCenter);
        // The keys are made before the keyboard exists, so their handlers capture this variable
        // and read it only when tapped, after it is set below.
        NameKeyboard k = null!;
        var rows = Rows.Split('|');
        for (int r = 0; r < rows.Length; r++)
        {
            for (int i = 0; i < rows[r].Length; i++)
            {
                char c = rows[r][i];
                // Centres each row on 960 with keys 118 apart: ten keys run from 429 to 1491, nine
                // from 488 to 1432.
                float x = 960 + (i - (rows[r].Length - 1) / 2f) * 118;
                GrownupsUi.Pill(w, "Key " + c, panel, c.ToString(), x, 480 + r * 120, 104, 104, () => k.Type(c), GrownupsUi.Accent, size: 48);
            }
        }
        GrownupsUi.Pill(w, "Key space", panel, "space", 700, 840, 300, 96, () => k.Type(' '), GrownupsUi.Soft);
        GrownupsUi.Pill(w, "Key rub out", panel, "rub out", 1020, 840, 300, 96, () => k.RubOut(), GrownupsUi.Soft);
        GrownupsUi.Pill(w, "Key done", panel, "done", 1340, 840, 260, 96, () => k.Done(), GrownupsUi.Good);
        k = new NameKeyboard(panel, shown);
        panel.SetActive(false);
        return k;
    }

    /// <summary>
    /// A callback still waiting from an earlier Ask is replaced without being called.
    /// </summary>
    public void Ask(string name, Action<string> done)
    {
        _typed = name;
        _done = done;
        Show();
        _panel.SetActive(true);
    }

    public void Type(char c)
    {
        if (_typed.Length >= ChildProfiles.MaxNameLength) return;
        // a capital starts the name and each word, the rest are small letters
        bool start = _typed.Length == 0 || _typed[^1] is ' ' or '-';
        // The space and the hyphen have no case and pass unchanged: A, N, N, A, -, L, E, A gives
        // "Anna-Lea".
        _typed += start ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
        Show();
    }

    public void RubOut()
    {
        if (_typed.Length > 0) _typed = _typed[..^1];
        Show();
    }

    public void Done()
    {
        _panel.SetActive(false);
        var then = _done;
        // Cleared before the call, so the callback may Ask again without losing its new callback,
        // and a second Done calls nothing.
        _done = null;
        then?.Invoke(ChildProfiles.CleanName(_typed));
    }

    private void Show() => _shown.text = _typed.Length > 0 ? _typed : "…";
}
