using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>
/// A camera-facing strip between two world points (laser sights, a persistent tracer). Short-lived effects
/// should use the pooled <see cref="EffectPool"/> instead of objects.
/// </summary>
public sealed class LineRenderer : Component
{
    public Vector3 Start { get; set; }
    public Vector3 End { get; set; }
    public float Width { get; set; } = 0.02f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Additive { get; set; } = true;
    public bool Visible { get; set; } = true;

    protected internal override void OnEnable()
    {
        World.Render.Attach(World);
        World.Render.Registry.Add(this);
    }

    protected internal override void OnDisable() => World.Render.Registry.Remove(this);
}
