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

/// <summary>Preferences kept in memory only (tests, or a store that could not be opened).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;
    public void SetInt(string key, int value) => _values[key] = PreferenceValue.Of(value);
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.IsText ? v.Text! : "";
    public void SetString(string key, string value) => _values[key] = PreferenceValue.Of(value);
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
}
