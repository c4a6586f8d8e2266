namespace TenFronts.Engine.UI;

/// <summary>Overrides of an element's size as a layout child, or takes it out of layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width in canvas units; negative = not set.</summary>
    public float PreferredWidth { get; set; } = -1;
    /// <summary>Preferred height in canvas units; negative = not set.</summary>
    public float PreferredHeight { get; set; } = -1;
    /// <summary>The parent's layout group leaves this element where it is.</summary>
    public bool IgnoreLayout { get; set; }
}
