using System.Numerics;
using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// A piece the child drags in the drag modes. It follows the finger in reference-canvas pixels, is drawn
/// above everything while held, lights the glow of a target it is within reach of, and, let go, is at
/// once home (or on its target) for the game while its picture flies there in a short glide.
/// </summary>
public sealed class DragAndSnap : Behaviour
{
    /// <summary>Seconds the picture takes to glide to where the piece was put.</summary>
    public const float FlyTime = 0.22f;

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
    }

    protected override void Update()
    {
        if (_flyAge < 0f) return;
        _flyAge += Time.deltaTime;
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
