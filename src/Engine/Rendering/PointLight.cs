using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>
/// A light at a point that fades out over <see cref="Range"/>: a lamp, or with a <see cref="SpotAngle"/> a torch
/// shining along its transform's forward (+Z) axis. It lights only the layers in
/// <see cref="RenderSettings.PointLightLayers"/> (the hand-held gun by default none), the few nearest the camera.
/// </summary>
public sealed class PointLight : Component
{
    public Color Color { get; set; } = new(1f, 0.9f, 0.75f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 8f;

    /// <summary>Half the cone's opening in degrees; 0 shines all round.</summary>
    public float SpotAngle { get; set; }

    public Vector3 Position => Transform.Position;
    public Vector3 Direction => Pose.Forward(Transform);

    /// <summary>How much of the light reaches <paramref name="point"/> (0..1 before the intensity), as the backend draws it.</summary>
    public float Reach(Vector3 point)
    {
        var to = point - Position;
        float d = to.Length();
        if (Range <= 0 || d >= Range) return 0f;
        float fall = 1f - d / Range;
        fall *= fall;
        if (SpotAngle > 0 && d > 1e-4f)
        {
            float cos = Vector3.Dot(to / d, Direction), edge = MathF.Cos(SpotAngle * MathF.PI / 180f);
            fall *= Math.Clamp((cos - edge) / MathF.Max(1e-3f, 1f - edge) * 3f, 0f, 1f);
        }
        return fall;
    }

    protected internal override void OnEnable()
    {
        World.Render.Attach(World);
        World.Render.Registry.Add(this);
    }

    protected internal override void OnDisable() => World.Render.Registry.Remove(this);
}
