using TenFronts.Engine;

namespace TenFronts.Game.Behaviours;

/// <summary>Something the player can use and put down; derived behaviours replace both actions.</summary>
public class Interactable : Component
{
    public string Untagged = "Untagged";
    public float radius = 0.6f;
    public string interactableText = "";
    public string unInteractableTag = "Untagged";
    public string interactableTag = "Interactable";

    public virtual void Interact(Component? playerManager) => World.Log.Info("交互了" + Name);

    public virtual void PutDown(Component? playerManager) => World.Log.Info("放下了" + Name);
}
