using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Whether it is playing is worked out from the clip's length and the game
/// clock, so the game behaves the same with or without a sound card.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    private float _volume = 1f;
    public bool loop;
    public bool playOnAwake;

    private double _startedAt;
    private bool _playing;

    /// <summary>Rises by one at every Play, so the host can tell a fresh play from a continuing one.</summary>
    public int PlayCount { get; private set; }

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool isPlaying
    {
        get
        {
            if (!_playing || clip == null) return false;
            if (loop) return true;
            return Elapsed + GameTime.Tolerance < clip.length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time => _playing && clip != null ? (float)(Elapsed % Math.Max(clip.length, 0.001)) : 0f;

    private double Elapsed => World.Time.realtimeSinceStartupAsDouble - _startedAt;

    public void Play()
    {
        _playing = true;
        _startedAt = World.Time.realtimeSinceStartupAsDouble;
        PlayCount++;
        World.Audio.Record(this);
    }

    public void Stop()
    {
        if (isPlaying) World.Audio.RecordStop(this);
        _playing = false;
    }

    public bool IsStopped => !_playing;

    protected internal override void Awake() => World.Audio.Register(this);

    protected internal override void Start()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDestroy() => World.Audio.Unregister(this);
}
