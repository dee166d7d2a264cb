using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// A kind "not quite": the picture of a wrong answer gives a small shake, or a cue the child missed swells
/// and settles once; and a "yes!": finished pieces hop. Only the drawing moves (its offset or its size), never where the game keeps the
/// object, so a shaken piece is already home for the next touch.
/// </summary>
public sealed class Nudge : Behaviour
{
    public const float ShakeSeconds = 0.3f;
    public const float ShakePixels = 14f;
    public const float PulseSeconds = 0.6f;
    public const float BounceSeconds = 0.7f;
    public const float BouncePixels = 36f;

    private float _shakeAge = -1f;
    private float _pulseAge = -1f;
    private float _bounceAge = -1f;
    private float _bounceDelay;
    private Vector3 _scale = Vector3.One;

    /// <summary>Shakes the object's picture from side to side for <see cref="ShakeSeconds"/>.</summary>
    public static void Shake(GameObject o) => Of(o)._shakeAge = 0f;

    /// <summary>Swells the object's picture and lets it settle again, once.</summary>
    public static void Pulse(GameObject o)
    {
        var n = Of(o);
        if (n._pulseAge < 0f) n._scale = o.LocalScale;
        n._pulseAge = 0f;
    }

    /// <summary>Two happy hops of the picture, starting <paramref name="delay"/> seconds from now.</summary>
    public static void Bounce(GameObject o, float delay = 0f)
    {
        var n = Of(o);
        n._bounceAge = 0f;
        n._bounceDelay = delay;
    }

    private static Nudge Of(GameObject o) => o.GetComponent<Nudge>() ?? o.AddComponent<Nudge>();

    /// <summary>The sideways offset of a shake <paramref name="age"/> seconds in: three swings that die away.</summary>
    public static float ShakeOffset(float age)
    {
        if (age < 0f || age >= ShakeSeconds) return 0f;
        float u = age / ShakeSeconds;
        return ShakePixels * MathF.Sin(u * 3f * MathF.Tau) * (1f - u);
    }

    protected override void Update()
    {
        if (Calm.On(World))
        {
            CalmUpdate();
            return;
        }
        if (_shakeAge >= 0f)
        {
            _shakeAge += Time.deltaTime;
            gameObject.DrawOffset = new Vector2(ShakeOffset(_shakeAge), 0f);
            if (_shakeAge >= ShakeSeconds) _shakeAge = -1f;
        }
        if (_bounceAge >= 0f)
        {
            _bounceAge += Time.deltaTime;
            float u = (_bounceAge - _bounceDelay) / BounceSeconds;
            float hop = u <= 0f || u >= 1f ? 0f : MathF.Abs(MathF.Sin(u * 2f * MathF.PI)) * (1f - 0.4f * u);
            gameObject.DrawOffset = new Vector2(0f, -BouncePixels * hop);
            if (u >= 1f) _bounceAge = -1f;
        }
        if (_pulseAge >= 0f)
        {
            _pulseAge += Time.deltaTime;
            float u = MathF.Min(1f, _pulseAge / PulseSeconds);
            gameObject.LocalScale = _scale * (1f + 0.35f * MathF.Sin(u * MathF.PI));
            if (u >= 1f)
            {
                gameObject.LocalScale = _scale;
                _pulseAge = -1f;
            }
        }
    }

    protected override void OnDisable()
    {
        // a cue hidden mid-pulse comes back at its own size
        if (_pulseAge >= 0f) gameObject.LocalScale = _scale;
        if (_shakeAge >= 0f || _bounceAge >= 0f) gameObject.DrawOffset = Vector2.Zero;
        _pulseAge = _shakeAge = _bounceAge = -1f;
    }

    // every nudge is the same soft dip of the picture where it stands
    private void CalmUpdate()
    {
        float age = MathF.Max(_shakeAge, MathF.Max(_pulseAge, _bounceAge - _bounceDelay));
        if (_shakeAge < 0f && _pulseAge < 0f && _bounceAge < 0f) return;
        _shakeAge = _shakeAge >= 0f ? _shakeAge + Time.deltaTime : -1f;
        _pulseAge = _pulseAge >= 0f ? _pulseAge + Time.deltaTime : -1f;
        _bounceAge = _bounceAge >= 0f ? _bounceAge + Time.deltaTime : -1f;
        gameObject.DrawOffset = Vector2.Zero;
        float u = age / (Calm.FadeSeconds * 2f);
        Calm.SetAlpha(gameObject, Calm.Dip(u));
        if (u >= 1f) _shakeAge = _pulseAge = _bounceAge = -1f;
    }
}
