namespace TenFronts.Engine.Rendering;

/// <summary>World-wide look of the 3D pass. (Filled in by the rendering work.)</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);
}
