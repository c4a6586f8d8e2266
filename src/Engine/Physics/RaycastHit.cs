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
