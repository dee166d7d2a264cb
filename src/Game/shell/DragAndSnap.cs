using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// A piece the child drags in the drag modes. It follows the finger in reference-canvas pixels, is drawn
/// above everything while held, lights the glow of a target it is within reach of, and, let go, is at
/// once home (or on its target) for the game while its picture flies there in a short glide.
///
/// A drag can also be two taps, for a child who cannot hold and move (or who plays with keys): a tap that
/// does not move picks the piece up (it grows a little and the places it can go become stops of the focus
/// ring), and the next tap anywhere puts it there, exactly as if it had been dragged there and let go; a
/// tap on the piece again puts it back down, a tap on another piece picks that one instead.
/// </summary>
public sealed class DragAndSnap : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPressCatcher
{
    /// <summary>Seconds the picture takes to glide to where the piece was put.</summary>
    public const float FlyTime = 0.22f;
    /// <summary>Canvas pixels a press may wander and still be a tap that picks the piece up.</summary>
    public const float TapSlop = 16f;
    /// <summary>How much a picked-up piece grows.</summary>
    public const float PickedScale = 1.2f;
    /// <summary>The group of the focus stops where a picked-up piece can be put.</summary>
    public const string DropGroup = "drop";

    private Vector2 _pressAt;
    private Vector3 _pressHome;
    private bool _moved;
    private bool _picked, _puttingDown;
    private Vector3 _restScale;
    private readonly List<FocusTarget> _places = new();
    private readonly List<Behaviour> _handlers = new();

    private Vector2 _flyFrom;
    private float _flyAge = -1f;
    private float _shake;
    private GameObject? _lit;

    /// <summary>The centre of an object in reference-canvas pixels.</summary>
    public static Vector2 CanvasOf(World w, GameObject o) => Camera.ToCanvas(o.Position, w.MainCamera);

    /// <summary>The distance between two objects' centres in reference-canvas pixels (x and y only).</summary>
    public static float CanvasDistance(World w, GameObject a, GameObject b) => Vector2.Distance(CanvasOf(w, a), CanvasOf(w, b));

    /// <summary>Puts the piece under the finger, on top of everything.</summary>
    public void FollowPointer()
    {
        EndFlight();
        PlaceAtPointer(World, gameObject);
        gameObject.DrawOnTop = true;
    }

    /// <summary>Puts an object's centre under the finger, keeping its depth.</summary>
    public static void PlaceAtPointer(World w, GameObject o)
    {
        var world = w.MainCamera!.ScreenToWorldPoint(w.Input.mousePosition);
        o.Position = new Vector3(world.X, world.Y, o.Position.Z);
    }

    /// <summary>Lights <paramref name="glow"/> while the piece is held within <paramref name="reach"/> pixels of it (the last lit one goes dark).</summary>
    public void LightWithin(GameObject? glow, GameObject target, float reach)
    {
        var show = glow != null && CanvasDistance(World, gameObject, target) < reach ? glow : null;
        if (show == _lit) return;
        _lit?.SetActive(false);
        _lit = show;
        _lit?.SetActive(true);
    }

    /// <summary>The piece is home at once (depth 0); its picture glides there from where it was let go.</summary>
    public void SendHome(Vector2 home) => Land(new Vector3(home.X, home.Y, 0f));

    /// <summary>A wrong drop: home at once like <see cref="SendHome"/>, but the picture first gives a small shake where it was let go.</summary>
    public void SendHomeShaken(Vector2 home)
    {
        Land(new Vector3(home.X, home.Y, 0f));
        _shake = Nudge.ShakeSeconds;
    }

    /// <summary>The piece sits on its target at once; its picture settles there.</summary>
    public void SnapTo(GameObject target)
    {
        var t = target.Position;
        Land(new Vector3(t.X, t.Y, gameObject.Position.Z));
    }

    /// <summary>Back to rest: no glide, not on top, nothing lit (a re-deal puts every piece home this way).</summary>
    public void Rest()
    {
        PutDown();
        EndFlight();
        gameObject.DrawOnTop = false;
        Unlight();
    }

    private void Land(Vector3 to)
    {
        var from = CanvasOf(World, gameObject);
        gameObject.Position = to;
        Unlight();
        _flyFrom = from - CanvasOf(World, gameObject);
        _flyAge = 0f;
        _shake = 0f;
        gameObject.DrawOffset = _flyFrom;
        // still on top while it glides over the board
        gameObject.DrawOnTop = true;
    }

    private void Unlight()
    {
        _lit?.SetActive(false);
        _lit = null;
    }

    private void EndFlight()
    {
        _flyAge = -1f;
        gameObject.DrawOffset = Vector2.Zero;
        Calm.SetAlpha(gameObject, 1f);
    }

    /// <summary>Marks a place a picked-up piece can be put: a stop of the focus ring while a piece is picked up.</summary>
    public static void MarkDropPlace(GameObject place)
    {
        var stop = place.AddComponent<FocusTarget>();
        stop.group = DropGroup;
        // places are empty pictures the pointer passes through: the ring presses their centre
        stop.free = true;
        stop.enabled = false;
    }

    /// <summary>True while the piece waits, picked up by a tap, for the tap that puts it down.</summary>
    public bool Picked => _picked;

