using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A world with helpers to drop colliders in; each object is placed before its collider is added.</summary>
internal sealed class PhysicsFixture : TestWorld
{
    public PhysicsWorld Physics => World.Physics;

    public SceneObject Place(string name, Vector3 position, int layer = 0, Quaternion? rotation = null)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        if (rotation is { } r) o.Transform.Rotation = r;
        return o;
    }

    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = 0, bool isStatic = true, Quaternion? rotation = null)
    {
        var c = Place(name, center, layer, rotation).AddComponent<BoxCollider>();
        c.Size = size;
        c.IsStatic = isStatic;
        return c;
    }

    public SphereCollider Sphere(string name, Vector3 center, float radius, int layer = 0, bool isStatic = false)
    {
        var c = Place(name, center, layer).AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsStatic = isStatic;
        return c;
    }

    public CapsuleCollider Capsule(string name, Vector3 center, float radius, float height, int layer = 0)
    {
        var c = Place(name, center, layer).AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>Terrain 64 m square from (0,0,0): flat at y=0 for x &lt; 16, then rising 0.5 m per metre (27°) until x = 32, then a 2:1 wall.</summary>
    public HeightfieldCollider Terrain(Func<float, float, float>? height = null, Vector3? origin = null)
    {
        var grid = HeightGrid.FromFunction(65, 65, 1f, height ?? DefaultTerrain);
        var c = Place("terrain", origin ?? Vector3.Zero).AddComponent<HeightfieldCollider>();
        c.Grid = grid;
        return c;
    }

    public static float DefaultTerrain(float x, float z) =>
        x < 16 ? 0 : x < 32 ? (x - 16) * 0.5f : 8 + (x - 32) * 2f;

    public CharacterMover Mover(Vector3 feet, int layer = 0)
    {
        var m = Place("walker", feet, layer).AddComponent<CharacterMover>();
        return m;
    }

    /// <summary>Moves a few frames with gravity so the mover settles on whatever is below.</summary>
    public static void Settle(CharacterMover m, int frames = 30)
    {
        for (int i = 0; i < frames; i++) m.Move(new Vector3(0, -0.2f, 0));
    }
}
