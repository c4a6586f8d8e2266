namespace TenFronts.Engine;

/// <summary>Persisted integers and texts by key. Absent keys read 0 and the empty text. Main thread only.</summary>
public interface IPreferences
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}

/// <summary>Preferences kept in memory only (tests, or a store that could not be opened).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _texts = new();

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => _ints[key] = value;
    public string GetString(string key) => _texts.TryGetValue(key, out var v) ? v : "";
    public void SetString(string key, string value) => _texts[key] = value ?? "";
    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);
    public void DeleteKey(string key) { _ints.Remove(key); _texts.Remove(key); }
}
