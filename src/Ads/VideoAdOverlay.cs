/*
 * Plays one test video at a time over the whole canvas and reports how it ended. Present starts a
 * playback, Update counts its seconds and ends it by time or by the skip button, and End passes
 * true or false to the playback's OnEnded, from which the ad services raise their events or
 * results. Draw keeps no animation state: it works out each position from Elapsed.
 */
using System.Numerics;

namespace BrightSteps.Ads;

/// <summary>
/// A test video: a full-screen little animation with a progress bar and the label "Test advert", played
/// for a fixed number of wall-clock seconds. Some videos may be skipped after a while. Modal.
/// </summary>
public sealed class VideoAdOverlay : IOverlay
{
    public const string Label = "Test advert";
    public const string SkipLabel = "Skip";

    private static readonly Color Sky = Color.FromHex("#8FD8F7");
    private static readonly Color Grass = Color.FromHex("#9BE07A");
    private static readonly Color Sun = Color.FromHex("#FFD34E");
    private static readonly Color Track = new(1f, 1f, 1f, 0.75f);
    private static readonly Color Fill = Color.FromHex("#FFB400");
    private static readonly Color Ink = Color.FromHex("#1F4E79");
    private static readonly Color Lilac = Color.FromHex("#B39DDB");

    private const float BarWidth = 1500f;
    private const float BarY = 1010f;

    private readonly TestAdvertScreens _screens;
    private readonly OverlayButton _skip = new(new Vector2(Camera.CanvasWidth - 150f, 130f), 80f);
    private VideoPlayback? _playing;
    private bool _skipping;

    internal VideoAdOverlay(TestAdvertScreens screens) => _screens = screens;

    public bool Visible => _playing != null;
    public bool Modal => true;
    /// <summary>Wall-clock seconds since the video started.</summary>
    public float Elapsed { get; private set; }
    public float Progress => _playing == null ? 0f : Math.Clamp(Elapsed / _playing.Seconds, 0f, 1f);
    /// <summary>
    /// A playback whose SkippableAfter is null never matches the pattern, so it gets no skip button
    /// and runs to its end.
    /// </summary>
    public bool SkipButtonShown => _playing?.SkippableAfter is float after && Elapsed >= after;
    public Vector2 SkipButtonCentre => _skip.Centre;

    /// <summary>
    /// Replaces a running playback without calling its OnEnded, so callers check FullScreenShowing
    /// first.
    /// </summary>
    internal void Present(VideoPlayback playback)
    {
        _playing = playback;
        _skipping = false;
        Elapsed = 0f;
        _skip.Reset();
    }

    public void Update(InputState input, float realDeltaTime)
    {
        if (_playing == null) return;
        if (_skipping)
        {
            End(false);
            return;
        }
        Elapsed += realDeltaTime;
        // The button is fed input only while shown, so a pointer press begun earlier does not
        // count when released. This test comes before the end test: a click on the last frame
        // counts as skipped, not watched.
        if (SkipButtonShown && _skip.Clicked(input))
        {
            // gone on the next frame, so the releasing tap never reaches the game
            _skipping = true;
            return;
        }
        if (Elapsed >= _playing.Seconds) End(true);
    }

    private void End(bool watched)
    {
        var p = _playing!;
        // Cleared before the callback, so that code run from OnEnded finds the screen free and a
        // playback it presents is not wiped out here.
        _playing = null;
        p.OnEnded(watched);
    }

    public void Draw(DrawList list)
    {
        float t = Elapsed;
        var mid = new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f);
        AdPaint.Rect(list, mid, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), Sky);
        AdPaint.Rect(list, new Vector2(mid.X, 930f), new Vector2(Camera.CanvasWidth, 300f), Grass);

        var sunAt = new Vector2(1480f, 240f);
        // Each bar runs through the sun's centre and shows at both ends, so six bars 30 degrees
        // apart make twelve rays.
        for (int i = 0; i < 6; i++)
            AdPaint.Rect(list, sunAt, new Vector2(300f, 22f), Sun, 0f, t * 35f + i * 30f);
        AdPaint.Circle(list, sunAt, 100f, Sun);

        var star = _screens.PictureOrNull(_screens.Art.Star);
        // Five stars, 72 degrees apart, circle an ellipse 840 wide and 460 high.
        for (int i = 0; i < 5; i++)
        {
            float a = t * 0.9f + i * MathF.Tau / 5f;
            var at = new Vector2(mid.X + MathF.Cos(a) * 420f, 560f + MathF.Sin(a) * 230f);
            float spin = t * 90f + i * 72f;
            if (star != null) AdPaint.Picture(list, star, at, new Vector2(100f, 100f), spin);
            else AdPaint.PlainStar(list, at, 100f, Sun, spin);
        }

        // The absolute sine makes hops: y goes from 620 up to 500 and back about once a second.
        var heroAt = new Vector2(mid.X, 620f - MathF.Abs(MathF.Sin(t * 3f)) * 120f);
        var hero = _screens.PictureOrNull(_screens.Art.VideoPicture);
        if (hero != null) AdPaint.Picture(list, hero, heroAt, new Vector2(460f, 460f), MathF.Sin(t * 6f) * 6f);
        else
        {
            AdPaint.Circle(list, heroAt, 150f, Lilac);
            AdPaint.Circle(list, heroAt + new Vector2(-50f, -30f), 18f, Ink);
            AdPaint.Circle(list, heroAt + new Vector2(50f, -30f), 18f, Ink);
            AdPaint.Smile(list, heroAt + new Vector2(0f, 10f), 150f, Ink);
        }

        AdPaint.Text(list, Label, _screens.Font, new Vector2(250f, 80f), new Vector2(440f, 90f), 60f, Ink, Color.white, 3f);

        AdPaint.Rect(list, new Vector2(mid.X, BarY), new Vector2(BarWidth, 36f), Track, 18f);
        float w = BarWidth * Progress;
        // Centred half its width from the track's left end, so the bar grows rightwards: at half
        // way it is 750 wide, centred 375 left of the middle.
        if (w > 0f) AdPaint.Rect(list, new Vector2(mid.X - BarWidth / 2f + w / 2f, BarY), new Vector2(w, 36f), Fill, 18f);

        if (SkipButtonShown)
        {
            AdPaint.Rect(list, _skip.Centre, new Vector2(_skip.Radius * 2.2f, _skip.Radius * 1.3f), Color.white, 40f);
            AdPaint.Text(list, SkipLabel, _screens.Font, _skip.Centre, new Vector2(_skip.Radius * 2f, _skip.Radius), 48f, Ink);
        }
    }
}
