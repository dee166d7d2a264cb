using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// Turns a letter's data into the letter template the level page places on the play screen:
/// <code>
/// Letter X (AlphabetHandler, ActiveStrokeView, MemoryWriting switched off)
///   Writing lines    empty and inactive until the letter is written from memory
///   Track            grey lane of the whole letter (rims, then lanes)
///   Strokes/Part k   the stroke's fill image with its FillImageScript
///   Ink              the strokes written from memory (empty and inactive until then)
///   Hint line        dashed line on the first stroke (DragIndicatorScript)
///   Cues/Cue k       start dot with the stroke's number, and a direction arrow
///   Colliders        per stroke: Start k ("StartDrag"), End k ("EndDrag") holding Body k ("Player",
///                    with the lane boxes) holding Point i ("TracK Number", TrackingNumber)
///   AnimHand         the guide hand and its animator
/// </code>
/// A completed stroke's end object goes inactive and takes its body and points with it; a stroke still
/// waiting has its body switched off by <see cref="ActiveStrokeView"/>. Only the active stroke can answer
/// the finger, so where strokes meet or cross a stroke's fill never jumps to another stroke's point.
/// The template is placed under a parent and not moved afterwards: its hint line is drawn in world points,
/// where the parent put the letter.
/// </summary>
public static class LetterTemplate
{
    /// <summary>The guide picture's fingertip relative to its centre, in world units.</summary>
    private static readonly Vector2 GuideFingertip = new(-0.28f, 0.46f);

    public static Template Create(World w, LetterShape shape, LetterLook look)
    {
        var guide = w.Assets.Picture("ui/hand_guide");
        var finger = w.Assets.Picture("ui/hand_finger");
        var fingerHand = new Template("Hand", o =>
        {
            o.Size = new Vector2(110, 110);
            var img = o.AddComponent<Image>();
            img.sprite = finger;
            img.raycastTarget = false;
        });
        return new Template("Letter " + shape.Name, root => Build(root, shape, look, guide, fingerHand));
    }

    private static void Build(GameObject root, LetterShape shape, LetterLook look, Picture guide, Template fingerHand)
    {
        var w = root.World;
        var strokes = Lists.Map(shape.Strokes, s => Lists.Map(s, p => (p - look.Origin) * look.Unit));
        var letter = root.AddComponent<AlphabetHandler>();
        letter.Hand_Prefab = fingerHand;

        // filled in only when the letter is written from memory (MemoryWriting): the lines lie under
        // everything, the ink over the strokes and under the hand and arrow that show after a slip
        Child(w, "Writing lines", root, Vector2.Zero).SetActive(false);
        var rings = Lists.Map(shape.Strokes, LetterShape.IsRing);
        var drawn = Lists.Map(strokes, (s, k) => rings[k] ? RingCurve.Between(s, 0, s.Length) : s);
        var track = Child(w, "Track", root, Vector2.Zero);
        for (int k = 0; k < strokes.Length; k++) PathImage(w, "Rim " + k, track, drawn[k], look.RimWidth, look.Rim);
        for (int k = 0; k < strokes.Length; k++) PathImage(w, "Lane " + k, track, drawn[k], look.LaneWidth, look.Lane);

        var parts = Child(w, "Strokes", root, Vector2.Zero);
        var scripts = new FillImageScript[strokes.Length];
        for (int k = 0; k < strokes.Length; k++)
        {
            var img = PathImage(w, "Part " + k, parts, rings[k] ? RingCurve.Between(strokes[k], 0, strokes[k].Length - 1) : strokes[k], look.FillWidth, Color.white);
            img.fillAmount = 0f;
            var script = img.gameObject.AddComponent<FillImageScript>();
            script.fillImage = img;
            script.alphabethandler = letter;
            script.enabled = k == 0;
            scripts[k] = script;
        }
        // A ring's fill follows the finger along the traced chain; the short piece that closes it shows
        // once the stroke is complete, in the stroke's colour.
        var seams = new Image?[strokes.Length];
        for (int k = 0; k < strokes.Length; k++)
        {
            if (!rings[k]) continue;
            seams[k] = PathImage(w, "Seam " + k, parts, RingCurve.Between(strokes[k], strokes[k].Length - 1, 1), look.FillWidth, Color.white);
            seams[k]!.fillAmount = 0f;
        }

        Child(w, "Ink", root, Vector2.Zero).SetActive(false);

        DragIndicatorScript? hint = strokes.Length > 0 ? HintLine(w, root, strokes[0], look) : null;

        var cueRoot = Child(w, "Cues", root, Vector2.Zero);
        var cues = new GameObject[strokes.Length];
        for (int k = 0; k < strokes.Length; k++) cues[k] = Cue(w, cueRoot, k, strokes[k], look);

        var colliders = Child(w, "Colliders", root, Vector2.Zero);
        var bodies = new GameObject[strokes.Length];
        for (int k = 0; k < strokes.Length; k++)
        {
            var stroke = strokes[k];
            var start = Child(w, "Start " + k, colliders, stroke[0]);
            start.Tag = "StartDrag";
            var startCol = Box(start, look.StartBox, Vector2.Zero);
            var end = Child(w, "End " + k, colliders, stroke[^1]);
            end.Tag = "EndDrag";
            var endCol = Box(end, look.EndBox, Vector2.Zero);
            startCol.enabled = endCol.enabled = k == 0;
            // the focus ring's stop for this stroke: holding the press there traces it
            var stop = start.AddComponent<FocusTarget>();
            stop.free = true;
            stop.holdPath = scripts[k];
            stop.enabled = k == 0;

            var body = Child(w, "Body " + k, end, -stroke[^1]);
            body.Tag = "Player";
            float length = LetterShape.Length(stroke);
            for (float s = 0f; ; s += look.BodyStep)
            {
                Box(body, look.BodyBox, StrokePath.Along(stroke, MathF.Min(s, length)));
                if (s >= length) break;
            }
            scripts[k].pos = new GameObject[stroke.Length];
            for (int i = 0; i < stroke.Length; i++) scripts[k].pos[i] = TracingPoint(w, body, stroke, i, look);
            body.SetActive(k == 0);
            bodies[k] = body;

            letter.fillOrders.Add(new FillOrder { Part = scripts[k].gameObject, fillImageScript = scripts[k], startCol = startCol, EndCol = endCol });
        }

        var hand = Child(w, "AnimHand", root, strokes.Length > 0 ? strokes[0][0] - GuideFingertip : Vector2.Zero);
        hand.Size = new Vector2(150, 150);
        var handImage = hand.AddComponent<Image>();
        handImage.sprite = guide;
        handImage.raycastTarget = false;
        hand.AddComponent<Animator>().controller = GuideHandMotion.Create(strokes, GuideFingertip);
        letter.AnimHand = hand;

        var view = root.AddComponent<ActiveStrokeView>();
        view.letter = letter;
        view.bodies = bodies;
        view.cues = cues;
        view.hintLine = hint;
        view.seams = seams;

        // writing from memory, for the coach's top rung
        var memory = root.AddComponent<MemoryWriting>();
        memory.letter = letter;
        memory.shape = shape;
        memory.look = look;
        memory.enabled = false;
    }

