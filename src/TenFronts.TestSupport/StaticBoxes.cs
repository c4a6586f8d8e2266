using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;

namespace TenFronts.TestSupport;

/// <summary>Static box colliders for small test yards: floors, walls, crates.</summary>
public static class StaticBoxes
{
    public static BoxCollider Box(Scene scene, Vector3 centre, Vector3 size, string name = "Box")
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsStatic = true;
        return box;
    }

    /// <summary>A flat floor <paramref name="size"/> metres square, its top at y = 0 around the origin.</summary>
    public static BoxCollider Floor(Scene scene, float size = 200f) =>
        Box(scene, new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size), "Floor");
}
