using Microsoft.Data.Sqlite;

namespace TenFronts.Engine;

/// <summary>
/// The persisted preferences: an SQLite file with one row per key holding an integer or a text. Every
/// value is loaded into memory when the store opens and reads are served from there; every write is
/// committed before the call returns (write-ahead log, normal sync: it survives the process being killed).
/// A file that is not a readable store is moved aside with a log line and a fresh store starts; when even
/// that fails the store keeps values in memory for this run and says so in the log. Main thread only.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "preferences.db";

    private const int SchemaVersion = 1;
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private SqliteConnection? _db;
    private SqliteCommand? _upsert, _delete;
    private SqliteParameter? _upsertKey, _upsertValue, _deleteKey;

    private SqlitePreferences(string path, Log log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened and values live in memory for this run only.</summary>
    public bool IsPersistent => _db != null;

    /// <summary>Path the damaged file was moved to when this open found one, else null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Opens (or creates) the store in <paramref name="dataFolder"/>. Never throws for a bad file.</summary>
    public static SqlitePreferences Open(string dataFolder, Log log)
    {
        var prefs = new SqlitePreferences(Path.Combine(Path.GetFullPath(dataFolder), FileName), log);
        prefs.Start();
        return prefs;
    }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;

    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.IsText ? v.Text! : "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key) || _db is null) return;
        try
        {
            _deleteKey!.Value = key;
            _delete!.ExecuteNonQuery();
        }
        catch (SqliteException e) { _log.Error($"Preferences: could not delete '{key}' from {FilePath}: {e.Message}"); }
    }

    public void DeleteAll()
    {
        _values.Clear();
        if (_db is null) return;
        try
        {
            // one statement is one transaction; the full checkpoint puts it in the main file, not only the log
            Execute("DELETE FROM prefs;");
            Execute("PRAGMA wal_checkpoint(FULL);");
        }
        catch (SqliteException e) { _log.Error($"Preferences: could not delete every key from {FilePath}: {e.Message}"); }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _db?.Dispose();
        _db = null;
        _upsert = _delete = null;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // an unchanged value is already on disk: skipping keeps per-frame writers cheap
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        if (_db is null) return;
        try
        {
            _upsertKey!.Value = key;
            _upsertValue!.Value = value.IsText ? value.Text! : value.Int;
            _upsert!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // the value stays readable for this run; the log says it did not reach the disk
            _log.Error($"Preferences: could not store '{key}' in {FilePath}: {e.Message}");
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

    private void Execute(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Close()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = _delete = null;
        _db?.Dispose();
        _db = null;
    }
}