    private static GameObject TracingPoint(World w, GameObject body, Vector2[] stroke, int i, LetterLook look)
    {
        var point = Child(w, "Point " + i, body, stroke[i]);
        point.Tag = "TracK Number";
        point.AddComponent<TrackingNumber>().TrackNumber = i;
        if (i == 0 || i == stroke.Length - 1)
        {
            Box(point, look.EndPointBox, Vector2.Zero);
            return point;
        }
        var across = Across(stroke, i);
        for (int c = -look.CombHalfCount; c <= look.CombHalfCount; c++)
            Box(point, look.CombBox, across * (c * look.CombSpacing));
        return point;
    }

    /// <summary>Across the lane at an inner point: square to the mean of the ways in and out (a corner's bisector).</summary>
    private static Vector2 Across(Vector2[] stroke, int i)
    {
        var into = Vector2.Normalize(stroke[i] - stroke[i - 1]);
        var outOf = Vector2.Normalize(stroke[i + 1] - stroke[i]);
        var along = into + outOf;
        along = along.LengthSquared() < 1e-6f ? into : Vector2.Normalize(along);
        return new Vector2(-along.Y, along.X);
    }

    private static DragIndicatorScript HintLine(World w, GameObject root, Vector2[] stroke, LetterLook look)
    {
        var o = Child(w, "Hint line", root, Vector2.Zero);
        var line = o.AddComponent<LineRenderer>();
        var at = root.Position;
        line.points = Lists.Map(stroke, p => new Vector3(at.X + p.X, at.Y + p.Y, 0f));
        line.width = 10f;
        line.dash = 18f;
        line.color = look.HintLine;
        return o.AddComponent<DragIndicatorScript>();
    }

    private static GameObject Cue(World w, GameObject parent, int k, Vector2[] stroke, LetterLook look)
    {
        var cue = Child(w, "Cue " + k, parent, Vector2.Zero);
        float length = LetterShape.Length(stroke);
        float from = 0.55f, to = MathF.Min(1.5f, length * 0.8f);
        if (to > from + 0.2f)
        {
            var shaft = StrokePath.Slice(stroke, from, to);
            PathImage(w, "Arrow", cue, shaft, 14f, look.Arrow);
            var tip = shaft[^1];
            var dir = StrokePath.DirectionAt(stroke, to);
            var back = -dir * 0.24f;
            var wingA = tip + Rotate(back, 38f);
            var wingB = tip + Rotate(back, -38f);
            PathImage(w, "Arrow head", cue, [wingA, tip, wingB], 14f, look.Arrow);
        }
        var at = Camera.WorldToCanvas(parent.Position + new Vector3(stroke[0].X, stroke[0].Y, 0f));
        float x = at.X, y = at.Y;
        Ui.Image(w, "Ring", cue, null, x, y, 92, 92, Color.white).cornerRadius = 46;
        Ui.Image(w, "Dot", cue, null, x, y, 78, 78, look.StartDot).cornerRadius = 39;
        Ui.Label(w, "Number", cue, (k + 1).ToString(), x, y + 2, 80, 80, TextType.NormalText);
        cue.SetActive(k == 0);
        return cue;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }

    /// <summary>A thick round-ended line along a chain of points given in its parent's space (world units).</summary>
    public static Image PathImage(World w, string name, GameObject parent, Vector2[] chain, float widthPx, Color color, float pixelsPerUnit = Camera.DefaultPixelsPerUnit)
    {
        var o = Child(w, name, parent, Vector2.Zero);
        var img = o.AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Path;
        img.path = Lists.Map(chain, p => p * pixelsPerUnit);
        img.pathWidth = widthPx;
        img.fillAmount = 1f;
        img.color = color;
        img.raycastTarget = false;
        float extent = 0f;
        foreach (var p in img.path) extent = MathF.Max(extent, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        o.Size = new Vector2(2 * extent + widthPx, 2 * extent + widthPx);
        return img;
    }

    private static GameObject Child(World w, string name, GameObject parent, Vector2 local)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(local.X, local.Y, 0f);
        return o;
    }

    private static BoxCollider2D Box(GameObject o, float size, Vector2 offset)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.size = new Vector2(size, size);
        c.offset = offset;
        return c;
    }
}
