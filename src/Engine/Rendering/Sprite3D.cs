using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>A camera-facing quad at its transform (plus <see cref="Offset"/>): glows, markers, smoke puffs.</summary>
public sealed class Sprite3D : Component
{
    public Texture? Texture { get; set; }
    public Vector2 Size { get; set; } = new(0.5f, 0.5f);
    public Color Color { get; set; } = Color.White;
    public Vector3 Offset { get; set; }

    /// <summary>Spin around the view axis in degrees.</summary>
    public float Roll { get; set; }
    public bool Additive { get; set; }
    public bool Visible { get; set; } = true;

    public Vector3 WorldPosition => Transform.Position + Offset;

    protected internal override void OnEnable()
    {
        World.Render.Attach(World);
        World.Render.Registry.Add(this);
    }

    protected internal override void OnDisable() => World.Render.Registry.Remove(this);
}
