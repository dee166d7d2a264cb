using System.Numerics;
using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// The top rung of the coach: the child writes the letter with nothing to follow but the writing lines. The
/// pencil leaves ink wherever it goes; at each lift <see cref="StrokeJudge"/> compares that ink with the
/// letter's stroke of the same order. A right stroke takes the pencil's colour and stays, and the letter goes
/// on exactly as if the stroke had been traced (<see cref="FillImageScript.Written"/>). A wrong one is never
/// scolded: its ink fades away, the guide hand and arrow show that one stroke once, and she tries it again.
///
/// Built disabled into every letter template; <see cref="TracingCoach"/> hands the letter over with
/// <see cref="Take"/> when the child stands on the top rung. Drawing allocates nothing: the ink of each
/// stroke grows in a buffer of its own and the judge owns its points.
/// </summary>
public sealed class MemoryWriting : Behaviour
{
    public AlphabetHandler letter;
    /// <summary>The letter in letter space: the judge's model.</summary>
    public LetterShape shape;
    public LetterLook look;

    /// <summary>How long a wrong stroke's ink takes to fade away.</summary>
    public const float FadeSeconds = 0.6f;
    /// <summary>Canvas pixels the pencil moves before the ink takes another point.</summary>
    public const float InkStep = 3f;
    /// <summary>Points a stroke's ink keeps; a longer line keeps every other point and goes on.</summary>
    public const int InkPoints = 512;
    /// <summary>Half the writing lines' length, world units (a line 1000 canvas pixels long).</summary>
    public const float HalfSpan = 5f;
    /// <summary>Room around the lines, world units, where a press still starts a stroke.</summary>
    public const float Margin = 0.3f;

    /// <summary>What the last stroke written was judged (Right before any).</summary>
    public StrokeVerdict lastVerdict;

    private readonly StrokeJudge _judge = new();
    private Image[] _ink = [];
    private Image? _fading;
    private Vector2[][] _strokesWorld = [];
    private Vector2 _root;
    private bool _down;
    private int _order;
    private float _fadeLeft, _guideLeft;
    private int _guideStroke = -1;
    private float _top, _bottom;

    /// <summary>The stroke whose hand and arrow are being shown after a slip, or −1.</summary>
    public int GuideStroke => _guideLeft > 0f ? _guideStroke : -1;

    /// <summary>Whether the pencil is down writing a stroke.</summary>
    public bool Writing => _down;

    /// <summary>The ink of stroke k (the one kept, or the one being written).</summary>
    public Image InkOf(int k) => _ink[k];

    /// <summary>The ink of the last wrong stroke, fading.</summary>
    public Image? FadingInk => _fading;

    /// <summary>
    /// The letter is written from memory from now on: its lanes, outline, dots and arrows go, the writing lines
    /// come, and the strokes stop answering the finger.
    /// </summary>
    public void Take()
    {
        var root = gameObject;
        var at = root.Position;
        _root = new Vector2(at.X, at.Y);
        var strokes = letter.fillOrders;
        for (int k = 0; k < strokes.Count; k++) strokes[k].fillImageScript.freehand = true;
        root.Find("Track")?.SetActive(false);
        // the traced strokes' images (and a ring's closing piece) stay as the letter's record of colours
        // and progress, unseen: what the child sees is her own ink
        if (root.Find("Strokes") is { } parts)
            for (int i = 0; i < parts.ChildCount; i++)
                if (parts.GetChild(i).GetComponent<Image>() is { } img) img.enabled = false;

        _strokesWorld = Lists.Map(shape.Strokes, s => Lists.Map(s, p => (p - look.Origin) * look.Unit));
        var set = shape.Set;
        _top = Y(set.Top) + Margin;
        _bottom = Y(MathF.Min(0f, set.Bottom)) - Margin;
        WritingLines(set);

        var inks = root.Find("Ink") ?? World.CreateObject("Ink", root);
        inks.SetActive(true);
        _ink = new Image[strokes.Count];
        for (int k = 0; k < _ink.Length; k++) _ink[k] = InkLine(inks, "Ink " + k);
        _fading = InkLine(inks, "Fading ink");
        enabled = true;
    }

    /// <summary>A height in letter space as a height above the letter's root, world units.</summary>
    private float Y(float letterY) => (letterY - look.Origin.Y) * look.Unit;

    private void WritingLines(LetterSet set)
    {
        var lines = gameObject.Find("Writing lines") ?? World.CreateObject("Writing lines", gameObject);
        lines.SetActive(true);
        void Solid(string name, float y, float width, Color color) =>
            LetterTemplate.PathImage(World, name, lines, [new(-HalfSpan, Y(y)), new(HalfSpan, Y(y))], width, color);
        Solid("Top line", set.Top, 5f, look.WritingLine);
        Solid("Baseline", 0f, 7f, look.Baseline);
        if (set.Bottom < 0f) Solid("Descender line", set.Bottom, 4f, look.WritingLine.WithAlpha(0.6f));
        var dashed = World.CreateObject("Middle line", lines).AddComponent<LineRenderer>();
        dashed.points = [new(_root.X - HalfSpan, _root.Y + Y(set.DashedLine), 0f), new(_root.X + HalfSpan, _root.Y + Y(set.DashedLine), 0f)];
        dashed.width = 4f;
        dashed.dash = 16f;
        dashed.color = look.WritingLine;
    }

