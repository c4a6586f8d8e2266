using TenFronts.Engine;

namespace TenFronts.Game;

/// <summary>Entry point the executable calls: registers the game's scenes in the build list.</summary>
public static class GameSetup
{
    /// <summary>Name of the first scene to load.</summary>
    public const string FirstScene = "Boot";

    public static void Register(World world)
    {
        // filled in as the scenes land
        world.Scenes.Register(0, "Boot", _ => { });
    }
}
