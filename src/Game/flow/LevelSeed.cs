using System.Runtime.CompilerServices;
using TenFronts.Engine;

namespace TenFronts.Game.Flow;

/// <summary>
/// The seed a level's fight starts from. Every level build restarts the world's gameplay stream from it, so
/// what the soldiers and the weapons draw depends on the level and its seed, never on how many draws the menus
/// or earlier levels made. A run that wants a given fight (the difficulty check, tests) sets <see cref="Next"/>
/// before the level loads; a player's level takes a fresh seed from the stream itself. Main thread only.
/// </summary>
public static class LevelSeed
{
    private sealed class State { public int? Next; }

    private static readonly ConditionalWeakTable<World, State> s_perWorld = new();

    /// <summary>The seed the next level build takes (once); without one it draws its own.</summary>
    public static void SetNext(World world, int seed) => s_perWorld.GetOrCreateValue(world).Next = seed;

    /// <summary>Called by the level build before anything in it draws: restarts the gameplay stream.</summary>
    internal static int Begin(World world)
    {
        var state = s_perWorld.GetOrCreateValue(world);
        int seed = state.Next ?? world.GameplayRandom.Range(1, int.MaxValue);
        state.Next = null;
        world.GameplayRandom.Reseed(seed);
        return seed;
    }
}
