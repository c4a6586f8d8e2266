using Microsoft.Data.Sqlite;

namespace TenFronts.Engine;

/// <summary>
/// The persisted preferences: an SQLite file with one row per key holding an integer or a text. Every
/// value is loaded into memory when the store opens and reads are served from there; every write (or group
/// of writes, see <see cref="BeginGroup"/>) is committed in one transaction before the call returns
/// (write-ahead log, normal sync: it survives the process being killed). When a commit fails (a full disk,
/// a read-only file) the values stay readable, <see cref="SaveProblem"/> says why, the log says so once and
/// then once a minute, and the file is reopened and the unsaved values written again with the next write or
/// <see cref="RetrySaving"/>, so nothing made meanwhile is lost once the disk takes writes again. A store that
/// cannot be opened for writing at all (a full disk, a read-only file or folder) is read as it is, so the run
/// starts from the saved progress, and nothing is written until the file opens again; a save that cannot even
/// be read is never written over. A file that is not a readable store is moved aside with a log line and a
/// fresh store starts. Disposing waits briefly for a last save and logs what could not be saved. Main thread only.
/// </summary>
public sealed class SqlitePreferences : IPreferences, ISaveStatus, IDisposable
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "preferences.db";

    private const int SchemaVersion = 1;
    private const long ReminderMilliseconds = 60_000;
    // a write reopens a store that failed at most this often; RetrySaving always tries
    private const long ReopenMilliseconds = 1_000;
    private const int MaxKeysListed = 24;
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
    private long _lastReopen = long.MinValue;
    // a file is there whose values could not be read: when it opens, its values win over this run's
    private bool _diskUnread;
    // the test constraints survive a reopen, as a real read-only file or full disk would
    private bool _constrainedReadOnly;
    private long? _constrainedPages;
    private HashSet<string>? _typeWarned;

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

    /// <summary>How long <see cref="Dispose"/> keeps trying to save what is unsaved before it gives up and logs it.</summary>
    public TimeSpan ExitWait { get; set; } = TimeSpan.FromSeconds(2);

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

    public int GetInt(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return 0;
        if (v.IsText) WrongType(key, "a text", "0");
        return v.IsText ? 0 : v.Int;
    }

    public string GetString(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return "";
        if (!v.IsText) WrongType(key, "an integer", "the empty text");
        return v.IsText ? v.Text! : "";
    }

    // once per key and run: a reader asking every frame must not flood the log
    private void WrongType(string key, string held, string reads)
    {
        _typeWarned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_typeWarned.Add(key))
            _log.Warning($"Preferences: '{key}' holds {held}, not the kind of value read; it reads as {reads}.");
    }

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

    /// <summary>
    /// Tries again to commit the values a failed save left in memory, reopening the file first when it failed;
    /// true when none are left.
    /// </summary>
    public bool RetrySaving()
    {
        if (_groupDepth == 0 && (_db is null || Pending)) Commit(reopenNow: true);
        return !Pending && _db != null;
    }

    private bool Pending => _unsaved.Count > 0 || _deleteAll;

    /// <summary>Deletes every key; committed like any write (with the group around it, if any), then checkpointed.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        _unsaved.Clear();
        _deleteAll = true;
        if (_groupDepth == 0) Commit();
    }

    /// <summary>Saves what is unsaved, trying for up to <see cref="ExitWait"/>; what still cannot be saved is logged.</summary>
    public void Dispose()
    {
        _groupDepth = 0;
        if (Pending || _diskUnread)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                Commit(reopenNow: true);
                if (!Pending && !_diskUnread) break;
                if (waited.Elapsed >= ExitWait) break;
                Thread.Sleep(100);
            }
            if (Pending)
                _log.Error($"Preferences: could not save to {FilePath} before quitting ({SaveProblem ?? SaveProblems.Other}); not saved: {DescribeUnsaved()}.");
        }
        Close();
    }

    // the keys and values a failed exit leaves unsaved, for a person who wants to restore them by hand
    private string DescribeUnsaved()
    {
        var text = new System.Text.StringBuilder();
        if (_deleteAll) text.Append("the deletion of every key");
        int listed = 0;
        foreach (var (key, value) in _unsaved)
        {
            if (listed == MaxKeysListed) break;
            if (text.Length > 0) text.Append(", ");
            text.Append(key).Append(" = ");
            if (value is not { } v) text.Append("(deleted)");
            else if (!v.IsText) text.Append(v.Int.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else if (v.Text!.Length <= 80) text.Append('"').Append(v.Text).Append('"');
            else text.Append("(a text of ").Append(v.Text.Length).Append(" characters)");
            listed++;
        }
        if (_unsaved.Count > listed) text.Append(" and ").Append(_unsaved.Count - listed).Append(" more");
        return text.ToString();
    }

    /// <summary>
    /// For tests and tools: makes this store's connection refuse writes as a read-only file does, or stop
    /// growing past <paramref name="maxPages"/> pages as a full disk does; <c>Constrain()</c> lifts both.
    /// </summary>
    public void Constrain(bool readOnly = false, long? maxPages = null)
    {
        _constrainedReadOnly = readOnly;
        _constrainedPages = maxPages;
        if (_db != null) ApplyConstraints();
    }

    private void ApplyConstraints()
    {
        Execute(_constrainedReadOnly ? "PRAGMA query_only=ON;" : "PRAGMA query_only=OFF;");
        long pages = _constrainedPages ?? 1_073_741_823;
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

    /// <summary>
    /// Writes every unsaved value in one transaction, reopening the file first when the last try failed; on
    /// failure they stay unsaved for the next try and the file is closed, so that try opens it afresh (a file
    /// made writable again, a disk with room again).
    /// </summary>
    private void Commit(bool reopenNow = false)
    {
        if (_db is null && !Reopen(reopenNow)) return;
        if (!Pending)
        {
            Recovered();
            return;
        }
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
            Failed(Reason(e), e.Message);
            Close();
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
        Recovered();
    }

    private void Failed(string reason, string message)
    {
        _failures++;
        long now = _milliseconds();
        if (SaveProblem is null)
        {
            _log.Error($"Preferences: cannot save to {FilePath}: {reason} ({message}). Progress is kept for this run and saving is retried.");
            _lastReminder = now;
        }
        else if (now - _lastReminder >= ReminderMilliseconds)
        {
            _log.Error($"Preferences: still cannot save to {FilePath}: {reason}; {_unsaved.Count} values wait ({_failures} tries failed).");
            _lastReminder = now;
        }
        SaveProblem = reason;
    }

    /// <summary>
    /// Opens the file again after a failure (at most once a second unless <paramref name="now"/>); a save that
    /// could not be read at start is loaded now and wins over this run's values, which were never written over it.
    /// </summary>
    private bool Reopen(bool now)
    {
        long at = _milliseconds();
        if (!now && _lastReopen != long.MinValue && at - _lastReopen < ReopenMilliseconds) return false;
        _lastReopen = at;
        string? damage;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            damage = TryOpen(load: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            Failed(Reason(e), e.Message);
            return false;
        }
        if (damage != null)
        {
            // found damaged in the middle of a run: left as it is for the next start to move aside
            Close();
            Failed(SaveProblems.DiskError, damage);
            return false;
        }
        if (_diskUnread)
        {
            var mine = _values.Count;
            _values.Clear();
            Load(_db!);
            _diskUnread = false;
            int dropped = _unsaved.Count;
            _unsaved.Clear();
            _deleteAll = false;
            _log.Warning($"Preferences: {FilePath} can be read again; its saved values replace this run's ({dropped} changes of {mine} values were not written over them).");
            Recovered();
        }
        return true;
    }

    private void Recovered()
    {
        if (SaveProblem is null) return;
        _log.Info($"Preferences: saving to {FilePath} works again; the progress made meanwhile is stored.");
        SaveProblem = null;
        _failures = 0;
    }

    // SQLite reports a full disk met while growing its side files as a plain I/O error: the free space tells
    private string Reason(Exception e)
    {
        var reason = ReasonOf(e);
        if (reason is SaveProblems.DiskError or SaveProblems.Other && NoRoomLeft()) return SaveProblems.DiskFull;
        return reason;
    }

    private bool NoRoomLeft()
    {
        try { return new DriveInfo(Path.GetDirectoryName(FilePath)!).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>A player-readable reason for a file that cannot be opened or written.</summary>
    public static string ReasonOf(Exception e) => e switch
    {
        SqliteException s => ReasonOf(s),
        UnauthorizedAccessException => SaveProblems.ReadOnly,
        IOException io when (io.HResult & 0xFFFF) is 28 or 112 => SaveProblems.DiskFull,
        IOException => SaveProblems.DiskError,
        _ => SaveProblems.Other,
    };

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
        _lastReopen = _milliseconds();
        try { Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = Reason(e);
            _log.Error($"Preferences: cannot create the data folder for {FilePath} ({e.Message}); progress is kept for this run and saving is retried.");
            return;
        }

        string? damage;
        try { damage = TryOpen(load: true); }
        catch (Exception e) when (e is not SqliteException sqlite || !IsDamage(sqlite))
        {
            Close();
            _values.Clear();
            CannotOpen(e);
            return;
        }
        if (damage is null) return;

        Close();
        _values.Clear();
        if (!MoveAside(damage))
        {
            // the damaged file stays where it is: it is never written over
            _diskUnread = true;
            SaveProblem = SaveProblems.DiskError;
            return;
        }
        try
        {
            damage = TryOpen(load: true);
            if (damage != null) throw new InvalidOperationException(damage);
        }
        catch (Exception e)
        {
            Close();
            _values.Clear();
            SaveProblem = Reason(e);
            _log.Error($"Preferences: cannot start a fresh store at {FilePath} ({e.Message}); progress is kept for this run and saving is retried.");
        }
    }

    // a save that cannot be opened for writing (a full disk, a read-only file) is read as it is: the run
    // starts from the player's progress, not from nothing, and writes wait until the file opens again
    private void CannotOpen(Exception e)
    {
        SaveProblem = Reason(e);
        // an empty file is what a create that found no room leaves: no save yet
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0)
        {
            _log.Error($"Preferences: cannot create {FilePath}: {SaveProblem} ({e.Message}); progress is kept for this run and saving is retried.");
            return;
        }
        if (TryReadAsItIs(out var why))
        {
            _log.Error($"Preferences: cannot open {FilePath} for writing: {SaveProblem} ({e.Message}); its {_values.Count} saved values are read as they are, and nothing is written until it opens again (retried every few seconds).");
            return;
        }
        _diskUnread = true;
        _log.Error($"Preferences: cannot open or read {FilePath}: {SaveProblem} ({e.Message}; {why}); it is kept as it is and never written over, and this run's progress is not saved unless it opens again.");
    }

    private bool TryReadAsItIs(out string? why)
    {
        why = null;
        // first as a reader that still sees a write-ahead log left by a crash, then as a plain file
        foreach (var source in new[] { FilePath, new Uri(FilePath).AbsoluteUri + "?immutable=1" })
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            try
            {
                using var db = new SqliteConnection(cs);
                db.Open();
                _values.Clear();
                using (var has = db.CreateCommand())
                {
                    has.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
                    if (Convert.ToInt64(has.ExecuteScalar()) == 0) return true; // a store that never got its first row
                }
                Load(db);
                return true;
            }
            catch (SqliteException e)
            {
                _values.Clear();
                why = e.Message;
            }
        }
        return false;
    }

    /// <summary>Opens, checks and loads the file; returns why it is damaged, or null when it is fine.</summary>
    private string? TryOpen(bool load)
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
            if (load) Load(_db);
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
            if (_constrainedReadOnly || _constrainedPages != null) ApplyConstraints();
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
        return null;
    }

    private void Load(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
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
