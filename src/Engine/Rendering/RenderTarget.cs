namespace TenFronts.Engine.Rendering;

/// <summary>When the backend renders a camera into its <see cref="RenderTarget"/>.</summary>
public enum RenderTargetUpdate
{
    /// <summary>Every frame while the camera is active (a turning gun on a shop stand).</summary>
    EveryFrame,

    /// <summary>Only after <see cref="RenderTarget.RequestRender"/> (a still picture).</summary>
    OnRequest,
}

/// <summary>
/// Off-screen picture a camera renders into instead of the screen, shown by the UI through <see cref="Texture"/>.
/// The backend renders it on the GPU; it may draw the GPU copy wherever <see cref="Texture"/> is used, and for
/// <see cref="RenderTargetUpdate.OnRequest"/> it also reads the pixels back into <see cref="Texture"/>.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Render target size must be positive.");
        Width = width;
        Height = height;
        Name = name;
        Texture = new Texture(width, height) { Name = name };
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>The picture in engine memory; the UI shows it like any texture.</summary>
    public Texture Texture { get; }

    public RenderTargetUpdate Update { get; set; } = RenderTargetUpdate.EveryFrame;

    /// <summary>Set by <see cref="RequestRender"/>, cleared by the backend once it rendered.</summary>
    public bool RenderRequested { get; private set; } = true;

    /// <summary>How many times the backend has rendered it.</summary>
    public int RenderCount { get; private set; }

    public void RequestRender() => RenderRequested = true;

    /// <summary>
    /// True once <see cref="Release"/> was called: the backend frees the GPU copy at its next frame and renders
    /// into it no more. <see cref="Texture"/> keeps the last pixels read back.
    /// </summary>
    public bool IsReleased { get; private set; }

    /// <summary>Lets the backend free the GPU copy (its owner is gone). Idempotent.</summary>
    public void Release() => IsReleased = true;

    /// <summary>Whether the backend should render it this frame.</summary>
    public bool NeedsRender => !IsReleased && (Update == RenderTargetUpdate.EveryFrame || RenderRequested);

    /// <summary>Backend: the target was rendered (and, when pixels were read back, <see cref="Texture"/> marked changed).</summary>
    public void MarkRendered()
    {
        RenderRequested = false;
        RenderCount++;
    }
}
