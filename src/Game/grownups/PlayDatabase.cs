using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace BrightSteps.Game;

/// <summary>
/// The plays of every child in one SQLite file ("plays.db" in the data folder), written on a thread of its
/// own so that no frame ever waits on the disk. The file is only opened (and SQLite only loaded) with the
/// first row to write or the first page to read.
///
/// Nothing here stops the game. At the first open the file is checked (<c>PRAGMA quick_check</c>); a
/// damaged one is moved aside as "plays.db.damaged-…" (with its journal files) and a new one made, with a
/// log line. A folder that cannot be written, a full disk or a file locked by someone else keep the rows in
/// memory (up to <see cref="MaxPending"/>), say so once, and try again every <see cref="RetrySeconds"/> s.
/// The journal is write-ahead and every commit is flushed, so a kill at any moment loses nothing that was
/// committed and never leaves a file that does not open.
/// </summary>
public sealed partial class PlayDatabase : IDisposable
{
    public const string FileName = "plays.db";
    public const int SchemaVersion = 2;
    public const int MaxPending = 10_000;
    public const double RetrySeconds = 2.0;

    private readonly string _path;
    private readonly GameLog? _log;
    private readonly ConcurrentQueue<PlayRow> _queue = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly object _gate = new();
    private Thread? _thread;
    private volatile bool _stopping;
    private SqliteConnection? _conn;
    private string? _lastFailure;
    private bool _checked;

    public DatabaseState State { get; private set; } = DatabaseState.NotOpened;

    private readonly Action<Action>? _post;

