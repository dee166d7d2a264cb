using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Audio;

/// <summary>A play that happened: which clip, on which source, at what volume, when.</summary>
public readonly record struct AudioPlay(AudioSource Source, string Clip, float Volume, float Time, int Frame);

/// <summary>A play cut short: the source stopped before its clip had ended.</summary>
public readonly record struct AudioStop(AudioSource Source, float Time);

/// <summary>The sources of the running game and a record of every play (hosts play them, tests read them).</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioPlay> _plays = new();
    private readonly List<AudioStop> _stops = new();

    internal AudioSystem(World world) => _world = world;

    public IReadOnlyList<AudioSource> Sources => _sources;
    /// <summary>Every play since the last <see cref="ClearPlays"/>.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;
    public bool RecordPlays { get; set; } = true;
    /// <summary>Every play stopped before its end, beside <see cref="Plays"/>: with both, what was heard when can be laid out again.</summary>
    public IReadOnlyList<AudioStop> Stops => _stops;

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Record(AudioSource s)
    {
        if (RecordPlays) _plays.Add(new AudioPlay(s, s.clip?.Name ?? "", s.volume, _world.Time.time, _world.Time.frameCount));
    }

    internal void RecordStop(AudioSource s)
    {
        if (RecordPlays) _stops.Add(new AudioStop(s, _world.Time.time));
    }

    public void ClearPlays()
    {
        _plays.Clear();
        _stops.Clear();
    }
}
