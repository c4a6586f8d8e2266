using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>Parallel light such as the sun; it shines along its transform's forward (+Z) axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Unit direction the light travels in world space.</summary>
    public Vector3 Direction => Pose.Forward(Transform);

    protected internal override void OnEnable()
    {
        World.Render.Attach(World);
        World.Render.Registry.Add(this);
    }

    protected internal override void OnDisable() => World.Render.Registry.Remove(this);
}
