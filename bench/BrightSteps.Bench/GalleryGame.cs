using System.Numerics;

namespace BrightSteps.Bench;

/// <summary>
/// One still scene with a sample of everything the desktop painter draws: letter strokes (whole, partly
/// painted, see-through over themselves), horizontal, vertical and radial fills, rounded rectangles, a dashed
/// line and outlined text at several sizes. Screenshots of it are how the painter is checked by eye.
/// One stroke and one radial fill keep moving, so the painter works every frame.
/// </summary>
public sealed class GalleryGame : IGame
{
    public string Title => "Bright Steps gallery";
    public string FirstScene => "Gallery";
    public void ResetProcessState() { }

    public void Configure(World world) => world.Scenes.Register("Gallery", Build);

    private static GameObject Node(World w, float x, float y, float width, float height)
    {
        var o = w.CreateObject("node");
        o.Position = Camera.CanvasToWorld(x, y);
        o.Size = new Vector2(width, height);
        return o;
    }

    private static Image Img(World w, float x, float y, float width, float height, Color color, string? picture = null)
    {
        var img = Node(w, x, y, width, height).AddComponent<Image>();
        img.color = color;
        if (picture != null && w.Assets.Has(picture)) img.sprite = w.Assets.Picture(picture);
        return img;
    }

    private static void Build(World w)
    {
        w.CreateObject("Main Camera").AddComponent<Camera>();
        Img(w, 960, 540, 1920, 1080, new Color(0.96f, 0.94f, 0.86f));

        // Letter strokes: an S-like curve, a loop that crosses itself, both thick with round ends.
        var s = new Vector2[60];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)(s.Length - 1);
            s[i] = new Vector2(MathF.Sin(t * MathF.Tau) * 90f, 160f - t * 320f);
        }
        var loop = new Vector2[80];
        for (int i = 0; i < loop.Length; i++)
        {
            float t = i / (float)(loop.Length - 1) * MathF.Tau * 1.15f;
            loop[i] = new Vector2(MathF.Cos(t) * 110f + t * 12f - 40f, MathF.Sin(t) * 110f);
        }
        var corner = new Vector2[] { new(-120, 150), new(0, -150), new(120, 150) };
        Stroke(w, 200, 300, s, 1f, new Color(0.2f, 0.5f, 0.95f), 56);
        var painting = Stroke(w, 470, 300, s, 0.62f, new Color(0.95f, 0.35f, 0.3f), 56);
        Stroke(w, 790, 300, loop, 1f, new Color(0.1f, 0.6f, 0.3f, 0.45f), 64);
        Stroke(w, 1120, 300, corner, 1f, new Color(0.55f, 0.3f, 0.8f), 40);
        Stroke(w, 1120, 300, corner, 0.5f, new Color(1f, 0.85f, 0.2f), 24);

        // Fills: bars from both ends, vertical, radial in both senses.
        Img(w, 1600, 150, 500, 60, new Color(0.8f, 0.8f, 0.8f)).cornerRadius = 30;
        var bar = Img(w, 1600, 150, 500, 60, new Color(0.3f, 0.75f, 0.35f));
        bar.type = ImageType.Filled; bar.fillMethod = FillMethod.Horizontal; bar.fillAmount = 0.6f;
        var back = Img(w, 1600, 250, 500, 60, new Color(0.95f, 0.55f, 0.2f), "ui/healthbar_fill");
        back.preserveAspect = false;
        back.type = ImageType.Filled; back.fillMethod = FillMethod.Horizontal; back.fillOrigin = 1; back.fillAmount = 0.35f;
        var up = Img(w, 1400, 420, 80, 200, new Color(0.2f, 0.6f, 0.9f));
        up.type = ImageType.Filled; up.fillMethod = FillMethod.Vertical; up.fillAmount = 0.7f;
        var r1 = Img(w, 1560, 420, 180, 180, Color.white, "ui/star_full");
        r1.type = ImageType.Filled; r1.fillMethod = FillMethod.Radial360; r1.fillOrigin = 2; r1.fillAmount = 0.3f;
        var r2 = Img(w, 1760, 420, 180, 180, new Color(0.9f, 0.3f, 0.5f));
        r2.type = ImageType.Filled; r2.fillMethod = FillMethod.Radial360; r2.fillOrigin = 0; r2.fillClockwise = false; r2.fillAmount = 0.7f;

        var motion = w.CreateObject("motion").AddComponent<GalleryMotion>();
        motion.stroke = painting;
        motion.radial = r2;

        // Rounded panels, a round dot, a dashed line.
        Img(w, 300, 700, 420, 200, new Color(1f, 0.7f, 0.2f)).cornerRadius = 48;
        Img(w, 300, 700, 380, 160, new Color(1f, 0.97f, 0.88f)).cornerRadius = 32;
        Img(w, 640, 700, 120, 120, new Color(0.9f, 0.2f, 0.3f)).cornerRadius = 60;
        var line = w.CreateObject("line").AddComponent<LineRenderer>();
        line.points = [Camera.CanvasToWorld(760, 620), Camera.CanvasToWorld(1000, 780), Camera.CanvasToWorld(1240, 620)];
        line.width = 10f; line.dash = 24f; line.color = new Color(0.3f, 0.3f, 0.4f);

        // Text: sizes from small print to a title, outlined and plain, left, centred and wrapped.
        var font = w.Assets.Has("font/bold") ? w.Assets.Font("font/bold") : null;
        Label(w, 300, 700, 360, 140, "Pick a game!", font, 64, TextAnchor.MiddleCenter, 0f);
        Label(w, 960, 900, 1600, 140, "Bright Steps", font, 120, TextAnchor.MiddleCenter, 6f);
        Label(w, 1500, 720, 600, 200, "Small print stays crisp, and a long line wraps inside its box.", font, 36, TextAnchor.UpperLeft, 0f);
        Label(w, 1500, 1020, 600, 60, "28 px label", font, 28, TextAnchor.MiddleRight, 2f);
    }

    private static Image Stroke(World w, float x, float y, Vector2[] path, float fill, Color color, float width)
    {
        var img = Img(w, x, y, 300, 360, color);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Path;
        img.path = path;
        img.pathWidth = width;
        img.fillAmount = fill;
        return img;
    }

    private static void Label(World w, float x, float y, float width, float height, string text, FontAsset? font, int size, TextAnchor align, float outline)
    {
        var o = Node(w, x, y, width, height);
        var t = o.AddComponent<Text>();
        t.text = text; t.font = font; t.fontSize = size; t.alignment = align;
        t.color = new Color(0.2f, 0.16f, 0.4f);
        if (outline > 0f)
        {
            t.color = new Color(1f, 0.55f, 0.15f);
            var ol = o.AddComponent<Outline>();
            ol.effectColor = Color.white;
            ol.effectDistance = new Vector2(outline, outline);
        }
    }
}
