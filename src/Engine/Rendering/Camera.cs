using System.Numerics;

namespace TenFronts.Engine.Rendering;

public enum CameraClear
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,
    SolidColor,

    /// <summary>Keeps the colour of cameras drawn before, clears depth (a weapon drawn over the world).</summary>
    DepthOnly,
}

/// <summary>
/// Perspective view from its transform, looking along +Z with +Y up. Cameras draw in ascending
/// <see cref="Depth"/>; one with a <see cref="Target"/> draws into that picture instead of the screen.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 70f;

    /// <summary>Vertical field of view in degrees (1..170).</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 170f); }

    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 1000f;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color ClearColor { get; set; } = new(0.1f, 0.12f, 0.15f);

    /// <summary>Drawing order among cameras: lower first.</summary>
    public int Depth { get; set; }

    /// <summary>Layers (bits of <see cref="SceneObject.Layer"/>) this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Off-screen picture to draw into; null for the screen.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>
    /// Whether destroying the camera (or unloading its scene) releases <see cref="Target"/>, so the backend frees
    /// its GPU copy. On by default; turn it off for a target several cameras share or that outlives the camera.
    /// </summary>
    public bool OwnsTarget { get; set; } = true;

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Pose.Forward(Transform);
    public Vector3 Up => Pose.Up(Transform);
    public Vector3 Right => Pose.Right(Transform);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Position;
            return Matrix4x4.CreateLookAt(p, p + Forward, Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * MathUtil.Deg2Rad, aspect, Near, Far);

    /// <summary>The world ray through a pixel (origin top-left) of a <paramref name="width"/> × <paramref name="height"/> view.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, float width, float height)
    {
        float tan = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float nx = pixel.X / width * 2f - 1f, ny = 1f - pixel.Y / height * 2f;
        var dir = Forward + Right * (nx * tan * width / height) + Up * (ny * tan);
        return new Ray(Position, Vector3.Normalize(dir));
    }

    /// <summary>
    /// Pixel position (origin top-left) of a world point and its distance in front of the camera in Z; Z is
    /// negative or zero when the point is behind, and X/Y are then meaningless.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        float tan = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var d = world - Position;
        float z = Vector3.Dot(d, Forward);
        if (z <= 1e-6f) return new Vector3(0, 0, z);
        float nx = Vector3.Dot(d, Right) / (z * tan * width / height);
        float ny = Vector3.Dot(d, Up) / (z * tan);
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, z);
    }

    protected internal override void OnEnable()
    {
        World.Render.Attach(World);
        World.Render.Registry.Add(this);
    }

    protected internal override void OnDisable() => World.Render.Registry.Remove(this);

    protected internal override void OnDestroy()
    {
        if (OwnsTarget) Target?.Release();
    }
}
