using System.Reflection;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// Every <see cref="StringRow"/> of <see cref="GameStrings"/>, collected once: what the localization manager's
/// table is filled with, and the test the UI factory uses to decide whether a label follows the language.
/// </summary>
public static class StringTable
{
    private static readonly Lazy<(StringRow[] Rows, Dictionary<string, string> Chinese)> s_table = new(Collect);

    /// <summary>All rows in a stable order (by area name, then as written); a key met again keeps its first row.</summary>
    public static IReadOnlyList<StringRow> Rows => s_table.Value.Rows;

    /// <summary>Whether <paramref name="english"/> is a key of the table.</summary>
    public static bool Contains(string? english) => english is { Length: > 0 } && s_table.Value.Chinese.ContainsKey(english);

    /// <summary>Rows with the same key but different Chinese texts (two screens disagreeing), as "key: a | b".</summary>
    public static IReadOnlyList<string> Conflicts()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        var conflicts = new List<string>();
        foreach (var row in Areas().SelectMany(a => a.Rows))
        {
            if (!seen.TryAdd(row.English, row.Chinese) && seen[row.English] != row.Chinese)
                conflicts.Add($"{row.English}: {seen[row.English]} | {row.Chinese}");
        }
        return conflicts;
    }

    /// <summary>Each area's field name with its rows.</summary>
    public static IEnumerable<(string Area, StringRow[] Rows)> Areas() =>
        typeof(GameStrings).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(StringRow[]))
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => (f.Name, (StringRow[]?)f.GetValue(null) ?? []));

    private static (StringRow[], Dictionary<string, string>) Collect()
    {
        var rows = new List<StringRow>();
        var chinese = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (_, area) in Areas())
            foreach (var row in area)
                if (row.English is { Length: > 0 } && chinese.TryAdd(row.English, row.Chinese ?? ""))
                    rows.Add(row);
        return (rows.ToArray(), chinese);
    }
}
