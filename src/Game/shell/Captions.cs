
namespace BrightSteps.Game;

/// <summary>
/// Shows each spoken line as a short bubble beside the hero who says it, with a picture (or a colour, or
/// the letter or number named) and the words, for as long as the line plays: while its clip plays when the
/// sound is on, for the clip's length when it is off. The child's "Captions" option: 0 shows them while the
/// sound is off (a child who cannot hear it still reads it), 1 always, 2 never. Nothing is built until the
/// first caption is shown.
/// </summary>
public sealed class Captions : Behaviour
{
    public const int Order = 120;
    public const float BubbleHeight = 150f, PictureSize = 112f, Margin = 24f;
    public const int WordsSize = 56, GlyphSize = 104;
    public const float NoHeroX = 470f, NoHeroY = 330f;
    private static readonly Color Paper = Ui.Hex("#FFF7E6");
    private static readonly Color Rim = Ui.Hex("#3A2C6B");
    private static readonly Color Ink = Ui.Hex("#2B2350");

    private GameObject? _bubble;
    private Image? _back, _rim, _picture, _swatch;
    private Text? _words, _glyph;
    private readonly Image?[] _dots = new Image?[2];
    private AudioSource? _source;
    private AudioClip? _clip;
    private double _until;
    private bool _followSource;

    /// <summary>The words of the caption shown now, or null while none is.</summary>
    public string? Showing => _bubble != null && _bubble.ActiveSelf ? _words!.text : null;
    public GameObject? Bubble => _bubble;

    /// <summary>A clip is said (or would be, with the sound off) on <paramref name="source"/>.</summary>
    public void Said(AudioClip? clip, AudioSource source)
    {
        if (clip == null) return;
        int option = PlayerPrefs.GetInt(ChildOptions.Captions);
        bool soundOn = PlayerPrefs.GetInt(PrefsClass.Sound) == 1;
        if (option == 2 || (option == 0 && soundOn)) return;
        var caption = CaptionBook.For(World).Of(clip);
        if (caption == null) return;
        Show(caption);
        _source = source;
        _clip = clip;
        _followSource = soundOn;
        _until = Time.timeAsDouble + clip.length;
    }

    protected override void Update()
    {
        if (_clip == null) return;
        bool over = _followSource ? !(_source != null && _source.isPlaying && _source.clip == _clip) : Time.HasReached(_until);
        if (!over) return;
        _clip = null;
        _bubble!.SetActive(false);
    }

    private void Show(CaptionBook.Caption c)
    {
        if (_bubble == null) Build();
        bool hasPicture = c.Picture != null || c.Colour != null || c.Glyph != null;
        // about half the font size a letter; a longer line wraps onto a second
        float wordsWidth = c.Text.Length == 0 ? 0f : MathF.Min(760f, 30f + WordsSize * 0.5f * c.Text.Length);
        float width = Margin * 2 + (hasPicture ? PictureSize : 0f) + (hasPicture && wordsWidth > 0 ? Margin : 0f) + wordsWidth;

        var (x, y, heroX, heroY) = Place(c.Who, width);
        float left = x - width / 2f + Margin;
        Put(_back!.gameObject, x, y, width - 8, BubbleHeight - 8);
        Put(_rim!.gameObject, x, y, width, BubbleHeight);
        _picture!.gameObject.SetActive(c.Picture != null);
        _swatch!.gameObject.SetActive(c.Colour != null);
        _glyph!.gameObject.SetActive(c.Glyph != null);
        float px = left + PictureSize / 2f;
        if (c.Picture != null)
        {
            _picture.sprite = World.Assets.Picture(c.Picture);
            Put(_picture.gameObject, px, y, PictureSize, PictureSize);
        }
        if (c.Colour is { } colour)
        {
            _swatch.color = colour;
            Put(_swatch.gameObject, px, y, PictureSize, PictureSize);
        }
        if (c.Glyph != null)
        {
            _glyph.text = c.Glyph;
            Put(_glyph.gameObject, px, y, PictureSize, PictureSize);
        }
        _words!.text = c.Text;
        float wx = hasPicture ? left + PictureSize + Margin + wordsWidth / 2f : x;
        Put(_words.gameObject, wx, y, MathF.Max(wordsWidth, 1f), BubbleHeight - 20);
        // two small dots lead from the bubble to the one who speaks
        for (int i = 0; i < _dots.Length; i++)
        {
            float t = 0.45f + 0.25f * i, size = 34f - 10f * i;
            bool show = heroX.HasValue;
            _dots[i]!.gameObject.SetActive(show);
            if (show) Put(_dots[i]!.gameObject, x + (heroX!.Value - x) * t, y + BubbleHeight / 2f + (heroY!.Value - y - BubbleHeight / 2f) * t, size, size);
        }
        _bubble!.SetActive(true);
    }

