namespace TenFronts.Engine.Physics;

/// <summary>
/// Receives trigger notifications on the trigger's object and on the other collider's object. Called on the main
/// thread during the physics step, after the components' <c>OnPhysicsStep</c>. <c>other</c> is the collider on the
/// other side: for the trigger's own components the one that came in, for the visitor's components the trigger.
/// Only colliders that are not <see cref="Collider.IsStatic"/> visit triggers. A visitor or trigger switched off or
/// destroyed while overlapping counts as leaving, reported at the next physics step to whichever side still lives.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
