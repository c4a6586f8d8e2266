namespace TenFronts.Engine.Rendering;

/// <summary>
/// An area of the world and the visibility zones (bits of <see cref="MeshRenderer.ZoneMask"/>) that can be seen
/// from inside it, for as long as the component is live (it leaves with its scene). Must be conservative: a zone
/// left out of <see cref="Sees"/> is never drawn for an eye inside <see cref="Area"/>.
/// </summary>
public sealed class VisibilityArea : Component
{
    /// <summary>World-space box of the area.</summary>
    public Bounds Area { get; set; }

    /// <summary>Zone bits drawn for an eye inside <see cref="Area"/>.</summary>
    public int Sees { get; set; } = ~0;

    protected internal override void OnEnable() => World.Render.AddArea(this);

    protected internal override void OnDisable() => World.Render.RemoveArea(this);
}
