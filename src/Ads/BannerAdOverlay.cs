/*
 * Paints the banner adverts that are loaded and not hidden. A view stays in the list from Add
 * until its Destroy calls Remove; loading, showing and hiding change only the view's own state,
 * which Visible and Draw read afresh on each call. Draw takes the rectangle from the view's Bounds
 * and hands it to DrawStrip.
 */
using System.Numerics;

namespace BrightSteps.Ads;

/// <summary>Draws every banner that is on screen: a sky-blue strip with the label "Test advert". Not modal.</summary>
public sealed class BannerAdOverlay : IOverlay
{
    public const string Label = "Test advert";

    private static readonly Color Sky = Color.FromHex("#BFE9FF");
    private static readonly Color Edge = Color.FromHex("#7CC6F2");
    private static readonly Color Ink = Color.FromHex("#1F4E79");
    private static readonly Color Sun = Color.FromHex("#FFC83D");

    private readonly TestAdvertScreens _screens;
    private readonly List<BannerView> _views = new();

    internal BannerAdOverlay(TestAdvertScreens screens) => _screens = screens;

    public bool Visible
    {
        get
        {
            foreach (var v in _views) if (v.IsVisible) return true;
            return false;
        }
    }

    public bool Modal => false;

    internal void Add(BannerView view) => _views.Add(view);
    internal void Remove(BannerView view) => _views.Remove(view);

    public void Update(InputState input, float realDeltaTime) { }

    public void Draw(DrawList list)
    {
        foreach (var v in _views)
        {
            if (!v.IsVisible) continue;
            // Remembers where this strip's items start, so only they are marked below and earlier
            // items in the list keep their own setting.
            int first = list.Count;
            DrawStrip(list, v.Bounds());
            // a banner may lie in the letterbox bar, outside the canvas
            for (int i = first; i < list.Count; i++) list[i].OverBars = true;
        }
    }

    private void DrawStrip(DrawList list, (Vector2 Centre, Vector2 Size) b)
    {
        var (c, s) = b;
        AdPaint.Rect(list, c, s, Sky);
        // Six per cent of the height but at least 3 pixels: 6 on a strip 100 high, 3 on any below
        // 50.
        float edge = MathF.Max(3f, s.Y * 0.06f);
        AdPaint.Rect(list, new Vector2(c.X, c.Y + s.Y / 2f - edge / 2f), new Vector2(s.X, edge), Edge);

        float starSize = s.Y * 0.7f;
        var star = _screens.PictureOrNull(_screens.Art.Star);
        // Star centres sit one strip height in from each end: on a strip 1000 by 100, 400 either
        // side of the middle.
        foreach (float dx in new[] { -s.X / 2f + s.Y, s.X / 2f - s.Y })
        {
            var at = new Vector2(c.X + dx, c.Y);
            if (star != null) AdPaint.Picture(list, star, at, new Vector2(starSize, starSize));
            else AdPaint.PlainStar(list, at, starSize, Sun, 0f);
        }
        AdPaint.Text(list, Label, _screens.Font, c, new Vector2(s.X * 0.6f, s.Y), s.Y * 0.55f, Ink, Color.white, 3f);
    }
}
