using System.Runtime.CompilerServices;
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

    private static readonly ConditionalWeakTable<World, List<Interactable>> s_live = new();

    /// <summary>Whether the player may use it now: its object carries <see cref="interactableTag"/>.</summary>
    public bool CanInteract => SceneObject.Tag == interactableTag;

    public virtual void Interact(Component? playerManager) => World.Log.Info("交互了" + Name);

    public virtual void PutDown(Component? playerManager) => World.Log.Info("放下了" + Name);

    /// <summary>The enabled interactables of <paramref name="world"/>, for whoever looks for one in reach. Main thread.</summary>
    public static IReadOnlyList<Interactable> LiveIn(World world) => s_live.GetOrCreateValue(world);

    protected override void OnEnable() => s_live.GetOrCreateValue(World).Add(this);

    protected override void OnDisable() => s_live.GetOrCreateValue(World).Remove(this);
}
