/*
 * Mirrors the engine's audio state into Raylib once a frame. Update compares each listed source
 * with its remembered SourceState, Follow starts, stops or adjusts what that source plays, and
 * sources gone from the list are released. Music gets a stream of its own per source, while other
 * clips are decoded once into a shared cache from which each source takes an alias. An alias uses
 * the cached sound's samples, so that sound may be unloaded only once no alias is left:
 * ForgetUnused checks the count, and Dispose keeps the order.
 */
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Makes the engine's audio sources heard. The engine decides what is playing; this follows it each frame:
/// a new Play starts the clip from its beginning on that source, volume follows every change, a stop stops.
/// Music streams and loops seamlessly; effects and voices are shared sounds with one alias per source, so two
/// sources can play the same clip at once.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    /// <summary>
    /// Measured from LastUsed: a clip last used at frame 1000 is kept at frame 2799 and can be
    /// freed from 2800.
    /// </summary>
    private const int ForgetClipAfterFrames = 1800;

    private sealed class ClipData
    {
        public Sound Sound;
        public bool Ok;
        public int Aliases;
        public int LastUsed;
    }

    private sealed class SourceState
    {
        public AudioClip? Clip;
        public int PlayCount;
        public bool Active;
        public bool IsMusic;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public bool HasMusic;
        public float Volume = -1f;
        public int Seen;
    }

    private readonly AudioSystem _audio;
    private readonly GameLog _log;
    private readonly Dictionary<AudioSource, SourceState> _states = new();
    private readonly Dictionary<AudioClip, ClipData> _clips = new();
    private readonly HashSet<AudioClip> _reported = new();

    public AudioPlayer(AudioSystem audio, GameLog log)
    {
        _audio = audio;
        _log = log;
    }

    /// <summary>True when a clip started or stopped during the last <see cref="Update"/>.</summary>
    public bool Changed { get; private set; }

    public void Update(int frame)
    {
        Changed = false;
        var sources = _audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            if (!_states.TryGetValue(src, out var st))
            {
                st = new SourceState();
                _states[src] = st;
            }
            st.Seen = frame;
            Follow(src, st, frame);
        }
        // A source without this frame's stamp has left the engine's list. Removing inside the loop
        // is allowed, since Dictionary.Remove does not invalidate the enumerator. The frame number
        // must differ from the last call's, or a vanished source would still look seen.
        foreach (var (src, st) in _states)
        {
            if (st.Seen == frame) continue;
            Release(st);
            _states.Remove(src);
        }
    }

    private void Follow(AudioSource src, SourceState st, int frame)
    {
        if (!ReferenceEquals(src.clip, st.Clip))
        {
            // Must come before st.Clip changes, because Release lowers the alias count through the
            // old clip. The new clip stays silent until PlayCount moves.
            Release(st);
            st.Clip = src.clip;
        }
        var clip = st.Clip;
        if (src.PlayCount != st.PlayCount)
        {
            // Only a difference counts: going from 3 to 5 between updates starts the clip once.
            // The count is stored even if the source is already stopped, so that Play is not acted
            // on later.
            st.PlayCount = src.PlayCount;
            if (clip != null && !src.IsStopped) Start(src, st, clip, frame);
        }
        else if (src.IsStopped && st.Active)
        {
            Stop(st);
        }
        if (!st.Active) return;

        if (st.Volume != src.volume)
        {
            st.Volume = src.volume;
            if (st.IsMusic) Raylib.SetMusicVolume(st.Music, st.Volume);
            else Raylib.SetSoundVolume(st.Alias, st.Volume);
        }
        if (st.IsMusic)
        {
            st.Music.Looping = src.loop;
            // Raylib decodes a stream piece by piece; without this call each frame its buffers
            // would run dry.
            Raylib.UpdateMusicStream(st.Music);
            if (!src.loop && !Raylib.IsMusicStreamPlaying(st.Music)) st.Active = false;
        }
        else if (!Raylib.IsSoundPlaying(st.Alias))
        {
            // A Sound has no loop flag as Music has, so it is played again at the first update
            // that finds it ended.
            if (src.loop) Raylib.PlaySound(st.Alias);
            else st.Active = false;
        }
        if (clip != null && _clips.TryGetValue(clip, out var data)) data.LastUsed = frame;
    }

    private void Start(AudioSource src, SourceState st, AudioClip clip, int frame)
    {
        if (clip.Path.Length == 0) return; // the catalog has already said the clip is missing
        Changed = true;
        st.Volume = src.volume;
        if (clip.Role == "music")
        {
            st.IsMusic = true;
            if (!st.HasMusic)
            {
                var music = File.Exists(clip.Path) ? Raylib.LoadMusicStream(clip.Path) : default;
                // HasMusic stays false on failure, so the next Play tries the file again.
                if (!Raylib.IsMusicValid(music)) { ReportOnce(clip); return; }
                st.Music = music;
                st.HasMusic = true;
            }
            // The stream stays open between plays, and stopping it rewinds it, so a repeated Play
            // begins at the start.
            Raylib.StopMusicStream(st.Music);
            st.Music.Looping = src.loop;
            Raylib.SetMusicVolume(st.Music, st.Volume);
            Raylib.PlayMusicStream(st.Music);
            st.Active = true;
            return;
        }
        st.IsMusic = false;
        if (!st.HasAlias)
        {
            var data = ClipSound(clip);
            if (!data.Ok) return;
            st.Alias = Raylib.LoadSoundAlias(data.Sound);
            st.HasAlias = true;
            data.Aliases++;
        }
        Raylib.SetSoundVolume(st.Alias, st.Volume);
        Raylib.PlaySound(st.Alias);
        st.Active = true;
        if (_clips.TryGetValue(clip, out var d)) d.LastUsed = frame;
    }

    private ClipData ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data;
        var sound = File.Exists(clip.Path) ? Raylib.LoadSound(clip.Path) : default;
        data = new ClipData { Sound = sound, Ok = Raylib.IsSoundValid(sound) };
        if (!data.Ok) ReportOnce(clip);
        // A failed load is cached too, so further plays leave the file alone until ForgetUnused
        // drops the entry.
        _clips[clip] = data;
        return data;
    }

    private void ReportOnce(AudioClip clip)
    {
        if (_reported.Add(clip)) _log.Error($"Sound '{clip.Name}' could not be loaded from {clip.Path}");
    }

    private void Stop(SourceState st)
    {
        if (st.IsMusic && st.HasMusic) Raylib.StopMusicStream(st.Music);
        else if (st.HasAlias) Raylib.StopSound(st.Alias);
        st.Active = false;
        Changed = true;
    }

    /// <summary>
    /// Clearing the flags makes a second call harmless: nothing is unloaded or counted down twice.
    /// </summary>
    private void Release(SourceState st)
    {
        if (st.Active) Stop(st);
        if (st.HasMusic) { Raylib.UnloadMusicStream(st.Music); st.HasMusic = false; }
        if (st.HasAlias)
        {
            Raylib.UnloadSoundAlias(st.Alias);
            st.HasAlias = false;
            if (st.Clip != null && _clips.TryGetValue(st.Clip, out var data)) data.Aliases--;
        }
    }

    /// <summary>Frees decoded clips no source has used for a while.</summary>
    public void ForgetUnused(int frame)
    {
        foreach (var (clip, data) in _clips)
        {
            if (data.Aliases > 0 || frame - data.LastUsed < ForgetClipAfterFrames) continue;
            if (data.Ok) Raylib.UnloadSound(data.Sound);
            _clips.Remove(clip);
        }
    }

    public void Dispose()
    {
        // Aliases go before the cached sounds whose samples they share.
        foreach (var st in _states.Values) Release(st);
        _states.Clear();
        foreach (var data in _clips.Values) if (data.Ok) Raylib.UnloadSound(data.Sound);
        _clips.Clear();
    }
}
