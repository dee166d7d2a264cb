using System.Numerics;

namespace BrightSteps.Ads;

/// <summary>
/// A test interstitial: a full-screen card that looks like an advert and says plainly that it is a test,
/// under an "Ad" badge and the label "Test advert", with a blank picture frame, a headline and a button
/// that leads nowhere; nothing of the game's own heroes or art, so no child takes it for part of the
/// game. Its close button appears after three seconds; closing it ends the advert. Modal: the game waits
/// beneath it.
/// </summary>
public sealed class InterstitialAdOverlay : IOverlay
{
    public const string Label = "Test advert";
    public const float CloseAfterSeconds = 3f;

    public const string Headline = "Your advert here";
    public const string Small = "A test advert: it sells nothing and links nowhere";
    public const string Action = "Learn more";

    private static readonly Color Backdrop = Color.FromHex("#E6E9EE");
    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color CardEdge = Color.FromHex("#CDD3DC");
    private static readonly Color Frame = Color.FromHex("#D5DBE4");
    private static readonly Color FrameShape = Color.FromHex("#AEB7C4");
    private static readonly Color Badge = Color.FromHex("#F5C518");
    private static readonly Color Ink = Color.FromHex("#2B2F36");
    private static readonly Color Grey = Color.FromHex("#6B7280");
    private static readonly Color ActionBlue = Color.FromHex("#2F6FDE");

    private readonly TestAdvertScreens _screens;
    private readonly OverlayButton _close = new(new Vector2(Camera.CanvasWidth - 130f, 130f), 75f);
    private InterstitialAd? _ad;
    private Action? _onClosed;
    private bool _closing;

    internal InterstitialAdOverlay(TestAdvertScreens screens) => _screens = screens;

    public bool Visible => _ad != null;
    public bool Modal => true;
    /// <summary>Wall-clock seconds since the card appeared.</summary>
    public float Elapsed { get; private set; }
    public bool CloseButtonShown => Visible && Elapsed >= CloseAfterSeconds;
    public Vector2 CloseButtonCentre => _close.Centre;
    public InterstitialAd? Showing => _ad;

    internal void Present(InterstitialAd ad, Action onClosed)
    {
        _ad = ad;
        _onClosed = onClosed;
        _closing = false;
        Elapsed = 0f;
        _close.Reset();
    }

    /// <summary>Takes the card away without a closed event (its ad was destroyed).</summary>
    internal void Dismiss(InterstitialAd ad)
    {
        if (_ad != ad) return;
        _ad = null;
        _onClosed = null;
    }

    public void Update(InputState input, float realDeltaTime)
    {
        if (_ad == null) return;
        if (_closing)
        {
            var closed = _onClosed;
            _ad = null;
            _onClosed = null;
            closed?.Invoke();
            return;
        }
        Elapsed += realDeltaTime;
        // The card goes on the next frame, so the releasing tap is still held here and never reaches the game.
        if (CloseButtonShown && _close.Clicked(input)) _closing = true;
    }

    public void Draw(DrawList list)
    {
        var mid = new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f);
        AdPaint.Rect(list, mid, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), Backdrop);

        // the strip along the top says what this is before anything else does
        AdPaint.Rect(list, new Vector2(mid.X, 60f), new Vector2(Camera.CanvasWidth, 120f), Card);
        AdPaint.Rect(list, new Vector2(mid.X, 121f), new Vector2(Camera.CanvasWidth, 3f), CardEdge);
        AdPaint.Rect(list, new Vector2(150f, 60f), new Vector2(110f, 64f), Badge, 12f);
        AdPaint.Text(list, "Ad", _screens.Font, new Vector2(150f, 60f), new Vector2(100f, 60f), 44f, Ink);
        AdPaint.Text(list, Label, _screens.Font, new Vector2(330f, 60f), new Vector2(260f, 90f), 56f, Ink);

        var card = new Vector2(mid.X, 610f);
        AdPaint.Rect(list, card, new Vector2(1224f, 804f), CardEdge, 40f);
        AdPaint.Rect(list, card, new Vector2(1220f, 800f), Card, 38f);
        PictureFrame(list, new Vector2(mid.X, 440f), new Vector2(1120f, 400f));
        AdPaint.Text(list, Headline, _screens.Font, new Vector2(mid.X, 730f), new Vector2(1100f, 100f), 72f, Ink);
        AdPaint.Text(list, Small, _screens.Font, new Vector2(mid.X, 800f), new Vector2(1100f, 60f), 40f, Grey);
        AdPaint.Rect(list, new Vector2(mid.X, 905f), new Vector2(420f, 100f), ActionBlue, 50f);
        AdPaint.Text(list, Action, _screens.Font, new Vector2(mid.X, 905f), new Vector2(400f, 90f), 48f, Color.white);

        if (CloseButtonShown) DrawCloseButton(list);
    }

    /// <summary>The blank picture of an advert not yet made: a frame with the usual hills and sun of "an image goes here".</summary>
    private static void PictureFrame(DrawList list, Vector2 centre, Vector2 size)
    {
        AdPaint.Rect(list, centre, size, Frame, 24f);
        var ground = centre + new Vector2(0f, size.Y / 2f);
        // two hills as squares turned on a corner, their lower halves covered by the card below the frame
        AdPaint.Rect(list, ground + new Vector2(-120f, 0f), new Vector2(300f, 300f), FrameShape, 0f, 45f);
        AdPaint.Rect(list, ground + new Vector2(150f, 0f), new Vector2(220f, 220f), FrameShape, 0f, 45f);
        AdPaint.Rect(list, ground + new Vector2(0f, 120f), new Vector2(size.X + 40f, 240f), Card);
        AdPaint.Circle(list, centre + new Vector2(330f, -90f), 54f, FrameShape);
    }

    private void DrawCloseButton(DrawList list)
    {
        var c = _close.Centre;
        AdPaint.Circle(list, c, _close.Radius + 6f, Color.white);
        AdPaint.Circle(list, c, _close.Radius, Grey);
        var picture = _screens.PictureOrNull(_screens.Art.CloseButton);
        if (picture != null) AdPaint.Picture(list, picture, c, new Vector2(_close.Radius * 1.7f, _close.Radius * 1.7f));
        else
        {
            AdPaint.Rect(list, c, new Vector2(_close.Radius * 1.2f, 18f), Color.white, 0f, 45f);
            AdPaint.Rect(list, c, new Vector2(_close.Radius * 1.2f, 18f), Color.white, 0f, -45f);
        }
    }
}
