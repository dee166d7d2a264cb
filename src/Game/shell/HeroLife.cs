using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// Keeps a hero of the home menu alive without keeping the screen busy: a little hop of greeting when
/// the menu opens, then now and then (every few seconds, at a pace of its own) a moment in which the
/// hero leans gently to one side and back, rocking on its feet, and blinks. Between those moments it
/// writes nothing, so a settled home menu draws nothing new and the desktop host can rest.
/// </summary>
public sealed class HeroLife : Behaviour
{
    public Image image;
    public Picture rest;
    public Picture blink;
    /// <summary>Seeds this hero's own pace, so the two heroes never move in step.</summary>
    public int seed = 1;

    public float hopHeightPx = 30f;
    public float hopPeriod = 0.6f;
    public int hops = 2;
    public float minGap = 4.5f, maxGap = 8f;
    public float swayDegrees = 3f;
    public float momentSeconds = 1.1f;
    public float blinkAt = 0.35f, blinkSeconds = 0.14f;
    /// <summary>
    /// A lean of a few degrees still reads as a gentle sway at this many poses a second; each pose is a
    /// whole new picture the host must present (about 20 ms of a core under a software renderer), so the
    /// settled home menu costs a few percent of a core with both heroes alive, where 20 poses cost 13 %.
    /// </summary>
    public float posesPerSecond = 8f;

    private RandomSource _pace = null!;
    private Vector3 _restPosition;
    private float _clock;
    private float _momentStart = float.NegativeInfinity;
    private float _nextMoment;
    private bool _greeting = true;
    private int _leanSide = 1;
    private int _pose = -1;

    /// <summary>Whether the hero is in a moment (greeting or lean and blink) and so changing on screen.</summary>
    public bool Moving => _greeting || _clock - _momentStart < momentSeconds;

    protected override void Start()
    {
        _pace = new RandomSource(seed);
        _restPosition = gameObject.LocalPosition;
        _nextMoment = hopPeriod * hops + Gap();
    }

    protected override void Update()
    {
        _clock += Time.deltaTime;
        if (_greeting)
        {
            Greet();
            return;
        }
        if (_clock >= _nextMoment)
        {
            _momentStart = _nextMoment;
            _nextMoment += momentSeconds + Gap();
            _leanSide = -_leanSide;
        }
        float t = _clock - _momentStart;
        if (t < momentSeconds)
        {
            int pose = (int)(t * posesPerSecond);
            if (pose != _pose) Lean(pose / posesPerSecond);
            _pose = pose;
        }
        else if (_pose >= 0)
        {
            _pose = -1;
            Settle(); // the moment just ended: back to rest once
        }
    }

    private void Greet()
    {
        float phase = _clock / hopPeriod;
        if (phase >= hops || Calm.On(World))
        {
            _greeting = false;
            Settle();
            return;
        }
        float up = MathF.Abs(MathF.Sin(phase * MathF.PI)) * hopHeightPx / Camera.DefaultPixelsPerUnit;
        gameObject.LocalPosition = _restPosition + new Vector3(0f, up, 0f);
    }

    private void Lean(float t)
    {
        float u = t / momentSeconds;
        // one lean out and back, easing in and out: sin over a full turn under a sin² envelope
        // calm motion: no lean, only the blink
        float degrees = Calm.On(World) ? 0f : _leanSide * swayDegrees * MathF.Sin(u * MathF.PI) * MathF.Sin(u * MathF.PI);
        float rad = degrees * MathF.PI / 180f;
        // the hero rocks on its feet, not about its middle
        float half = gameObject.Size.Y * MathF.Abs(gameObject.LossyScale.Y) / 2f / Camera.DefaultPixelsPerUnit;
        var offset = new Vector3(-half * MathF.Sin(rad), half * (MathF.Cos(rad) - 1f), 0f);
        gameObject.LocalRotation = degrees;
        gameObject.LocalPosition = _restPosition + offset;
        image.sprite = t >= blinkAt && t < blinkAt + blinkSeconds ? blink : rest;
    }

    private void Settle()
    {
        gameObject.LocalRotation = 0f;
        gameObject.LocalPosition = _restPosition;
        image.sprite = rest;
    }

    private float Gap() => minGap + (maxGap - minGap) * _pace.Range(0, 1000) / 1000f;
}
