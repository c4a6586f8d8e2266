using System.Globalization;
using System.Text.Json;

namespace TenFronts.Engine.Json;

/// <summary>JSON types as the tree reader reports them.</summary>
public enum JsonKind { Object, Array, String, Number, Boolean, Null }

/// <summary>
/// Raised by the tree reader: text that is not JSON, a value of the wrong JSON type, a missing key or
/// index. <see cref="Key"/> names where it happened, so a reader that assigns key by key knows where it
/// stopped.
/// </summary>
public sealed class JsonTreeException(string message, string? key = null) : Exception(message)
{
    /// <summary>The key (or "[index]") being read, or null for the text as a whole.</summary>
    public string? Key { get; } = key;
}

/// <summary>Parses JSON text into a <see cref="JsonTreeNode"/>.</summary>
public static class JsonTree
{
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 64 };

    /// <summary>Parses any JSON value; throws <see cref="JsonTreeException"/> when the text is not JSON.</summary>
    public static JsonTreeNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var doc = JsonDocument.Parse(text, s_options);
            return new JsonTreeNode(doc.RootElement.Clone());
        }
        catch (JsonException e) { throw new JsonTreeException("The text is not JSON: " + e.Message); }
    }

    /// <summary>Parses text that must hold a JSON object.</summary>
    public static JsonTreeNode ParseObject(string text)
    {
        var node = Parse(text);
        if (node.Kind != JsonKind.Object) throw new JsonTreeException($"The text holds {Describe(node.Kind)}, not an object.");
        return node;
    }

    /// <summary>Like <see cref="Parse"/>, but false with the reason instead of an exception.</summary>
    public static bool TryParse(string? text, out JsonTreeNode node, out string error)
    {
        node = default;
        if (text is null) { error = "No text."; return false; }
        try { node = Parse(text); error = ""; return true; }
        catch (JsonTreeException e) { error = e.Message; return false; }
    }

    internal static string Describe(JsonKind kind) => kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.String => "a string",
        JsonKind.Number => "a number",
        JsonKind.Boolean => "a boolean",
        _ => "null",
    };
}

