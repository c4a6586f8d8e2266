using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>Where a ray or a swept sphere first touched a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Unit surface normal at <see cref="Point"/>, facing the ray.</summary>
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly SceneObject SceneObject => Collider.SceneObject;
    public readonly Transform Transform => Collider.Transform;
}

/// <summary>Layer mask helpers: bit n stands for <see cref="SceneObject.Layer"/> n.</summary>
public static class Layers
{
    public const int All = ~0;
    public const int None = 0;

    public static int Mask(int layer) => 1 << (layer & 31);
    public static int Mask(int a, int b) => Mask(a) | Mask(b);
    public static int Mask(int a, int b, int c) => Mask(a) | Mask(b) | Mask(c);
    public static int AllExcept(int layer) => ~Mask(layer);
    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}

/// <summary>
/// Receives trigger notifications on the trigger's object and on the other collider's object. Called on the main
/// thread during the physics step, after the components' <c>OnPhysicsStep</c>. <c>other</c> is the collider on the
/// other side: for the trigger's own components the one that came in, for the visitor's components the trigger.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}

/// <summary>Which sides a <see cref="CharacterMover.Move"/> touched something on.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
