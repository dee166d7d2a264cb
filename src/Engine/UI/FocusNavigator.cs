using System.Numerics;
using BrightSteps.Engine.Core;
using BrightSteps.Engine.Rendering;

namespace BrightSteps.Engine.UI;

/// <summary>
/// The focus ring, for a child who plays with keys, a game pad or one switch instead of a finger. Its stops
/// are everything a tap would reach right now: interactable buttons, objects with pointer handlers and
/// enabled <see cref="FocusTarget"/>s, each only where the UI hit test at one of its points really lands on
/// it (so nothing hidden, greyed or covered by a panel is ever a stop). The stops run in reading order:
/// rows from the top, left to right in a row. Right (or Tab) and Left step along that order, Down and Up to
/// the nearest stop below or above; Enter or Space presses: the finger goes down where the ring is while the
/// key is held and comes up when it is let go, so every game sees an ordinary tap (or, on a stop with a
/// hold path, a slow drag). With <see cref="ScanSeconds"/> set the ring steps on by itself (one switch).
/// The first key only shows the ring, on the stop nearest the middle of the screen; a finger press hides it
/// again. Nothing runs while neither is used.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>How often the shown ring checks that its stops are still the ones a tap would reach.</summary>
    internal const float RecheckSeconds = 0.5f;
    /// <summary>The ring: a dark band with a bright core, clear of the object by a gap.</summary>
    internal const float RingWidth = 24f, RingCoreWidth = 12f, RingGap = 8f, RingRadius = 30f;
    public static readonly Color RingDark = new(0.06f, 0.05f, 0.22f, 1f);
    public static readonly Color RingBright = new(1f, 0.86f, 0.05f, 1f);

    private const int CornerSteps = 6;
    private const int RingPoints = 4 * (CornerSteps + 1) + 1;

    private struct Stop
    {
        internal GameObject Obj;
        internal Vector2 At;
        public Vector2 Centre;
        public float Height;
        internal int Row;
    }

    private readonly World _world;
    private Stop[] _stops = new Stop[64];
    private int _count;
    private GameObject? _focused;
    private Vector2 _focusAt;
    private bool _shown;
    private float _scanClock, _checkClock;
    private bool _pressing;
    private Vector2 _pressPoint;
    private IFocusHoldPath? _path;
    private int _sceneLoads = -1;
    private readonly Vector2[] _ring = new Vector2[RingPoints];
    private readonly Vector2[] _heldRing = new Vector2[RingPoints];
    private const float HeldDash = 22f;

    internal FocusNavigator(World world) => _world = world;

    /// <summary>Seconds between the ring's own steps; 0 (the default) leaves stepping to the keys.</summary>
    public float ScanSeconds { get; set; }

    /// <summary>The object the ring is on while it is shown, else null.</summary>
    public GameObject? Focused => _shown ? _focused : null;

    /// <summary>
    /// Something the child has picked up and not yet put down (a piece taken by a tap): it wears a dashed ring
    /// of the same colours, whether the focus ring is shown or not, so it is plain which piece goes next.
    /// </summary>
    public GameObject? Held { get; set; }

    /// <summary>The stops as of the last check, in ring order.</summary>
    public int StopCount => _count;
    public GameObject StopAt(int i) => _stops[i].Obj;
    /// <summary>Where the ring presses stop <paramref name="i"/> (canvas pixels).</summary>
    public Vector2 PressPointOf(int i) => _stops[i].At;

    /// <summary>Shows the ring on an object, if it is a stop now.</summary>
    public bool FocusOn(GameObject o)
    {
        Refresh();
        int i = IndexOf(o);
        if (i < 0) return false;
        _shown = true;
        SetFocus(i);
        return true;
    }

    /// <summary>Looks again at what the stops are (a test or the game after a change it knows of).</summary>
    public void Refresh()
    {
        _count = 0;
        var roots = _world.RootList;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        SortReadingOrder();
    }

    internal void Process(InputState input, float dt)
    {
        if (_world.Scenes.LoadCount != _sceneLoads)
        {
            _sceneLoads = _world.Scenes.LoadCount;
            _focused = null;
            _count = 0;
            _pressing = false;
            _path = null;
            _checkClock = RecheckSeconds; // a new scene's first stop is found at once
            _scanClock = 0f;
        }
        bool scanning = ScanSeconds > 0f;
        if (scanning) _shown = true;

        if (_pressing)
        {
            bool held = input.GetKey(Key.Enter) || input.GetKey(Key.Space);
            var at = _path != null ? _path.Advance(dt) : _pressPoint;
            input.PressAt(at, held);
            if (!held)
            {
                _pressing = false;
                _path?.End();
                _path = null;
                _scanClock = 0f;
                _checkClock = RecheckSeconds; // what the press did may have changed the stops
            }
            return;
        }

        // the finger took over: the ring steps aside until a key is used again
        if (input.RawPointerWentDown && !scanning) _shown = false;

        int dir = 0;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Tab)) dir = 1;
        else if (input.GetKeyDown(Key.Left)) dir = -1;
        else if (input.GetKeyDown(Key.Down)) dir = 2;
        else if (input.GetKeyDown(Key.Up)) dir = -2;
        bool pressDown = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);

        if (dir != 0 || pressDown)
        {
            bool wasShown = _shown && _focused != null;
            _shown = true;
            Refresh();
            _scanClock = 0f;
            _checkClock = 0f;
            int i = _focused == null ? -1 : IndexOf(_focused);
            if (!wasShown || i < 0)
            {
                // the first key only shows where the ring is; in scan mode a press is a press at once
                FocusNearest();
                if (!(scanning && pressDown && _focused != null)) return;
                i = IndexOf(_focused!);
            }
            if (dir != 0) SetFocus(Step(i, dir));
            else StartPress(input, i);
            return;
        }
        if (!_shown) return;

        if (scanning)
        {
            _scanClock += dt;
            if (_scanClock >= ScanSeconds)
            {
                _scanClock = 0f;
                _checkClock = 0f;
                Refresh();
                int i = _focused == null ? -1 : IndexOf(_focused);
                if (i < 0) FocusNearest();
                else SetFocus(Step(i, 1));
                return;
            }
        }
        _checkClock += dt;
        if (_checkClock >= RecheckSeconds || _focused == null || !_focused.ActiveInHierarchy)
        {
            _checkClock = 0f;
            Refresh();
            if (_focused == null || IndexOf(_focused) < 0) FocusNearest();
        }
    }

    private void StartPress(InputState input, int i)
    {
        var ft = _stops[i].Obj.GetComponent<FocusTarget>();
        _path = ft != null && ft.isActiveAndEnabled ? ft.holdPath : null;
        _pressPoint = _path != null ? _path.Begin() : _stops[i].At;
        _pressing = true;
        input.PressAt(_pressPoint, true);
    }

    private void SetFocus(int i)
    {
        if (i < 0 || i >= _count) return;
        _focused = _stops[i].Obj;
        _focusAt = _stops[i].Centre;
    }

    private void FocusNearest()
    {
        if (_count == 0)
        {
            _focused = null;
            return;
        }
        // a fresh screen starts where its play is, at the middle, not on the back button in its corner;
        // a stop that went away hands over to its nearest neighbour
        var from = _focused != null ? _focusAt : new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f);
        int best = 0;
        float bd = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            float d = Vector2.DistanceSquared(_stops[i].Centre, from);
            if (d < bd) { bd = d; best = i; }
        }
        SetFocus(best);
    }

    private int Step(int i, int dir)
    {
        if (_count == 0) return -1;
        if (dir == 1 || dir == -1) return ((i + dir) % _count + _count) % _count;
        // up or down: the nearest stop in that direction, sideways distance counting double
        var from = _stops[i].Centre;
        float sign = dir > 0 ? 1f : -1f, min = _stops[i].Height / 4f;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int k = 0; k < _count; k++)
        {
            float dy = (_stops[k].Centre.Y - from.Y) * sign;
            if (k == i || dy <= min) continue;
            float score = dy + 2f * MathF.Abs(_stops[k].Centre.X - from.X);
            if (score < bestScore) { bestScore = score; best = k; }
        }
        return best >= 0 ? best : Step(i, dir > 0 ? 1 : -1);
    }

    private int IndexOf(GameObject o)
    {
        for (int i = 0; i < _count; i++) if (_stops[i].Obj == o) return i;
        return -1;
    }

    // ---- finding the stops ---------------------------------------------------------------------

    private static readonly Vector2[] Probes =
    [
        new(0f, 0f), new(-0.3f, 0f), new(0.3f, 0f), new(0f, -0.3f), new(0f, 0.3f),
        new(-0.3f, -0.3f), new(0.3f, -0.3f), new(-0.3f, 0.3f), new(0.3f, 0.3f),
    ];

    private void Collect(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (EventSystem.TakesPress(o, out _)) TryAdd(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }

    private void TryAdd(GameObject o)
    {
        CanvasRect(o, out var centre, out var size, withDrawOffset: false);
        var ft = o.GetComponent<FocusTarget>();
        if (ft != null && ft.isActiveAndEnabled && ft.free)
        {
            Add(o, centre, centre, size.Y);
            return;
        }
        if (size.X <= 0f || size.Y <= 0f) return;
        for (int p = 0; p < Probes.Length; p++)
        {
            var at = centre + Probes[p] * size;
            if (at.X < 0f || at.Y < 0f || at.X > Camera.CanvasWidth || at.Y > Camera.CanvasHeight) continue;
            if (PressTaker(_world.Renderer.HitTest(at)) == o)
            {
                Add(o, at, centre, size.Y);
                return;
            }
        }
    }

    private static GameObject? PressTaker(GameObject? hit)
    {
        for (var x = hit; x != null; x = x.Parent)
        {
            if (EventSystem.TakesPress(x, out bool blocked)) return x;
            if (blocked) return null;
        }
        return null;
    }

    private void Add(GameObject o, Vector2 at, Vector2 centre, float height)
    {
        if (_count == _stops.Length) Array.Resize(ref _stops, _count * 2);
        _stops[_count++] = new Stop { Obj = o, At = at, Centre = centre, Height = height };
    }

    private void SortReadingOrder()
    {
        // by height on the screen, then rows: a stop whose middle lies within the row's first stop, or the
        // first's middle within it, reads with it (a row of different sizes standing on one line is one row)
        for (int i = 1; i < _count; i++)
        {
            var x = _stops[i];
            int j = i - 1;
            while (j >= 0 && _stops[j].Centre.Y > x.Centre.Y) { _stops[j + 1] = _stops[j]; j--; }
            _stops[j + 1] = x;
        }
        int row = 0;
        int first = 0;
        for (int i = 0; i < _count; i++)
        {
            float tolerance = MathF.Max(24f, MathF.Max(_stops[first].Height, _stops[i].Height) / 2f);
            if (_stops[i].Centre.Y - _stops[first].Centre.Y > tolerance)
            {
                row++;
                first = i;
            }
            _stops[i].Row = row;
        }
        for (int i = 1; i < _count; i++)
        {
            var x = _stops[i];
            int j = i - 1;
            while (j >= 0 && (_stops[j].Row > x.Row || (_stops[j].Row == x.Row && _stops[j].Centre.X > x.Centre.X)))
            {
                _stops[j + 1] = _stops[j];
                j--;
            }
            _stops[j + 1] = x;
        }
    }

    private void CanvasRect(GameObject o, out Vector2 centre, out Vector2 size, bool withDrawOffset)
    {
        var cam = _world.MainCamera;
        float zoom = cam != null && !cam.IsDestroyed ? cam.PixelsPerUnit / Camera.DefaultPixelsPerUnit : 1f;
        var s = o.LossyScale;
        centre = Camera.ToCanvas(o.Position, cam);
        size = new Vector2(o.Size.X * MathF.Abs(s.X), o.Size.Y * MathF.Abs(s.Y)) * zoom;
        if (!withDrawOffset) return;
        for (var p = o; p != null; p = p.Parent) centre += p.DrawOffset;
    }

    // ---- the ring ------------------------------------------------------------------------------

    internal void Draw(DrawList list)
    {
        if (Held is { IsDestroyed: false } held && held.ActiveInHierarchy && held != Focused)
        {
            RingAround(held, _heldRing);
            Line(list, _heldRing, RingWidth, RingDark, HeldDash);
            Line(list, _heldRing, RingCoreWidth, RingBright, HeldDash);
        }
        var o = Focused;
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return;
        RingAround(o, _ring);
        Line(list, _ring, RingWidth, RingDark, 0f);
        Line(list, _ring, RingCoreWidth, RingBright, 0f);
    }

    private void RingAround(GameObject o, Vector2[] ring)
    {
        CanvasRect(o, out var centre, out var size, withDrawOffset: true);
        if (size.X <= 0f || size.Y <= 0f) size = new Vector2(80f, 80f);
        var half = size / 2f + new Vector2(RingGap + RingWidth / 2f);
        float r = MathF.Min(RingRadius, MathF.Min(half.X, half.Y));
        int n = 0;
        // corners clockwise on the canvas from the top right, each a quarter circle
        for (int c = 0; c < 4; c++)
        {
            float sx = c is 0 or 1 ? 1f : -1f, sy = c is 1 or 2 ? 1f : -1f;
            var corner = centre + new Vector2(sx * (half.X - r), sy * (half.Y - r));
            float from = -90f + 90f * c;
            for (int k = 0; k <= CornerSteps; k++)
            {
                float a = (from + 90f * k / CornerSteps) * MathF.PI / 180f;
                ring[n++] = corner + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
            }
        }
        ring[n] = ring[0];
    }

    private static void Line(DrawList list, Vector2[] ring, float width, Color color, float dash)
    {
        ref var d = ref list.Add();
        d.Kind = DrawKind.Line;
        d.PathLength = dash;
        d.Path = ring;
        d.PathCount = RingPoints;
        d.Width = width;
        d.Color = color;
        d.Scale = Vector2.One;
    }
}
