/*
 * Gives the writing thread and the page reads one shared connection, which they use while holding
 * _gate. Open connects, checks the file the first time, moves a damaged one aside, runs Migrate,
 * and only then stores the connection in _conn. After a failure CloseConnection drops it, so the
 * next Open connects again but does not repeat a finished check.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace BrightSteps.Game;

/// <summary>The file itself: opening it, checking it, moving a damaged one aside, and stepping its schema up.</summary>
public sealed partial class PlayDatabase
{
    /// <summary>The open connection, opened (and checked, and brought to the current schema) when needed.</summary>
    private SqliteConnection? Open()
    {
        if (_conn != null) return _conn;
        string? folder = Path.GetDirectoryName(_path);
        if (folder != null) Directory.CreateDirectory(folder);
        SqliteConnection? conn = null;
        try
        {
            conn = Connect(_path);
            if (!_checked)
            {
                string? damage = Check(conn);
                if (damage != null)
                {
                    conn.Dispose();
                    MoveAside(damage);
                    conn = Connect(_path);
                }
                _checked = true;
            }
            // A newer file gives null rather than an exception, so callers write or read nothing
            // and queued rows stay queued.
            if (!Migrate(conn))
            {
                conn.Dispose();
                return null;
            }
        }
        catch (SqliteException ex) when (!_checked && IsDamage(ex))
        {
            conn?.Dispose();
            MoveAside(ex.Message);
            // Set before the retry, so the filter above cannot match again and the file is moved
            // aside at most once here.
            _checked = true;
            return Open();
        }
        catch
        {
            conn?.Dispose();
            // Other errors, such as a locked file, leave the file in place and reach the caller,
            // which passes them to Failed.
            throw;
        }
        _conn = conn;
        State = DatabaseState.Open;
        return conn;
    }

    private static SqliteConnection Connect(string path)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString());
        conn.Open();
        Exec(conn, "PRAGMA busy_timeout=2000;");
        return conn;
    }

    private static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is 11 or 26; // corrupt, not a database

    /// <summary>Null for a sound file; else what is wrong with it.</summary>
    private static string? Check(SqliteConnection conn)
    {
        try
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "PRAGMA quick_check;";
            using var r = cmd.ExecuteReader();
            var problems = new List<string>();
            while (r.Read()) problems.Add(r.GetString(0));
            // A sound file gives the single row "ok"; otherwise the rows describe the problems and
            // are joined for the log.
            return problems.Count == 1 && problems[0] == "ok" ? null : string.Join("; ", problems);
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            return ex.Message;
        }
    }

    private void MoveAside(string damage)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{_path}.damaged-{stamp}";
        // Two damaged files within the same second must not collide: the second name ends in -2,
        // the next in -3.
        for (int n = 2; File.Exists(aside); n++) aside = $"{_path}.damaged-{stamp}-{n}";
        File.Move(_path, aside);
        // The -wal file may hold commits not yet in the main file, and SQLite finds it by name, so
        // it moves along under the same ending.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(_path + suffix)) File.Move(_path + suffix, aside + suffix);
        Say(true, $"Play records: {_path} was damaged ({damage}); kept it as {Path.GetFileName(aside)} and started a new one");
    }

    /// <summary>Brings the file to the current schema; false for a file of a newer game (left untouched).</summary>
    private bool Migrate(SqliteConnection conn)
    {
        // A new file reads as 0 and runs both steps below, a file at 1 only the second, and one at
        // 2 neither.
        int version = Scalar(conn, "PRAGMA user_version;");
        if (version > SchemaVersion)
        {
            if (_lastFailure != "newer")
                Say(true, $"Play records: {_path} was made by a newer game (schema {version}); it is left as it is and plays are not recorded");
            _lastFailure = "newer";
            return false;
        }
        // Stands after the version check so that a newer file is not changed, and before the
        // transaction because SQLite cannot switch to WAL inside one. The synchronous setting
        // belongs to the connection, so it is made at each opening.
        Exec(conn, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;");
        // The tables and user_version change in one transaction, so a kill halfway leaves the old
        // schema with its old number, and the next opening starts the step again.
        using var tx = conn.BeginTransaction();
        if (version < 1)
        {
            Exec(conn, """
                CREATE TABLE session (id INTEGER PRIMARY KEY, child INTEGER NOT NULL, started INTEGER NOT NULL, ended INTEGER);
                CREATE TABLE letter (id INTEGER PRIMARY KEY, child INTEGER NOT NULL, session INTEGER NOT NULL, at INTEGER NOT NULL,
                    glyph TEXT NOT NULL, seconds REAL NOT NULL, stars INTEGER NOT NULL, pencil INTEGER NOT NULL);
                CREATE TABLE round (id INTEGER PRIMARY KEY, child INTEGER NOT NULL, session INTEGER NOT NULL, at INTEGER NOT NULL,
                    mode TEXT NOT NULL, board TEXT NOT NULL, right INTEGER NOT NULL, wrong INTEGER NOT NULL, seconds REAL NOT NULL);
                PRAGMA user_version = 1;
                """, tx);
        }
        // Letters stored under version 1 get the set 'ABC' and have no stroke rows; Read counts 1
        // attempt for those.
        if (version < 2)
        {
            // the second version keeps each stroke's attempts and the letter set, and finds a child's plays quickly
            Exec(conn, """
                ALTER TABLE letter ADD COLUMN letterset TEXT NOT NULL DEFAULT 'ABC';
                CREATE TABLE stroke (letter INTEGER NOT NULL REFERENCES letter(id) ON DELETE CASCADE, number INTEGER NOT NULL, attempts INTEGER NOT NULL);
                CREATE INDEX letter_child ON letter(child, at);
                CREATE INDEX round_child ON round(child, at);
                PRAGMA user_version = 2;
                """, tx);
        }
        tx.Commit();
        // A file just created (version 0) is not reported as an upgrade.
        if (version < SchemaVersion && version > 0) Say(false, $"Play records: {Path.GetFileName(_path)} brought from schema {version} to {SchemaVersion}");
        return true;
    }

    /// <summary>
    /// While a transaction is open on the connection, its commands must carry it, or
    /// Microsoft.Data.Sqlite throws.
    /// </summary>
    private static void Exec(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static int Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Callers hold _gate. Only Open falls back to NotOpened, so a Failing state lasts until an
    /// opening succeeds.
    /// </summary>
    private void CloseConnection()
    {
        _conn?.Dispose();
        _conn = null;
        if (State == DatabaseState.Open) State = DatabaseState.NotOpened;
    }
}
