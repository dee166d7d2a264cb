
/*
 * Draws the text and buttons of the grown-ups' pages on top of the Ui helpers. Text makes a node
 * in the skin's font, Pill puts such a text as a child on a rounded rectangle, and SetPill later
 * changes that same pair. Positions are page coordinates even for children, so Pill hands its
 * label its own x and y.
 */
namespace BrightSteps.Game;

/// <summary>The calm look of the grown-ups' pages: plain dark text, soft cards and round-cornered buttons.</summary>
public static class GrownupsUi
{
    public static readonly Color Ink = Color.FromHex("#3b2d4f");
    public static readonly Color Soft = Color.FromHex("#7a6d8f");
    public static readonly Color Card = Color.FromHex("#fffaf0");
    public static readonly Color Page = Color.FromHex("#e9f3fb");
    public static readonly Color Accent = Color.FromHex("#5b8def");
    public static readonly Color Good = Color.FromHex("#4caf50");
    public static readonly Color Warm = Color.FromHex("#ffb300");
    public static readonly Color Quiet = Color.FromHex("#d7d0e6");

    /// <summary>Plain text in the game's font, not skinned: the grown-ups' pages keep one quiet look.</summary>
    public static Text Text(World w, string name, GameObject? parent, string text, float x, float y, float width, float height,
        int size = 44, Color? color = null, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var o = Ui.Node(w, name, parent, x, y, width, height);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.font = SkinLoader.Get(w).font;
        t.fontSize = size;
        // Null stands for Ink, because a colour cannot be a compile-time default value.
        t.color = color ?? Ink;
        t.alignment = anchor;
        return t;
    }

    /// <summary>A rounded button with a word on it.</summary>
    public static Button Pill(World w, string name, GameObject? parent, string text, float x, float y, float width, float height,
        Action onClick, Color? fill = null, Color? ink = null, int size = 40)
    {
        var img = Ui.Rect(w, name, parent, x, y, width, height, fill ?? Accent, height / 2);
        var b = img.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        Text(w, "Label", img.gameObject, text, x, y, width - 20, height, size, ink ?? Color.white, TextAnchor.MiddleCenter);
        return b;
    }

    /// <summary>
    /// Needs a button built like Pill's, with an Image on it and a Text beneath; lacking either, it
    /// throws. The word keeps the colour Pill gave it.
    /// </summary>
    public static void SetPill(Button b, string text, Color fill)
    {
        b.GetComponent<Image>()!.color = fill;
        b.gameObject.GetComponentInChildren<Text>()!.text = text;
    }
}
