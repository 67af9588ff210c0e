using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dragway.Engine;

/// <summary>
/// The settings store on disk: one SQLite file (prefs.db in the data folder). Reads come from memory; every
/// write is committed before the call returns, in WAL mode, so a killed process loses nothing it was told was saved.
/// The file is held exclusively while the store is open, so a second copy of the game cannot write under the first.
/// Only a damaged file (not a database, corrupt pages, a wrong table) is renamed aside, and the store starts empty
/// saying so; a file that is locked, unreadable or read-only is left alone and <see cref="DataFolderException"/> says why.
/// A single bad entry reads as absent (its owner's default) and is told of with its key; the rest is kept.
/// </summary>
public sealed class SqlitePrefsStore : MemoryPrefsStore
{
    /// <summary>How long opening waits for a file another program holds before giving up.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(2);

    private readonly List<string> m_notices = new();
    private readonly int m_lockWaitSeconds;
    private SqliteConnection m_conn = null!;
    private SqliteCommand m_upsert = null!, m_delete = null!;
    private SqliteTransaction? m_group;

    public SqlitePrefsStore(string path, TimeSpan? lockWait = null)
    {
        FilePath = Path.GetFullPath(path);
        m_lockWaitSeconds = Math.Max(1, (int)Math.Ceiling((lockWait ?? DefaultLockWait).TotalSeconds));
        if (Directory.Exists(FilePath))
            throw new DataFolderException($"The settings file '{FilePath}' is a folder; move it out of the way and start again.");
        var folder = Path.GetDirectoryName(FilePath)!;
        if (File.Exists(folder))
            throw new DataFolderException($"The data folder '{folder}' is a file; choose a folder with --data-dir or move the file away.");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder '{folder}' cannot be created ({e.Message}); make its parent writable or choose another folder with --data-dir.", e);
        }

        try
        {
            Open();
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            CloseQuietly();
            SetAside(e);
        }
        catch (SqliteException e)
        {
            CloseQuietly();
            throw Unusable(e);
        }
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved when this store opened, or null.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>The log line that told of a damaged file, or null.</summary>
    public string? DamageNotice { get; private set; }

    /// <summary>Every warning raised while the store opened (a damaged file, bad entries), in order. The host
    /// repeats them once its log is open, since a store is often opened before logging starts.</summary>
    public IReadOnlyList<string> OpenNotices => m_notices;

