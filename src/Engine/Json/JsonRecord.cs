using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace TenFronts.Engine.Json;

/// <summary>
/// The serializer for plain records: the public instance fields of a class or struct (base class first,
/// each in declaration order), members named exactly as the fields, no white space, enums as numbers,
/// non-ASCII text written as is. Properties, static, read-only and <see cref="NonSerializedAttribute"/>
/// fields are left out. Reading accepts the same form: absent members keep the values the record's
/// parameterless constructor gave them, unknown members are ignored, and a member of the wrong JSON type
/// makes the whole read fail. Thread-safe.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions s_options = CreateOptions();

    /// <summary>The record as JSON text.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, s_options);

    /// <summary>The record as JSON text, by its run-time type.</summary>
    public static string ToJson(object value, Type type) => JsonSerializer.Serialize(value, type, s_options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on text that is not the form of <typeparamref name="T"/>.</summary>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var value = JsonSerializer.Deserialize<T>(json, s_options);
        return value ?? throw new JsonException("The text holds null, not a record.");
    }

    /// <summary>Reads a record; false (with the reason) on text that is not the form of <typeparamref name="T"/>.</summary>
    public static bool TryFromJson<T>(string? json, out T value, out string error)
    {
        value = default!;
        if (string.IsNullOrEmpty(json)) { error = "The text is empty."; return false; }
        try
        {
            value = FromJson<T>(json);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.Strict,
            TypeInfoResolver = resolver,
            MaxDepth = 64,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var order = DeclarationOrder(info.Type);
        var keep = new List<JsonPropertyInfo>();
        foreach (var p in info.Properties)
            if (p.AttributeProvider is FieldInfo f && order.TryGetValue(f, out int rank))
            {
                p.Order = rank;
                p.Name = f.Name;
                keep.Add(p);
            }
        keep.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        info.Properties.Clear();
        foreach (var p in keep) info.Properties.Add(p);
    }

    private static Dictionary<FieldInfo, int> DeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new Dictionary<FieldInfo, int>();
        int rank = 0;
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // metadata order is declaration order for fields of one class
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)))
                    result[f] = rank++;
        }
        return result;
    }
}
