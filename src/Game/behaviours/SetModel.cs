using TenFronts.Engine;

namespace TenFronts.Game.Behaviours;

/// <summary>Shows one of its models, drawn from the world's seeded presentation random whenever the object starts, and hides the rest.</summary>
public sealed class SetModel : Component
{
    public List<SceneObject?> model = new();

    /// <summary>The index shown at the last start, or −1.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void OnStart()
    {
        if (model.Count == 0) return;
        int index = World.PresentationRandom.Range(0, model.Count);
        Chosen = index;
        for (int i = 0; i < model.Count; i++) model[i]?.SetActive(i == index);
    }
}