    private void Notice(string message)
    {
        m_notices.Add(message);
        Log.Warning(message);
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode switch
    {
        11 => true,     // corrupt pages
        26 => true,     // not a database
        1 => true,      // our table is there but not as we write it (a wrong schema)
        _ => false,
    };

    private DataFolderException Unusable(SqliteException e) => e.SqliteErrorCode switch
    {
        5 or 6 => new DataFolderException(
            $"The settings file '{FilePath}' is in use by another program, most likely another copy of the game; close it and start again.", e) { Locked = true },
        3 or 8 or 14 or 23 => new DataFolderException(
            $"The settings file '{FilePath}' cannot be opened for reading and writing ({e.Message}); make it and its folder writable by you, or choose another folder with --data-dir.", e),
        13 => new DataFolderException($"The disk holding '{FilePath}' is full; free some space and start again.", e),
        _ => new DataFolderException($"The settings file '{FilePath}' cannot be used ({e.Message}); nothing was changed.", e),
    };

    private void SetAside(SqliteException e)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FilePath + ".damaged-" + stamp;
        // Never overwrite an earlier damaged copy.
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = FilePath + ".damaged-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, aside);
            foreach (var extra in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + extra)) File.Move(FilePath + extra, aside + extra, overwrite: true);
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The settings file '{FilePath}' is damaged ({e.Message}) and cannot be moved aside ({io.Message}); make its folder writable and start again.", io);
        }
        DamageNotice = $"Settings file '{FilePath}' could not be read ({e.Message}); kept it as '{Path.GetFileName(aside)}' and started from defaults";
        Notice(DamageNotice);
        DamagedFileMovedTo = aside;
        Entries.Clear();
        try { Open(); }
        catch (SqliteException again)
        {
            CloseQuietly();
            throw Unusable(again);
        }
    }

    private void Open()
    {
        m_conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Pooling = false,
            DefaultTimeout = m_lockWaitSeconds,
        }.ToString());
        m_conn.Open();
        // SQLite quietly falls back to reading only; a store that cannot save must say so, not pretend.
        if (SQLitePCL.raw.sqlite3_db_readonly(m_conn.Handle, "main") == 1)
            throw new SqliteException("the file is read-only", 8);
        Exec("PRAGMA locking_mode=EXCLUSIVE;");
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        // Takes the file's lock now, and keeps it (exclusive locking mode) until the store closes.
        Exec("BEGIN EXCLUSIVE; COMMIT;");
        using (var check = m_conn.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException($"integrity check failed: {result}", 11);
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        using (var read = m_conn.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, value FROM prefs;";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var key = r.IsDBNull(0) ? null : r.GetValue(0).ToString();
                if (key == null) { Notice("Settings entry without a key; ignored"); continue; }
                if (ReadEntry(key, r.GetValue(1), r.GetValue(2)) is { } entry) Entries[key] = entry;
            }
        }
        m_upsert = m_conn.CreateCommand();
        m_upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        m_upsert.Parameters.Add("$k", SqliteType.Text);
        m_upsert.Parameters.Add("$t", SqliteType.Integer);
        m_upsert.Parameters.Add("$v", SqliteType.Blob);
        m_upsert.Prepare();
        PrepareNumberUpsert();
        m_delete = m_conn.CreateCommand();
        m_delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        m_delete.Parameters.Add("$k", SqliteType.Text);
        m_delete.Prepare();
    }

    /// <summary>One stored row as an entry, or null (told of with its key) when it cannot be one: an unknown
    /// kind, a missing value, a number out of its kind's range or a value of another kind. Nothing is
    /// turned into a different number.</summary>
    private PrefEntry? ReadEntry(string key, object kindValue, object value)
    {
        if (kindValue is not long kind || kind is < 1 or > 3)
        {
            Notice($"Settings entry '{key}' has unknown kind {Show(kindValue)}; it reads as its default");
            return null;
        }
        switch ((PrefKind)kind, value)
        {
            case (PrefKind.Int, long l) when l is >= int.MinValue and <= int.MaxValue: return PrefEntry.Of((int)l);
            case (PrefKind.Float, double d) when float.IsFinite((float)d): return PrefEntry.Of((float)d);
            case (PrefKind.Float, long l): return PrefEntry.Of((float)l);
            case (PrefKind.String, string s): return PrefEntry.Of(s);
            case (PrefKind.String, DBNull): return PrefEntry.Of("");
            case (PrefKind.String, long or double): return PrefEntry.Of(Convert.ToString(value, CultureInfo.InvariantCulture)!);
        }
        string why = value switch
        {
            DBNull => "no value",
            long or double => $"{Show(value)}, out of range for {(PrefKind)kind}",
            _ => $"{Show(value)}, not {((PrefKind)kind == PrefKind.Int ? "an" : "a")} {(PrefKind)kind}",
        };
        Notice($"Settings entry '{key}' holds {why}; it reads as its default");
        return null;
    }

    private static string Show(object v) => v switch
    {
        DBNull => "NULL",
        string s => $"'{(s.Length > 40 ? s[..40] + "…" : s)}'",
        byte[] b => $"{b.Length} bytes",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "?",
    };

    private void Exec(string sql)
    {
        using var c = m_conn.CreateCommand();
        c.Transaction = m_group;
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    // Numbers (coins at every landing, levels, settings) are written through SQLite's own statement with the
    // key's UTF-8 bytes kept: the command object boxes values and makes a reader at each call, about half a
    // kilobyte of garbage per write. Texts, rare, take the command.
    private sqlite3_stmt? m_numberUpsert;
    private readonly Dictionary<string, byte[]> m_keyBytes = new(StringComparer.Ordinal);

    private void PrepareNumberUpsert()
    {
        m_numberUpsert?.Dispose();
        int rc = raw.sqlite3_prepare_v2(m_conn.Handle, m_upsert.CommandText, out var stmt);
        SqliteException.ThrowExceptionForRC(rc, m_conn.Handle);
        m_numberUpsert = stmt;
    }

    private bool PersistNumber(string key, PrefEntry entry)
    {
        var stmt = m_numberUpsert;
        if (stmt == null || entry.Kind is not (PrefKind.Int or PrefKind.Float)) return false;
        if (!m_keyBytes.TryGetValue(key, out var utf8)) m_keyBytes[key] = utf8 = System.Text.Encoding.UTF8.GetBytes(key);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_bind_text(stmt, 1, utf8);
        raw.sqlite3_bind_int(stmt, 2, (int)entry.Kind);
        if (entry.Kind == PrefKind.Int) raw.sqlite3_bind_int64(stmt, 3, entry.IntValue);
        else raw.sqlite3_bind_double(stmt, 3, entry.FloatValue);
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc == raw.SQLITE_ROW ? raw.SQLITE_ERROR : rc, m_conn.Handle);
        return true;
    }

    protected override void Persist(string key, PrefEntry entry)
    {
        if (PersistNumber(key, entry)) return;
        m_upsert.Parameters[0].Value = key;
        m_upsert.Parameters[1].Value = (int)entry.Kind;
        var v = m_upsert.Parameters[2];
        switch (entry.Kind)
        {
            case PrefKind.Int: v.SqliteType = SqliteType.Integer; v.Value = entry.IntValue; break;
            case PrefKind.Float: v.SqliteType = SqliteType.Real; v.Value = (double)entry.FloatValue; break;
            default: v.SqliteType = SqliteType.Text; v.Value = entry.StringValue; break;
        }
        m_upsert.ExecuteNonQuery();
    }

    protected override void Remove(string key)
    {
        m_delete.Parameters[0].Value = key;
        m_delete.ExecuteNonQuery();
    }

    protected override void Clear() => Exec("DELETE FROM prefs;");

    protected override void BeginGroup() => SetGroup(m_conn.BeginTransaction());

    protected override void CommitGroup()
    {
        m_group!.Commit();
        EndGroup();
    }

    protected override void RollbackGroup()
    {
        try { m_group?.Rollback(); }
        catch (SqliteException e) { Log.Warning($"Settings file '{FilePath}': a failed group of writes could not be rolled back ({e.Message})"); }
        EndGroup();
    }

    private void EndGroup()
    {
        var g = m_group;
        SetGroup(null);
        g?.Dispose();
    }

    private void SetGroup(SqliteTransaction? group)
    {
        m_group = group;
        m_upsert.Transaction = group;
        m_delete.Transaction = group;
    }

    private void CloseQuietly()
    {
        try { m_numberUpsert?.Dispose(); m_numberUpsert = null; m_upsert?.Dispose(); m_delete?.Dispose(); m_conn?.Dispose(); } catch (Exception) { /* closing a broken file */ }
    }

    public override void Dispose()
    {
        CloseQuietly();
        base.Dispose();
    }
}
