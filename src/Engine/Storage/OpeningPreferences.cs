namespace TenFronts.Engine;

/// <summary>
/// A <see cref="SqlitePreferences"/> opened on a worker so that loading SQLite and checking the file overlap the
/// rest of start-up (the window, the fonts). The first read, write or status question waits for the open and
/// from then on goes straight to the store; the log lines of the open (a damaged file moved aside) are the
/// store's own. Main thread only, like the store.
/// </summary>
public sealed class OpeningPreferences : IPreferences, ISaveStatus, IDisposable
{
    private Task<SqlitePreferences>? _opening;
    private SqlitePreferences? _store;

    private OpeningPreferences(Task<SqlitePreferences> opening) => _opening = opening;

    /// <summary>Starts opening the store in <paramref name="dataFolder"/> on a worker and returns at once.</summary>
    public static OpeningPreferences Start(string dataFolder, Log log) =>
        new(Task.Run(() => SqlitePreferences.Open(dataFolder, log)));

    /// <summary>The opened store; waits for the worker the first time.</summary>
    public SqlitePreferences Store
    {
        get
        {
            if (_store is null)
            {
                _store = _opening!.GetAwaiter().GetResult();
                _opening = null;
            }
            return _store;
        }
    }

    public int GetInt(string key) => Store.GetInt(key);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public string GetString(string key) => Store.GetString(key);
    public void SetString(string key, string value) => Store.SetString(key, value);
    public bool HasKey(string key) => Store.HasKey(key);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public void DeleteAll() => Store.DeleteAll();
    public IDisposable BeginGroup() => Store.BeginGroup();
    public string? SaveProblem => Store.SaveProblem;
    public bool RetrySaving() => Store.RetrySaving();
    public string? MovedAsidePath => Store.MovedAsidePath;

    public void Dispose() => Store.Dispose();
}
