using TenFronts.Engine;

namespace TenFronts.ShooterKit.Arena;

/// <summary>Development yard for the kit (<c>--scene arena</c>).</summary>
public static class ArenaScene
{
    public const string Name = "arena";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Arena");
    }
}
