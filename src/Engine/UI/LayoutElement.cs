namespace TenFronts.Engine.UI;

/// <summary>Overrides of an element's size as a layout child, or takes it out of layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width in canvas units; negative = not set.</summary>
    public float PreferredWidth
    {
        get => _preferredWidth;
        set { if (!EqualityComparer<float>.Default.Equals(_preferredWidth, value)) { _preferredWidth = value; InvalidateLayout(); } }
    }
    private float _preferredWidth = -1;
    /// <summary>Preferred height in canvas units; negative = not set.</summary>
    public float PreferredHeight
    {
        get => _preferredHeight;
        set { if (!EqualityComparer<float>.Default.Equals(_preferredHeight, value)) { _preferredHeight = value; InvalidateLayout(); } }
    }
    private float _preferredHeight = -1;
    /// <summary>The parent's layout group leaves this element where it is.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set { if (!EqualityComparer<bool>.Default.Equals(_ignoreLayout, value)) { _ignoreLayout = value; InvalidateLayout(); } }
    }
    private bool _ignoreLayout;
}
