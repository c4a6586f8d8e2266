namespace TenFronts.Engine;

/// <summary>
/// Persisted integers and texts by key, one value per key: writing an integer replaces a text under the
/// same key and the other way round. Absent keys (and keys holding the other kind) read 0 and the empty
/// text. A write is visible to every later read at once. Main thread only.
/// </summary>
public interface IPreferences
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Deletes every key at once; on a persistent store the deletion is on disk before the call returns.</summary>
    void DeleteAll();

    /// <summary>
    /// Starts a group of related writes: every write until the returned handle is disposed reaches the disk
    /// together or not at all. Reads see the new values at once. Groups may nest; the outermost one commits.
    /// </summary>
    IDisposable BeginGroup() => NoGroup.Instance;
}

/// <summary>The group of a store whose every write is already all-or-nothing.</summary>
internal sealed class NoGroup : IDisposable
{
    public static readonly NoGroup Instance = new();
    public void Dispose() { }
}

/// <summary>One stored value: an integer or a text.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    public readonly string? Text; // null for an integer
    public readonly int Int;

    private PreferenceValue(int i, string? text) { Int = i; Text = text; }

    public static PreferenceValue Of(int value) => new(value, null);
    public static PreferenceValue Of(string value) => new(0, value ?? "");

    public bool IsText => Text != null;

    public bool Equals(PreferenceValue other) => Int == other.Int && string.Equals(Text, other.Text, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is PreferenceValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Int, Text);
}

/// <summary>
/// Preferences kept in memory only (tests, or a store that could not be opened). It keeps a second copy of
/// what a durable store would hold, <see cref="ReadCommitted"/>: single writes land there at once, a group's
/// writes together when its outermost handle is disposed. <see cref="FailSaving"/> makes commits fail the
/// way a full disk does, keeping the changes for a later <see cref="RetrySaving"/>.
/// </summary>
public sealed class MemoryPreferences : IPreferences, ISaveStatus
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> _committed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private int _groupDepth;

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.IsText ? v.Text! : "";
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _unsaved.Add(key);
        if (_groupDepth == 0) Commit();
    }

    public void DeleteAll()
    {
        foreach (var key in _values.Keys) _unsaved.Add(key);
        foreach (var key in _committed.Keys) _unsaved.Add(key);
        _values.Clear();
        if (_groupDepth == 0) Commit();
    }

    public IDisposable BeginGroup()
    {
        _groupDepth++;
        return new Group(this);
    }

    /// <summary>When set, commits fail with <see cref="SaveProblem"/> set to this reason.</summary>
    public string? FailSaving { get; set; }

    public string? SaveProblem { get; private set; }

    /// <summary>Successful commits so far (a group counts once).</summary>
    public int Commits { get; private set; }

    /// <summary>The integer a durable store would hold now: 0 while the key's write is uncommitted.</summary>
    public int ReadCommitted(string key) => _committed.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;

    public string ReadCommittedText(string key) => _committed.TryGetValue(key, out var v) && v.IsText ? v.Text! : "";

    public bool RetrySaving()
    {
        if (_groupDepth == 0) Commit();
        return _unsaved.Count == 0;
    }

    private void Set(string key, PreferenceValue value)
    {
        _values[key] = value;
        _unsaved.Add(key);
        if (_groupDepth == 0) Commit();
    }

    private void Commit()
    {
        if (_unsaved.Count == 0) return;
        if (FailSaving is { } reason)
        {
            SaveProblem = reason;
            return;
        }
        foreach (var key in _unsaved)
        {
            if (_values.TryGetValue(key, out var v)) _committed[key] = v;
            else _committed.Remove(key);
        }
        _unsaved.Clear();
        SaveProblem = null;
        Commits++;
    }

    private sealed class Group(MemoryPreferences owner) : IDisposable
    {
        private MemoryPreferences? _owner = owner;

        public void Dispose()
        {
            if (_owner is { } o && o._groupDepth > 0 && --o._groupDepth == 0) o.Commit();
            _owner = null;
        }
    }
}
