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
        s_byTexture.AddOrUpdate(Texture, this);
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, RenderTarget> s_byTexture = new();

    /// <summary>The target whose picture <paramref name="texture"/> is, or null (the UI draws some pictures its own way).</summary>
    public static RenderTarget? Of(Texture texture) => s_byTexture.TryGetValue(texture, out var target) ? target : null;

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>The picture in engine memory; the UI shows it like any texture.</summary>
    public Texture Texture { get; }

    public RenderTargetUpdate Update { get; set; } = RenderTargetUpdate.EveryFrame;

    /// <summary>
    /// Whether the picture is shown as a whole, with nothing seen through it: after its camera has drawn, the
    /// backend makes every pixel fully opaque. See-through things drawn into it (a fence, a veil) blend into the
    /// picture's colour but would otherwise also thin its alpha, and the UI would show what lies below through it.
    /// </summary>
    public bool Opaque { get; set; }

    private float _interval;
    // the game time the next render of a live target at a lower rate is due; renders keep to this grid
    private double _dueAt = double.NegativeInfinity;
    private double _lastTime = double.NaN;

    /// <summary>
    /// Least game time between two renders of a live (<see cref="RenderTargetUpdate.EveryFrame"/>) target, in
    /// seconds; 0, the default, renders it every frame. Above 0 the UI keeps showing the last picture in between:
    /// for a picture whose contents move slowly or sit behind a veil (a menu's backdrop), where a lower rate does
    /// not show but every render is a whole 3D pass. While game time stands still (paused) it is not rendered
    /// again: nothing in it moves.
    /// </summary>
    public float Interval
    {
        get => _interval;
        set => _interval = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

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

    /// <summary>Whether the backend should render it this frame, regardless of <see cref="Interval"/>.</summary>
    public bool NeedsRender => !IsReleased && (Update == RenderTargetUpdate.EveryFrame || RenderRequested);

    /// <summary>
    /// Whether the backend should render it in a frame at <paramref name="gameTime"/> (the world's game seconds):
    /// <see cref="NeedsRender"/>, and for a live target with an <see cref="Interval"/> only once its time has come
    /// and game time has moved on since its last render. A request still renders it at once.
    /// </summary>
    public bool NeedsRenderAt(double gameTime)
    {
        if (!NeedsRender) return false;
        if (Update != RenderTargetUpdate.EveryFrame || _interval <= 0f || RenderRequested || RenderCount == 0) return true;
        // a hair of slack so that frames of exactly a third of the interval meet it despite rounding
        return gameTime != _lastTime && gameTime >= _dueAt - 1e-5;
    }

    /// <summary>Backend: the target was rendered (and, when pixels were read back, <see cref="Texture"/> marked changed).</summary>
    public void MarkRendered()
    {
        RenderRequested = false;
        RenderCount++;
    }

    /// <summary>Backend: as <see cref="MarkRendered()"/>, in a frame at <paramref name="gameTime"/>; the next render at the interval is due from then.</summary>
    public void MarkRendered(double gameTime)
    {
        MarkRendered();
        _lastTime = gameTime;
        if (_interval <= 0f) return;
        // on the grid of the interval, so renders stay evenly spaced when frames do not divide it; after a
        // pause or a stall the grid starts again from now
        _dueAt += _interval;
        if (_dueAt <= gameTime || _dueAt > gameTime + _interval) _dueAt = gameTime + _interval;
    }
}
