using Microsoft.Data.Sqlite;

namespace Dragway.Engine;

/// <summary>
/// The settings store on disk: one SQLite file (prefs.db in the data folder). Reads come from memory; every
/// write is committed before the call returns, in WAL mode, so a killed process loses nothing it was told was saved.
/// A file that cannot be read is renamed aside and the store starts empty, saying so in the log.
/// </summary>
public sealed class SqlitePrefsStore : MemoryPrefsStore
{
    private SqliteConnection m_conn = null!;
    private SqliteCommand m_upsert = null!, m_delete = null!;
    private SqliteTransaction? m_group;

    public SqlitePrefsStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        try
        {
            Open();
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            CloseQuietly();
            var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
            // Never overwrite an earlier damaged copy.
            for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
                aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss") + "-" + n;
            File.Move(FilePath, aside);
            foreach (var extra in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + extra)) File.Move(FilePath + extra, aside + extra, overwrite: true);
            DamageNotice = $"Settings file '{FilePath}' could not be read ({e.Message}); kept it as '{Path.GetFileName(aside)}' and started from defaults";
            Log.Warning(DamageNotice);
            DamagedFileMovedTo = aside;
            Entries.Clear();
            Open();
        }
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved when this store opened, or null.</summary>
    public string? DamagedFileMovedTo { get; }

    /// <summary>The log line that told of a damaged file, or null.</summary>
    public string? DamageNotice { get; }

    private void Open()
    {
        m_conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        m_conn.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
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
                var key = r.GetString(0);
                var kind = (PrefKind)r.GetInt32(1);
                PrefEntry? e = kind switch
                {
                    PrefKind.Int => PrefEntry.Of((int)r.GetInt64(2)),
                    PrefKind.Float => PrefEntry.Of((float)r.GetDouble(2)),
                    PrefKind.String => PrefEntry.Of(r.IsDBNull(2) ? "" : r.GetString(2)),
                    _ => null,
                };
                if (e is { } entry) Entries[key] = entry;
                else Log.Warning($"Settings entry '{key}' has unknown kind {(int)kind}; ignored");
            }
        }
        m_upsert = m_conn.CreateCommand();
        m_upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        m_upsert.Parameters.Add("$k", SqliteType.Text);
        m_upsert.Parameters.Add("$t", SqliteType.Integer);
        m_upsert.Parameters.Add("$v", SqliteType.Blob);
        m_upsert.Prepare();
        m_delete = m_conn.CreateCommand();
        m_delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        m_delete.Parameters.Add("$k", SqliteType.Text);
        m_delete.Prepare();
    }

    private void Exec(string sql)
    {
        using var c = m_conn.CreateCommand();
        c.Transaction = m_group;
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    protected override void Persist(string key, PrefEntry entry)
    {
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
        try { m_upsert?.Dispose(); m_delete?.Dispose(); m_conn?.Dispose(); } catch (Exception) { /* closing a broken file */ }
    }

    public override void Dispose()
    {
        CloseQuietly();
        base.Dispose();
    }
}
