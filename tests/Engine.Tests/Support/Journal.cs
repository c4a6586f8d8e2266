using System.Runtime.CompilerServices;
using TenFronts.Engine;

namespace Engine.Tests.Support;

/// <summary>What the spies of one world saw, as "Object.callback" entries in order.</summary>
public static class Journal
{
    private static readonly ConditionalWeakTable<World, List<string>> s_entries = new();

    public static List<string> Of(World world) => s_entries.GetOrCreateValue(world);

    public static void Add(World world, string entry) => Of(world).Add(entry);

    public static string Text(World world) => string.Join(" ", Of(world));

    /// <summary>The entries so far, then forgets them.</summary>
    public static string Take(World world)
    {
        var text = Text(world);
        Of(world).Clear();
        return text;
    }
}
