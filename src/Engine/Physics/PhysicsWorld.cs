namespace TenFronts.Engine.Physics;

/// <summary>Colliders, raycasts, triggers and character moves. (Filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One fixed step: trigger enter/leave detection.</summary>
    internal void Step(float dt) { _ = _world; _ = dt; }
}
