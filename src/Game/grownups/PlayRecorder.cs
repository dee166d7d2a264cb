
namespace BrightSteps.Game;

/// <summary>
/// What the modes tell about a child's play, kept for the grown-ups' pages: every letter traced, every
/// round won, and when the game was played. A call costs the frame next to nothing: it counts, or makes
/// one row and hands it to the database's own thread (<see cref="PlayDatabase"/>).
///
/// Modes need not call it for answers: every right and wrong answer of the game is judged with the sound
/// manager's right or wrong clip, and the sound manager tells the recorder (even while the sound is off);
/// the flow tells it when a round starts and is won. A mode with a board of its own names it with
/// <see cref="RecordRound"/>.
/// </summary>
public sealed class PlayRecorder : IDisposable
{
    private readonly PlayDatabase _db;
    private readonly Func<int> _child;
    private readonly Func<long> _clock;
    private readonly long _session;
    private readonly List<int> _strokes = new(8);
    private int _right, _wrong, _strokeMisses;
    private double _roundStart = double.NaN;
    private bool _sessionWritten;
    private int _sessionChild;

    public PlayRecorder(PlayDatabase db, Func<int> currentChild, Func<long>? clock = null)
    {
        _db = db;
        _child = currentChild;
        _clock = clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        _session = _clock();
    }

    public PlayDatabase Database => _db;

    /// <summary>The recorder of this game; null where none was set up (most tests).</summary>
    public static PlayRecorder? Of(World world) => world.TryService<PlayRecorder>();

    /// <summary>A right (true) or wrong answer in the round in play.</summary>
    public void Answer(bool right)
    {
        if (right) _right++;
        else _wrong++;
    }

    /// <summary>A tracing stroke missed (it starts again), or finished.</summary>
    public void Stroke(bool finished)
    {
        if (!finished) { _strokeMisses++; _wrong++; return; }
        _strokes.Add(_strokeMisses + 1);
        _strokeMisses = 0;
        _right++;
    }

    /// <summary>A board or a letter is in play afresh: the counts start again.</summary>
    public void RoundBegins(double now)
    {
        _right = _wrong = _strokeMisses = 0;
        _strokes.Clear();
        _roundStart = now;
    }

    /// <summary>The round in play is won: it is recorded with what was counted since it began.</summary>
    public void RoundWon(string mode, string board, double now)
    {
        if (double.IsNaN(_roundStart)) return;
        RecordRound(mode, board, _right, _wrong, now - _roundStart);
        _roundStart = double.NaN;
    }

    public void RecordRound(string mode, string board, int right, int wrong, double seconds) =>
        Add(new PlayRow(PlayKind.Round, 0, 0, mode, board, right, wrong, Math.Max(0, seconds)));

    /// <summary>A letter traced to its end, with the attempts of each stroke counted since it began.</summary>
    public void RecordLetter(string set, string glyph, double seconds, int stars, int pencil) =>
        Add(new PlayRow(PlayKind.Letter, 0, 0, set, glyph, _right, _wrong, Math.Max(0, seconds), stars, pencil, _strokes.ToArray()));

    /// <summary>The child changes: the session so far was hers, the next one is the new child's.</summary>
    public void ChildChanged()
    {
        EndSession();
        _sessionWritten = false;
    }

    /// <summary>The mode a scene belongs to (its first scene's name), for the pages' "each mode" rows.</summary>
    public static string ModeOf(string scene)
    {
        foreach (var row in ModeTable.All)
        {
            if (row.Scene == scene) return scene;
            foreach (var (more, _) in row.MoreScenes) if (more == scene) return row.Scene;
        }
        return scene;
    }

    private void Add(PlayRow row)
    {
        int child = _child();
        long at = _clock();
        if (!_sessionWritten || child != _sessionChild)
        {
            // the session row waits for the first play: a start with nothing played loads no database
            _sessionChild = child;
            _sessionWritten = true;
            _db.Add(new PlayRow(PlayKind.SessionStart, child, at, "", "", 0, 0, 0, Session: SessionId(child)));
        }
        _db.Add(row with { Child = child, At = at, Session = SessionId(child) });
    }

    // one session per child and start, numbered by the start's time
    private long SessionId(int child) => _session * 8 + child;

    private void EndSession()
    {
        if (_sessionWritten) _db.Add(new PlayRow(PlayKind.SessionEnd, _sessionChild, _clock(), "", "", 0, 0, 0, Session: SessionId(_sessionChild)));
    }

    /// <summary>The game closes: the session ends and what waits is written.</summary>
    public void Dispose()
    {
        EndSession();
        _db.Dispose();
    }
}
