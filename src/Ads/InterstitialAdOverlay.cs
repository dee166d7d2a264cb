using System.Numerics;
using BrightSteps.Engine;

namespace BrightSteps.Ads;

/// <summary>
/// A test interstitial: a full-screen card with a friendly picture and the label "Test advert". Its close
/// button appears after three seconds; closing it ends the advert. Modal: the game waits beneath it.
/// </summary>
public sealed class InterstitialAdOverlay : IOverlay
{
    public const string Label = "Test advert";
    public const float CloseAfterSeconds = 3f;

    private static readonly Color Cream = Color.FromHex("#FFF3D6");
    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color CardEdge = Color.FromHex("#FFD36E");
    private static readonly Color Coral = Color.FromHex("#F2795A");
    private static readonly Color Sun = Color.FromHex("#FFD34E");
    private static readonly Color Ink = Color.FromHex("#5A3A1A");
    private static readonly Color[] Confetti =
        [Color.FromHex("#FF9AA2"), Color.FromHex("#B5EAD7"), Color.FromHex("#C7CEEA"), Color.FromHex("#FFDAC1")];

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
        AdPaint.Rect(list, mid, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), Cream);
        for (int i = 0; i < 14; i++)
        {
            // a fixed scatter of confetti around the card's edges
            float x = 90f + i * 133f;
            float y = i % 2 == 0 ? 70f + (i * 37 % 60) : Camera.CanvasHeight - 70f - (i * 53 % 60);
            AdPaint.Circle(list, new Vector2(x, y), 18f + i % 3 * 6f, Confetti[i % Confetti.Length]);
        }

        var cardCentre = new Vector2(mid.X, mid.Y + 20f);
        AdPaint.Rect(list, cardCentre, new Vector2(1264f, 824f), CardEdge, 72f);
        AdPaint.Rect(list, cardCentre, new Vector2(1240f, 800f), Card, 60f);
        AdPaint.Text(list, Label, _screens.Font, new Vector2(mid.X, 250f), new Vector2(900f, 110f), 84f, Coral, Color.white, 4f);

        var pictureAt = new Vector2(mid.X, 610f);
        var picture = _screens.PictureOrNull(_screens.Art.CardPicture);
        if (picture != null) AdPaint.Picture(list, picture, pictureAt, new Vector2(540f, 540f));
        else DrawSun(list, pictureAt);

        if (CloseButtonShown) DrawCloseButton(list);
    }

    private static void DrawSun(DrawList list, Vector2 at)
    {
        AdPaint.Circle(list, at, 210f, Sun);
        AdPaint.Circle(list, at + new Vector2(-70f, -50f), 24f, Ink);
        AdPaint.Circle(list, at + new Vector2(70f, -50f), 24f, Ink);
        AdPaint.Smile(list, at + new Vector2(0f, 20f), 220f, Ink);
    }

    private void DrawCloseButton(DrawList list)
    {
        var c = _close.Centre;
        AdPaint.Circle(list, c, _close.Radius + 6f, Color.white);
        AdPaint.Circle(list, c, _close.Radius, Coral);
        var picture = _screens.PictureOrNull(_screens.Art.CloseButton);
        if (picture != null) AdPaint.Picture(list, picture, c, new Vector2(_close.Radius * 1.7f, _close.Radius * 1.7f));
        else
        {
            AdPaint.Rect(list, c, new Vector2(_close.Radius * 1.2f, 18f), Color.white, 0f, 45f);
            AdPaint.Rect(list, c, new Vector2(_close.Radius * 1.2f, 18f), Color.white, 0f, -45f);
        }
    }
}
