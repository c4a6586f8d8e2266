using Microsoft.Data.Sqlite;

namespace TenFronts.Engine;

/// <summary>
/// The persisted preferences: an SQLite file with one row per key holding an integer or a text. Every
/// value is loaded into memory when the store opens and reads are served from there; every write (or group
/// of writes, see <see cref="BeginGroup"/>) is committed in one transaction before the call returns
/// (write-ahead log, normal sync: it survives the process being killed). When a commit fails (a full disk,
/// a read-only file) the values stay readable, <see cref="SaveProblem"/> says why, the log says so once and
/// then once a minute, and the unsaved values are written again with the next write or
/// <see cref="RetrySaving"/>, so nothing made meanwhile is lost once the disk has room again.
/// A file that is not a readable store is moved aside with a log line and a fresh store starts; when even
/// that fails the store keeps values in memory for this run and says so in the log. Main thread only.
/// </summary>
public sealed class SqlitePreferences : IPreferences, ISaveStatus, IDisposable
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "preferences.db";

    private const int SchemaVersion = 1;
    private const long ReminderMilliseconds = 60_000;
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    // values changed in memory and not yet committed; a null value is a delete
    private readonly Dictionary<string, PreferenceValue?> _unsaved = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Func<long> _milliseconds;
    private SqliteConnection? _db;
    private SqliteCommand? _upsert, _delete, _begin, _commit, _rollback;
    private SqliteParameter? _upsertKey, _upsertValue, _deleteKey;
    private int _groupDepth;
    // every row goes before the unsaved values are written (a pending "delete all")
    private bool _deleteAll;
    private long _lastReminder;
    private int _failures;

    private SqlitePreferences(string path, Log log, Func<long>? milliseconds)
    {
        FilePath = path;
        _log = log;
        _milliseconds = milliseconds ?? (() => Environment.TickCount64);
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened and values live in memory for this run only.</summary>
    public bool IsPersistent => _db != null;

    /// <summary>Path the damaged file was moved to when this open found one, else null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why the last commit failed, in a few words ("the disk is full"); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Values changed since the last successful commit.</summary>
    public int UnsavedCount => _unsaved.Count;

    /// <summary>Opens (or creates) the store in <paramref name="dataFolder"/>. Never throws for a bad file.</summary>
    /// <param name="milliseconds">A monotonic clock for the once-a-minute reminder (tests set it).</param>
    public static SqlitePreferences Open(string dataFolder, Log log, Func<long>? milliseconds = null)
    {
        var prefs = new SqlitePreferences(Path.Combine(Path.GetFullPath(dataFolder), FileName), log, milliseconds);
        prefs.Start();
        return prefs;
    }

    /// <summary>
    /// One stored integer read from the store's file in <paramref name="dataFolder"/> without opening the store
    /// (read-only, nothing moved or created), for what must be known before the store opens. Null when there is
    /// no file, no such integer, or the file cannot be read: opening the store reports damage.
    /// </summary>
    public static int? PeekInt(string dataFolder, string key)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $key AND typeof(value) = 'integer';";
            cmd.Parameters.AddWithValue("$key", key);
            return cmd.ExecuteScalar() is long v && v is >= int.MinValue and <= int.MaxValue ? (int)v : null;
        }
        catch (SqliteException) { return null; }
    }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;

    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.IsText ? v.Text! : "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key)) return;
        _unsaved[key] = null;
        if (_groupDepth == 0) Commit();
    }

    /// <summary>
    /// Starts a group: the writes until the handle is disposed are committed in one transaction, so another
    /// reader of the file (or a run after a crash) sees all of them or none. Reads see them at once. Nested
    /// groups join the outermost one, which commits.
    /// </summary>
    public IDisposable BeginGroup()
    {
        _groupDepth++;
        return new Group(this);
    }

    /// <summary>Tries again to commit the values a failed save left in memory; true when none are left.</summary>
    public bool RetrySaving()
    {
        if (_groupDepth == 0 && (_unsaved.Count > 0 || _deleteAll)) Commit();
        return _unsaved.Count == 0 && !_deleteAll;
    }

    /// <summary>Deletes every key; committed like any write (with the group around it, if any), then checkpointed.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        _unsaved.Clear();
        _deleteAll = true;
        if (_groupDepth == 0) Commit();
    }

    public void Dispose()
    {
        if ((_unsaved.Count > 0 || _deleteAll) && _db != null)
        {
            _groupDepth = 0;
            Commit();
        }
        Close();
    }

    /// <summary>
    /// For tests and tools: makes this store's connection refuse writes as a read-only file does, or stop
    /// growing past <paramref name="maxPages"/> pages as a full disk does; <c>Constrain()</c> lifts both.
    /// </summary>
    public void Constrain(bool readOnly = false, long? maxPages = null)
    {
        if (_db is null) return;
        Execute(readOnly ? "PRAGMA query_only=ON;" : "PRAGMA query_only=OFF;");
        long pages = maxPages ?? 1_073_741_823;
        Execute($"PRAGMA max_page_count={Math.Max(1, pages)};");
    }

    /// <summary>Pages the file holds now (with <see cref="Constrain"/>, a quota just above it fills up soon).</summary>
    public long PageCount => _db is null ? 0 : Convert.ToInt64(Scalar("PRAGMA page_count;"));

    private void EndGroup()
    {
        if (_groupDepth == 0) return;
        if (--_groupDepth == 0) Commit();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // an unchanged value is already on disk (or waiting to be): skipping keeps per-frame writers cheap
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _unsaved[key] = value;
        if (_groupDepth == 0) Commit();
    }

    /// <summary>Writes every unsaved value in one transaction; on failure they stay unsaved for the next try.</summary>
    private void Commit()
    {
        if (_db is null)
        {
            // a store that could not be opened keeps this run's values only: the player must know
            if (_unsaved.Count > 0) SaveProblem = SaveProblems.ReadOnly;
            _unsaved.Clear();
            _deleteAll = false;
            return;
        }
        if (_unsaved.Count == 0 && !_deleteAll) return;
        try
        {
            _begin!.ExecuteNonQuery();
            try
            {
                if (_deleteAll) Execute("DELETE FROM prefs;");
                foreach (var (key, value) in _unsaved)
                {
                    if (value is { } v)
                    {
                        _upsertKey!.Value = key;
                        _upsertValue!.Value = v.IsText ? v.Text! : v.Int;
                        _upsert!.ExecuteNonQuery();
                    }
                    else
                    {
                        _deleteKey!.Value = key;
                        _delete!.ExecuteNonQuery();
                    }
                }
                _commit!.ExecuteNonQuery();
            }
            catch
            {
                try { _rollback!.ExecuteNonQuery(); }
                catch (SqliteException) { } // a failed commit may have ended the transaction already
                throw;
            }
        }
        catch (SqliteException e)
        {
            Failed(e);
            return;
        }
        _unsaved.Clear();
        if (_deleteAll)
        {
            _deleteAll = false;
            // the deletion reaches the main file, not only the log
            try { Execute("PRAGMA wal_checkpoint(FULL);"); }
            catch (SqliteException e) { _log.Warning($"Preferences: could not checkpoint {FilePath} after deleting every key: {e.Message}"); }
        }
        if (SaveProblem != null)
        {
            _log.Info($"Preferences: saving to {FilePath} works again; the progress made meanwhile is stored.");
            SaveProblem = null;
            _failures = 0;
        }
    }

    private void Failed(SqliteException e)
    {
        _failures++;
        var reason = ReasonOf(e);
        long now = _milliseconds();
        if (SaveProblem is null)
        {
            _log.Error($"Preferences: cannot save to {FilePath}: {reason} ({e.Message}). Progress is kept for this run and saving is retried.");
            _lastReminder = now;
        }
        else if (now - _lastReminder >= ReminderMilliseconds)
        {
            _log.Error($"Preferences: still cannot save to {FilePath}: {reason}; {_unsaved.Count} values wait ({_failures} tries failed).");
            _lastReminder = now;
        }
        SaveProblem = reason;
    }

    /// <summary>A player-readable reason for a failed commit.</summary>
    public static string ReasonOf(SqliteException e) => (e.SqliteErrorCode & 0xff) switch
    {
        13 => SaveProblems.DiskFull,
        8 or 3 or 23 => SaveProblems.ReadOnly,
        5 or 6 => SaveProblems.Busy,
        10 or 14 => SaveProblems.DiskError,
        _ => SaveProblems.Other,
    };

    private sealed class Group(SqlitePreferences owner) : IDisposable
    {
        private SqlitePreferences? _owner = owner;

        public void Dispose()
        {
            _owner?.EndGroup();
            _owner = null;
        }
    }

    private void Start()
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences: cannot create the data folder for {FilePath} ({e.Message}); values are kept in memory for this run.");
            return;
        }

        string? damage;
        try { damage = TryOpen(); }
        catch (Exception e) when (e is not SqliteException sqlite || !IsDamage(sqlite))
        {
            Close();
            _log.Error($"Preferences: cannot open {FilePath} ({e.Message}); values are kept in memory for this run.");
            return;
        }
        if (damage is null) return;

        Close();
        _values.Clear();
        if (!MoveAside(damage)) return;
        try
        {
            damage = TryOpen();
            if (damage != null) throw new InvalidOperationException(damage);
        }
        catch (Exception e)
        {
            Close();
            _values.Clear();
            _log.Error($"Preferences: cannot start a fresh store at {FilePath} ({e.Message}); values are kept in memory for this run.");
        }
    }

    /// <summary>Opens, checks and loads the file; returns why it is damaged, or null when it is fine.</summary>
    private string? TryOpen()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must really close, or moving a damaged one aside fails
        }.ToString();
        _db = new SqliteConnection(cs);
        try
        {
            _db.Open();
            var check = Scalar("PRAGMA quick_check;") as string;
            if (check != "ok") return "integrity check failed: " + check;
            var mode = Scalar("PRAGMA journal_mode=WAL;") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                _log.Warning($"Preferences: {FilePath} cannot use a write-ahead log (journal mode {mode}); writes are slower but still durable.");
            Execute("PRAGMA synchronous=NORMAL;");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;");
            if (Convert.ToInt64(Scalar("PRAGMA user_version;")) == 0) Execute($"PRAGMA user_version={SchemaVersion};");
            Load();
            _upsert = _db.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;";
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            // no declared type: each write binds by the value's own type, integer or text
            _upsertValue = _upsert.Parameters.AddWithValue("$value", 0);
            _upsert.Prepare();
            _delete = _db.CreateCommand();
            _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
            _begin = Command("BEGIN IMMEDIATE;");
            _commit = Command("COMMIT;");
            _rollback = Command("ROLLBACK;");
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
        return null;
    }

    private void Load()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT key, value, typeof(value) FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            var key = r.GetString(0);
            switch (r.GetString(2))
            {
                case "integer":
                    long v = r.GetInt64(1);
                    if (v is >= int.MinValue and <= int.MaxValue) _values[key] = PreferenceValue.Of((int)v);
                    else _log.Warning($"Preferences: '{key}' holds {v}, outside the integer range; it reads as absent and stays stored.");
                    break;
                case "text":
                    _values[key] = PreferenceValue.Of(r.GetString(1));
                    break;
                default:
                    _log.Warning($"Preferences: '{key}' holds a {r.GetString(2)} value, neither integer nor text; it reads as absent and stays stored.");
                    break;
            }
        }
    }

    private bool MoveAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = FilePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = FilePath + ".damaged-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences: {FilePath} is damaged ({reason}) and cannot be moved aside ({e.Message}); values are kept in memory for this run.");
            return false;
        }
        MovedAsidePath = target;
        _log.Error($"Preferences: {FilePath} was damaged ({reason}); moved it to {target} and started a fresh store.");
        return true;
    }

    private static bool IsDamage(SqliteException e) =>
        // 26 not a database, 11 corrupt, 1 generic error (a store of some other layout)
        e.SqliteErrorCode is 26 or 11 or 1;

    private object? Scalar(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private SqliteCommand Command(string sql)
    {
        var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    private void Execute(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Close()
    {
        foreach (var c in new[] { _upsert, _delete, _begin, _commit, _rollback }) c?.Dispose();
        _upsert = _delete = _begin = _commit = _rollback = null;
        _db?.Dispose();
        _db = null;
    }
}