    private Image InkLine(GameObject parent, string name)
    {
        var img = LetterTemplate.PathImage(World, name, parent, [Vector2.Zero], look.FillWidth, look.Ink);
        img.path = new Vector2[InkPoints];
        img.pathCount = 0;
        img.gameObject.Size = new Vector2(Camera.CanvasWidth, Camera.CanvasHeight);
        return img;
    }

    protected override void Update()
    {
        var gui = letter.alphabetGUIHandler;
        bool open = !letter.isGameWin && !gui.isResetAlphabet && AlphabetHandler.partCounter < _ink.Length;
        if (Input.GetMouseButtonDown(0) && open && !_down)
        {
            var screen = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            var p = PointerWorld(screen);
            if (InWritingPlace(p, screen)) Begin(p);
        }
        else if (_down && Input.GetMouseButton(0)) Extend(PointerWorld(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)));
        if (_down && Input.GetMouseButtonUp(0))
        {
            Extend(PointerWorld(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)));
            Lift();
        }

        if (_fadeLeft > 0f && _fading != null)
        {
            _fadeLeft = MathF.Max(0f, _fadeLeft - Time.deltaTime);
            _fading.color = _fading.color.WithAlpha(_fadeLeft / FadeSeconds);
            if (_fadeLeft == 0f) _fading.pathCount = 0;
        }
        if (_guideLeft > 0f) _guideLeft = MathF.Max(0f, _guideLeft - Time.deltaTime);
        KeepInkWithStrokes();
    }

    private Vector2 PointerWorld(Vector2 screen)
    {
        var cam = World.MainCamera;
        var o = cam != null ? cam.ScreenPointToRay(new Vector3(screen, 0f)).origin : Camera.CanvasToWorld(screen.X, screen.Y);
        return new Vector2(o.X, o.Y);
    }

    /// <summary>On or about the writing lines, and not on a button that lies there.</summary>
    private bool InWritingPlace(Vector2 p, Vector2 screen)
    {
        var rel = p - _root;
        if (MathF.Abs(rel.X) > HalfSpan + Margin || rel.Y > _top || rel.Y < _bottom) return false;
        for (var o = World.Renderer.HitTest(screen); o != null; o = o.Parent)
            if (o.GetComponent<Button>() is { } b && b.isActiveAndEnabled) return false;
        return true;
    }

    private void Begin(Vector2 p)
    {
        _down = true;
        _order = AlphabetHandler.partCounter;
        _judge.Begin();
        _ink[_order].color = look.Ink;
        _ink[_order].pathCount = 0;
        letter.ParticleSystemDemo.SetActive(true);
        Extend(p);
    }

    private void Extend(Vector2 p)
    {
        _judge.Add((p - _root) / look.Unit + look.Origin);
        var ink = _ink[_order];
        var path = ink.path;
        int n = ink.pathCount;
        var q = (p - _root) * Camera.DefaultPixelsPerUnit;
        if (n > 0 && Vector2.DistanceSquared(path[n - 1], q) < InkStep * InkStep) return;
        if (n == path.Length)
        {
            // a very long line: every other point goes, the line stays and nothing is allocated
            int kept = 0;
            for (int i = 0; i < n; i += 2) path[kept++] = path[i];
            n = kept;
        }
        path[n] = q;
        ink.pathCount = n + 1;
    }

    private void Lift()
    {
        _down = false;
        letter.ParticleSystemDemo.SetActive(false);
        var stroke = letter.fillOrders[_order].fillImageScript;
        lastVerdict = _judge.Judge(shape.Strokes, _order);
        Debug.Log("Written from memory, stroke " + (_order + 1) + " : " + Verdict(lastVerdict));
        var ink = _ink[_order];
        if (lastVerdict == StrokeVerdict.Right)
        {
            ink.color = stroke.fillImage.color;
            _guideLeft = 0f; // the guide was for this stroke; the next one is hers to remember
            stroke.Written();
            return;
        }
        // the slip fades on a line of its own, so the next try can start at once
        if (_fading != null)
        {
            Array.Copy(ink.path, _fading.path, ink.pathCount);
            _fading.pathCount = ink.pathCount;
            _fading.color = look.Ink;
            _fadeLeft = FadeSeconds;
        }
        ink.pathCount = 0;
        stroke.WrittenWrong();
        _guideStroke = _order;
        _guideLeft = GuideHandMotion.OnceSeconds(_strokesWorld[_order]);
        letter.Travel_Hand(true);
    }

    /// <summary>The word the log and the issue use for a verdict.</summary>
    public static string Verdict(StrokeVerdict v) => v switch
    {
        StrokeVerdict.Right => "right",
        StrokeVerdict.Start => "start",
        StrokeVerdict.Direction => "direction",
        StrokeVerdict.Order => "order",
        StrokeVerdict.Shape => "shape",
        _ => "lifted",
    };

    /// <summary>A kept stroke's ink shows its stroke's colour, and empties with it when the letter is traced again.</summary>
    private void KeepInkWithStrokes()
    {
        var strokes = letter.fillOrders;
        for (int k = 0; k < _ink.Length; k++)
        {
            var ink = _ink[k];
            if (ink.pathCount == 0 || (_down && k == _order)) continue;
            var fill = strokes[k].fillImageScript.fillImage;
            var want = fill.color.WithAlpha(fill.color.a * fill.fillAmount);
            if (ink.color != want) ink.color = want;
            if (fill.fillAmount <= 0f) ink.pathCount = 0;
        }
    }
}