    /// <param name="post">
    /// How a line from the database's thread reaches the log on the game's thread (<see cref="World.Post"/>);
    /// null writes it at once (a log of its own).
    /// </param>
    public PlayDatabase(string path, GameLog? log = null, Action<Action>? post = null)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        _post = post;
    }

    private void Say(bool error, string line)
    {
        var log = _log;
        if (log == null) return;
        void Write() { if (error) log.Error(line); else log.Info(line); }
        if (_post != null && Thread.CurrentThread == _thread) _post(Write);
        else Write();
    }

    public string FilePath => _path;

    /// <summary>Queues a row; it is written soon on the database's thread. Never blocks, never throws.</summary>
    public void Add(PlayRow row)
    {
        if (_queue.Count >= MaxPending)
        {
            _queue.TryDequeue(out _);
            if (_lastFailure != "full queue")
            {
                _lastFailure = "full queue";
                Say(true, $"Play records: {MaxPending} plays wait to be written; the oldest are let go");
            }
        }
        _idle.Reset();
        _queue.Enqueue(row);
        EnsureThread();
        _wake.Set();
    }

    /// <summary>Waits (at most the given time) until every queued row is written or found unwritable for now.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (_queue.IsEmpty) return true;
        EnsureThread();
        _wake.Set();
        return _idle.Wait(timeout) && _queue.IsEmpty;
    }

    public int Pending => _queue.Count;

    private void EnsureThread()
    {
        if (_thread != null) return;
        lock (_gate)
        {
            if (_thread != null) return;
            _thread = new Thread(Loop) { IsBackground = true, Name = "Play records", Priority = ThreadPriority.BelowNormal };
            _thread.Start();
        }
    }

    private void Loop()
    {
        while (true)
        {
            _wake.WaitOne(TimeSpan.FromSeconds(RetrySeconds));
            bool wrote = WriteQueued();
            if (_queue.IsEmpty || !wrote) _idle.Set();
            if (_stopping && (_queue.IsEmpty || !wrote)) break;
        }
        lock (_gate) CloseConnection();
    }

    /// <summary>Writes what is queued in one transaction; false when the file cannot be written now.</summary>
    private bool WriteQueued()
    {
        if (_queue.IsEmpty) return true;
        lock (_gate)
        {
            try
            {
                var conn = Open();
                if (conn == null) return false;
                var batch = new List<PlayRow>();
                foreach (var row in _queue) { batch.Add(row); if (batch.Count == 500) break; }
                using (var tx = conn.BeginTransaction())
                {
                    foreach (var row in batch) Insert(conn, tx, row);
                    tx.Commit();
                }
                for (int i = 0; i < batch.Count; i++) _queue.TryDequeue(out _);
                if (_lastFailure != null) Say(false, "Play records are written again");
                _lastFailure = null;
                return true;
            }
            catch (SqliteException ex)
            {
                Failed(ex);
                return false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Failed(ex);
                return false;
            }
        }
    }

    private void Failed(Exception ex)
    {
        CloseConnection();
        State = DatabaseState.Failing;
        if (ex.Message == _lastFailure) return;
        _lastFailure = ex.Message;
        Say(true, $"Play records could not be written to {_path} ({ex.Message}); the game keeps them in memory and tries again every {RetrySeconds:0} s");
    }

    private static void Insert(SqliteConnection conn, SqliteTransaction tx, PlayRow row)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.Parameters.AddWithValue("$child", row.Child);
        cmd.Parameters.AddWithValue("$at", row.At);
        cmd.Parameters.AddWithValue("$session", row.Session);
        switch (row.Kind)
        {
            case PlayKind.SessionStart:
                cmd.CommandText = "INSERT OR IGNORE INTO session (id, child, started) VALUES ($session, $child, $at);";
                break;
            case PlayKind.SessionEnd:
                cmd.CommandText = "UPDATE session SET ended = $at WHERE id = $session;";
                break;
            case PlayKind.Letter:
                cmd.CommandText = "INSERT INTO letter (child, session, at, glyph, letterset, seconds, stars, pencil) VALUES ($child, $session, $at, $glyph, $set, $seconds, $stars, $pencil); SELECT last_insert_rowid();";
                cmd.Parameters.AddWithValue("$glyph", row.Board);
                cmd.Parameters.AddWithValue("$set", row.Mode);
                cmd.Parameters.AddWithValue("$seconds", row.Seconds);
                cmd.Parameters.AddWithValue("$stars", row.Stars);
                cmd.Parameters.AddWithValue("$pencil", row.Pencil);
                long id = Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
                var strokes = row.Strokes ?? [];
                for (int i = 0; i < strokes.Length; i++)
                {
                    using var s = conn.CreateCommand();
                    s.Transaction = tx;
                    s.CommandText = "INSERT INTO stroke (letter, number, attempts) VALUES ($id, $n, $a);";
                    s.Parameters.AddWithValue("$id", id);
                    s.Parameters.AddWithValue("$n", i + 1);
                    s.Parameters.AddWithValue("$a", strokes[i]);
                    s.ExecuteNonQuery();
                }
                return;
            default:
                cmd.CommandText = "INSERT INTO round (child, session, at, mode, board, right, wrong, seconds) VALUES ($child, $session, $at, $mode, $board, $right, $wrong, $seconds);";
                cmd.Parameters.AddWithValue("$mode", row.Mode);
                cmd.Parameters.AddWithValue("$board", row.Board);
                cmd.Parameters.AddWithValue("$right", row.Right);
                cmd.Parameters.AddWithValue("$wrong", row.Wrong);
                cmd.Parameters.AddWithValue("$seconds", row.Seconds);
                break;
        }
        cmd.ExecuteNonQuery();
    }

    /// <summary>What the file holds for one child (the grown-ups' pages); empty when it cannot be read.</summary>
    public PlayHistory Read(int child)
    {
        Flush(TimeSpan.FromSeconds(2));
        var history = new PlayHistory();
        lock (_gate)
        {
            try
            {
                var conn = Open();
                if (conn == null) return history;
                using (var cmd = conn.CreateCommand())
                {
                    cmd.CommandText = "SELECT l.letterset, l.glyph, l.at, l.stars, l.seconds, (SELECT coalesce(max(attempts), 1) FROM stroke WHERE letter = l.id) FROM letter l WHERE child = $c ORDER BY at;";
                    cmd.Parameters.AddWithValue("$c", child);
                    using var r = cmd.ExecuteReader();
                    while (r.Read()) history.Letters.Add(new LetterPlay(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt32(3), r.GetDouble(4), r.GetInt32(5)));
                }
                using (var cmd = conn.CreateCommand())
                {
                    cmd.CommandText = "SELECT mode, board, at, right, wrong, seconds FROM round WHERE child = $c ORDER BY at;";
                    cmd.Parameters.AddWithValue("$c", child);
                    using var r = cmd.ExecuteReader();
                    while (r.Read()) history.Rounds.Add(new RoundPlay(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt32(3), r.GetInt32(4), r.GetDouble(5)));
                }
                using (var cmd = conn.CreateCommand())
                {
                    // a session cut short by a kill ends at its last play
                    cmd.CommandText = """
                        SELECT s.started, coalesce(s.ended, (SELECT max(at) FROM (SELECT at FROM letter WHERE session = s.id UNION ALL SELECT at FROM round WHERE session = s.id)), s.started)
                        FROM session s WHERE child = $c ORDER BY started;
                        """;
                    cmd.Parameters.AddWithValue("$c", child);
                    using var r = cmd.ExecuteReader();
                    while (r.Read()) history.Sessions.Add((r.GetInt64(0), r.GetInt64(1)));
                }
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Failed(ex);
            }
        }
        return history;
    }

    /// <summary>Takes every play of a child away (she was removed, or started afresh).</summary>
    public void Forget(int child)
    {
        Flush(TimeSpan.FromSeconds(2));
        lock (_gate)
        {
            try
            {
                var conn = Open();
                if (conn == null) return;
                using var tx = conn.BeginTransaction();
                foreach (var table in new[] { "stroke WHERE letter IN (SELECT id FROM letter WHERE child = $c)", "letter WHERE child = $c", "round WHERE child = $c", "session WHERE child = $c" })
                {
                    using var cmd = conn.CreateCommand();
                    cmd.Transaction = tx;
                    cmd.CommandText = "DELETE FROM " + table + ";";
                    cmd.Parameters.AddWithValue("$c", child);
                    cmd.ExecuteNonQuery();
                }
                tx.Commit();
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Failed(ex);
            }
        }
    }

    /// <summary>Writes what is still queued (waiting at most a second) and closes the file.</summary>
    public void Dispose()
    {
        _stopping = true;
        if (_thread != null)
        {
            _wake.Set();
            if (!_thread.Join(TimeSpan.FromSeconds(1)) || !_queue.IsEmpty)
                Say(true, $"Play records: {_queue.Count} plays could not be written before the game closed");
        }
        else lock (_gate) CloseConnection();
    }
}