/// <summary>
/// One value of a parsed JSON text. Typed reads fail with <see cref="JsonTreeException"/> when the value
/// has another JSON type: a string "true" is not a boolean, 1.5 is not an integer, null is none of them.
/// Reads by key with a fallback return the fallback only when the key is absent; a present key of the
/// wrong type still fails. Immutable and safe to keep.
/// </summary>
public readonly struct JsonTreeNode
{
    private readonly JsonElement _e;
    private readonly bool _set;

    internal JsonTreeNode(JsonElement e) { _e = e; _set = true; }

    public JsonKind Kind => !_set ? JsonKind.Null : _e.ValueKind switch
    {
        JsonValueKind.Object => JsonKind.Object,
        JsonValueKind.Array => JsonKind.Array,
        JsonValueKind.String => JsonKind.String,
        JsonValueKind.Number => JsonKind.Number,
        JsonValueKind.True or JsonValueKind.False => JsonKind.Boolean,
        _ => JsonKind.Null,
    };

    public bool IsNull => Kind == JsonKind.Null;

    // ---- this value ----

    public string AsString(string? key = null) => Expect(JsonKind.String, key)._e.GetString()!;

    public bool AsBool(string? key = null) => Expect(JsonKind.Boolean, key)._e.GetBoolean();

    public int AsInt(string? key = null)
    {
        Expect(JsonKind.Number, key);
        if (_e.TryGetInt32(out int v)) return v;
        throw new JsonTreeException($"{Where(key)} holds {_e.GetRawText()}, not a 32-bit integer.", key);
    }

    public long AsLong(string? key = null)
    {
        Expect(JsonKind.Number, key);
        if (_e.TryGetInt64(out long v)) return v;
        throw new JsonTreeException($"{Where(key)} holds {_e.GetRawText()}, not a 64-bit integer.", key);
    }

    public double AsDouble(string? key = null) => Expect(JsonKind.Number, key)._e.GetDouble();

    public float AsFloat(string? key = null) => (float)AsDouble(key);

    /// <summary>A string naming a member of <typeparamref name="TEnum"/> exactly (case-sensitive; numbers are not names).</summary>
    public TEnum AsEnum<TEnum>(string? key = null) where TEnum : struct, Enum
    {
        var name = AsString(key);
        foreach (var member in Enum.GetNames<TEnum>())
            if (member == name) return Enum.Parse<TEnum>(name);
        throw new JsonTreeException($"{Where(key)} holds \"{name}\", which names no {typeof(TEnum).Name}.", key);
    }

    // ---- objects ----

    /// <summary>Whether this is an object with <paramref name="key"/>.</summary>
    public bool Has(string key) => Kind == JsonKind.Object && _e.TryGetProperty(key, out _);

    public bool TryGet(string key, out JsonTreeNode value)
    {
        Expect(JsonKind.Object, null);
        if (_e.TryGetProperty(key, out var v)) { value = new JsonTreeNode(v); return true; }
        value = default;
        return false;
    }

    /// <summary>The value under <paramref name="key"/>; fails when the key is absent.</summary>
    public JsonTreeNode this[string key] =>
        TryGet(key, out var v) ? v : throw new JsonTreeException($"The object has no key \"{key}\".", key);

    public string GetString(string key, string fallback) => TryGet(key, out var v) ? v.AsString(key) : fallback;
    public bool GetBool(string key, bool fallback) => TryGet(key, out var v) ? v.AsBool(key) : fallback;
    public int GetInt(string key, int fallback) => TryGet(key, out var v) ? v.AsInt(key) : fallback;
    public long GetLong(string key, long fallback) => TryGet(key, out var v) ? v.AsLong(key) : fallback;
    public double GetDouble(string key, double fallback) => TryGet(key, out var v) ? v.AsDouble(key) : fallback;
    public float GetFloat(string key, float fallback) => TryGet(key, out var v) ? v.AsFloat(key) : fallback;

    public TEnum GetEnum<TEnum>(string key, TEnum fallback) where TEnum : struct, Enum =>
        TryGet(key, out var v) ? v.AsEnum<TEnum>(key) : fallback;

    public string GetString(string key) => this[key].AsString(key);
    public bool GetBool(string key) => this[key].AsBool(key);
    public int GetInt(string key) => this[key].AsInt(key);
    public double GetDouble(string key) => this[key].AsDouble(key);

    /// <summary>The object under <paramref name="key"/>; fails when absent or not an object.</summary>
    public JsonTreeNode GetObject(string key) => this[key].Expect(JsonKind.Object, key);

    /// <summary>The array under <paramref name="key"/>; fails when absent or not an array.</summary>
    public JsonTreeNode GetArray(string key) => this[key].Expect(JsonKind.Array, key);

    /// <summary>Keys of this object in text order.</summary>
    public IEnumerable<string> Keys
    {
        get
        {
            Expect(JsonKind.Object, null);
            return KeysOf(_e);
        }
    }

    // ---- arrays ----

    /// <summary>Number of elements of this array.</summary>
    public int Count => Expect(JsonKind.Array, null)._e.GetArrayLength();

    public JsonTreeNode this[int index]
    {
        get
        {
            Expect(JsonKind.Array, null);
            if ((uint)index >= (uint)_e.GetArrayLength())
                throw new JsonTreeException($"The array has no element {index}.", $"[{index}]");
            return new JsonTreeNode(_e[index]);
        }
    }

    /// <summary>Elements of this array in order.</summary>
    public IEnumerable<JsonTreeNode> Items
    {
        get
        {
            Expect(JsonKind.Array, null);
            return ItemsOf(_e);
        }
    }

    /// <summary>The value as compact JSON text.</summary>
    public override string ToString() => _set ? _e.GetRawText() : "null";

    private JsonTreeNode Expect(JsonKind kind, string? key)
    {
        var actual = Kind;
        if (actual != kind)
            throw new JsonTreeException($"{Where(key)} holds {JsonTree.Describe(actual)}, not {JsonTree.Describe(kind)}.", key);
        return this;
    }

    private static string Where(string? key) => key is null ? "The value" : string.Create(CultureInfo.InvariantCulture, $"Key \"{key}\"");

    private static IEnumerable<string> KeysOf(JsonElement e)
    {
        foreach (var p in e.EnumerateObject()) yield return p.Name;
    }

    private static IEnumerable<JsonTreeNode> ItemsOf(JsonElement e)
    {
        foreach (var x in e.EnumerateArray()) yield return new JsonTreeNode(x);
    }
}