    public void OnPointerDown(PointerEventData data)
    {
        _pressAt = data.position;
        _pressHome = gameObject.Position;
        _moved = false;
        _puttingDown = _picked;
        if (!_picked) return;
        // a tap on the picked piece puts it back down where it was; the rest of that press is its own
        PutDown();
        data.Use();
    }

    public void OnDrag(PointerEventData data)
    {
        if (_puttingDown)
        {
            data.Use();
            return;
        }
        if (!_moved && Vector2.Distance(data.position, _pressAt) > TapSlop) _moved = true;
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (_puttingDown)
        {
            _puttingDown = false;
            data.Use();
            return;
        }
        if (_moved) return;
        // a tap: no drop, no wrong-answer sound; the piece stays where it was, lifted
        data.Use();
        gameObject.Position = _pressHome;
        Rest();
        PickUp();
    }

    public void CatchPress(PointerEventData data)
    {
        // places are mostly pictures the pointer passes through, inside cards that are buttons themselves
        foreach (var place in _places)
        {
            if (!place.isActiveAndEnabled) continue;
            var c = CanvasOf(World, place.gameObject);
            var half = place.gameObject.Size / 2f;
            if (MathF.Abs(data.position.X - c.X) <= half.X && MathF.Abs(data.position.Y - c.Y) <= half.Y)
            {
                data.Use();
                PlaceHere(data);
                return;
            }
        }
        for (var o = data.pointerCurrentRaycast; o != null; o = o.Parent)
        {
            // this piece or another: their own handlers decide
            if (o.GetComponent<DragAndSnap>() != null) return;
            var place = o.GetComponent<FocusTarget>();
            if (place != null && place.group == DropGroup) break;
            if (o.GetComponent<Button>() is { } b && b.isActiveAndEnabled)
            {
                // the back button or another control: the piece goes down and the control works
                PutDown();
                return;
            }
        }
        data.Use();
        PlaceHere(data);
    }

    private void PickUp()
    {
        foreach (var other in World.FindObjectsOfType<DragAndSnap>())
            if (other != this && other._picked) other.PutDown();
        _picked = true;
        _restScale = gameObject.LocalScale;
        gameObject.LocalScale = _restScale * PickedScale;
        gameObject.DrawOnTop = true;
        World.EventSystem.PressCatcher = this;
        World.Focus.Held = gameObject;
        SetDropPlaces(true);
        // a child on keys or a switch goes straight on to where it can go
        if (World.Focus.Focused != null)
            foreach (var place in _places)
                if (World.Focus.FocusOn(place.gameObject)) break;
    }

    private void PutDown()
    {
        if (!_picked) return;
        _picked = false;
        gameObject.LocalScale = _restScale;
        gameObject.DrawOnTop = _flyAge >= 0f;
        if (World.EventSystem.PressCatcher == this) World.EventSystem.PressCatcher = null;
        if (World.Focus.Held == gameObject) World.Focus.Held = null;
        SetDropPlaces(false);
    }

    private void SetDropPlaces(bool on)
    {
        if (on)
        {
            _places.Clear();
            foreach (var place in World.FindObjectsOfType<FocusTarget>(includeInactive: true))
                if (place.group == DropGroup) _places.Add(place);
        }
        foreach (var place in _places) place.enabled = on;
    }

    /// <summary>The second tap: the piece's own drag and drop handlers see it carried there and let go.</summary>
    private void PlaceHere(PointerEventData tap)
    {
        var from = CanvasOf(World, gameObject);
        PutDown();
        // the handlers are taken first: a drop may add to the piece (a shake, say) as it runs
        _handlers.Clear();
        foreach (var c in gameObject.AllComponents)
            if (c != this && c is Behaviour { isActiveAndEnabled: true } b && (c is IDragHandler || c is IPointerUpHandler)) _handlers.Add(b);
        foreach (var h in _handlers) if (h is IDragHandler d && !h.IsDestroyed) d.OnDrag(tap);
        foreach (var h in _handlers) if (h is IPointerUpHandler u && !h.IsDestroyed) u.OnPointerUp(tap);
        if (_flyAge == 0f)
        {
            // it glides from where it waited, not from the tap
            _flyFrom = from - CanvasOf(World, gameObject);
            gameObject.DrawOffset = _flyFrom;
        }
    }

    protected override void OnDisable() => PutDown();

    protected override void Update()
    {
        if (_flyAge < 0f) return;
        _flyAge += Time.deltaTime;
        if (Calm.On(World))
        {
            // calm motion: already where it was put, fading in there
            gameObject.DrawOffset = Vector2.Zero;
            float f = _flyAge / Calm.FadeSeconds;
            Calm.SetAlpha(gameObject, Calm.In(f));
            if (f >= 1f)
            {
                EndFlight();
                gameObject.DrawOnTop = false;
            }
            return;
        }
        if (_flyAge < _shake)
        {
            gameObject.DrawOffset = _flyFrom + new Vector2(Nudge.ShakeOffset(_flyAge), 0f);
            return;
        }
        float u = (_flyAge - _shake) / FlyTime;
        if (u >= 1f)
        {
            EndFlight();
            gameObject.DrawOnTop = false;
            return;
        }
        float left = (1f - u) * (1f - u);
        gameObject.DrawOffset = _flyFrom * left;
    }
}