    /// <summary>Above the speaker's head, leaning into the screen; a line with no hero on screen goes up on the left.</summary>
    private (float x, float y, float? heroX, float? heroY) Place(string who, float width)
    {
        var hero = FindHero(who == "lankit" ? "Lankit" : "Tubbo") ?? (who == "narrator" ? null : FindHero(who == "lankit" ? "Tubbo" : "Lankit"));
        // no hero on screen: up on the left, clear of the middle where letters and boards are
        if (hero == null) return (MathF.Max(NoHeroX, width / 2f + 10f), NoHeroY, null, null);
        var at = DragAndSnap.CanvasOf(World, hero);
        float top = at.Y - hero.Size.Y * MathF.Abs(hero.LossyScale.Y) / 2f;
        float lean = at.X < Camera.CanvasWidth / 2f ? 1f : -1f;
        float x = Math.Clamp(at.X + lean * width * 0.3f, width / 2f + 10f, Camera.CanvasWidth - width / 2f - 10f);
        float y = Math.Clamp(top - BubbleHeight / 2f - 50f, BubbleHeight / 2f + 250f, Camera.CanvasHeight - BubbleHeight / 2f - 10f);
        return (x, y, at.X, top + 20f);
    }

    private GameObject? FindHero(string name)
    {
        var o = World.Find(name);
        return o != null && o.ActiveInHierarchy ? o : null;
    }

    private void Build()
    {
        var w = World;
        _bubble = Ui.Node(w, "Caption", null, 960, 290);
        _bubble.SortingOrder = Order;
        for (int i = 0; i < _dots.Length; i++)
        {
            _dots[i] = Ui.Image(w, "Dot " + (i + 1), _bubble, null, 0, 0, 30, 30, Paper);
            _dots[i]!.cornerRadius = 17;
        }
        _rim = Ui.Image(w, "Rim", _bubble, null, 960, 290, 400, BubbleHeight, Rim);
        _rim.cornerRadius = 44;
        _back = Ui.Image(w, "Paper", _bubble, null, 960, 290, 392, BubbleHeight - 8, Paper);
        _back.cornerRadius = 40;
        _picture = Ui.Image(w, "Picture", _bubble, null, 0, 0, PictureSize, PictureSize);
        _swatch = Ui.Image(w, "Colour", _bubble, null, 0, 0, PictureSize, PictureSize);
        _swatch.cornerRadius = PictureSize / 2f;
        _glyph = Plain(w, "Glyph", GlyphSize);
        _words = Plain(w, "Words", WordsSize);
        _bubble.SetActive(false);
    }

    // dark letters on the paper, no outline: the bubble itself sets them off from the game
    private Text Plain(World w, string name, int size)
    {
        var t = Ui.Node(w, name, _bubble, 0, 0, 100, 100).AddComponent<Text>();
        t.font = w.Assets.Font("font/bold");
        t.fontSize = size;
        t.color = Ink;
        return t;
    }

    private static void Put(GameObject o, float x, float y, float width, float height)
    {
        o.Position = Ui.At(x, y);
        o.Size = new System.Numerics.Vector2(width, height);
    }
}
