using System.Runtime.CompilerServices;
using TenFronts.Engine;

namespace TenFronts.ShooterKit;

/// <summary>Where the kit's own screen texts come from: a game gives the kit its translations here.</summary>
public interface IKitTextSource
{
    /// <summary>The text to show for the kit's English <paramref name="english"/>.</summary>
    string Tr(string english);

    /// <summary>Runs <paramref name="listener"/> whenever the texts change (a new language).</summary>
    void Subscribe(Action listener);

    void Unsubscribe(Action listener);
}

/// <summary>
/// The kit's texts (captions of the on-screen controls, the settings screen) pass through the world's text
/// source; without one they show as written. Main thread.
/// </summary>
public static class KitTexts
{
    private static readonly ConditionalWeakTable<World, IKitTextSource> s_sources = new();

    public static void Use(World world, IKitTextSource source) => s_sources.AddOrUpdate(world, source);

    public static string Tr(World world, string english) =>
        english.Length > 0 && s_sources.TryGetValue(world, out var s) ? s.Tr(english) : english;

    public static void Subscribe(World world, Action listener)
    {
        if (s_sources.TryGetValue(world, out var s)) s.Subscribe(listener);
    }

    public static void Unsubscribe(World world, Action listener)
    {
        if (s_sources.TryGetValue(world, out var s)) s.Unsubscribe(listener);
    }
}
