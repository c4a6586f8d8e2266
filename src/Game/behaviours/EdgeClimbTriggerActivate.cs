using TenFronts.Engine;
using TenFronts.Engine.Physics;

namespace TenFronts.Game.Behaviours;

/// <summary>Arms a climbing collider the first time anything enters this trigger; it never disarms it.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerListener
{
    public BoxCollider? triggerToActivate;

    public void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null) triggerToActivate.Enabled = true;
    }

    public void OnTriggerExit(Collider other) { }
}
