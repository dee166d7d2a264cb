namespace BrightSteps.Engine;

/// <summary>A play that happened: which clip, on which source, at what volume, when.</summary>
public readonly record struct AudioPlay(AudioSource Source, string Clip, float Volume, float Time, int Frame);

/// <summary>The sources of the running game and a record of every play (hosts play them, tests read them).</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioPlay> _plays = new();

    internal AudioSystem(World world) => _world = world;

    public IReadOnlyList<AudioSource> Sources => _sources;
    /// <summary>Every play since the last <see cref="ClearPlays"/>.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;
    public bool RecordPlays { get; set; } = true;

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Record(AudioSource s)
    {
        if (RecordPlays) _plays.Add(new AudioPlay(s, s.clip?.Name ?? "", s.volume, _world.Time.time, _world.Time.frameCount));
    }

    public void ClearPlays() => _plays.Clear();
}
