using System.Numerics;

namespace TenFronts.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen size.</summary>
    ConstantPixelSize,
    /// <summary>The canvas is laid out at the reference resolution and scaled to the screen.</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// The reference resolution always fits: scaled by the smaller of the width and height ratios, so a wider
    /// or taller screen gives the layout more room along that side instead of cutting it.
    /// </summary>
    Expand,
}

/// <summary>Decides how many pixels one canvas unit takes on the screen. Sits on the canvas' object.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode Mode
    {
        get => _mode;
        set { if (!EqualityComparer<CanvasScaleMode>.Default.Equals(_mode, value)) { _mode = value; InvalidateLayout(); } }
    }
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set { if (!EqualityComparer<float>.Default.Equals(_scaleFactor, value)) { _scaleFactor = value; InvalidateLayout(); } }
    }
    private float _scaleFactor = 1f;

    /// <summary>The resolution the UI was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { if (!EqualityComparer<Vector2>.Default.Equals(_referenceResolution, value)) { _referenceResolution = value; InvalidateLayout(); } }
    }
    private Vector2 _referenceResolution = new(1280, 720);

    /// <summary>
    /// <see cref="CanvasScaleMode.Expand"/>: the smallest canvas (in units) the layout still fits whole; null is the
    /// reference resolution. A UI scale above 1 grows the canvas' units only until the canvas shrinks to this size.
    /// </summary>
    public Vector2? MinimumSize
    {
        get => _minimumSize;
        set { if (!EqualityComparer<Vector2?>.Default.Equals(_minimumSize, value)) { _minimumSize = value; InvalidateLayout(); } }
    }
    private Vector2? _minimumSize;

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend the two (geometrically).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { if (!EqualityComparer<float>.Default.Equals(_matchWidthOrHeight, value)) { _matchWidthOrHeight = value; InvalidateLayout(); } }
    }
    private float _matchWidthOrHeight = 0.5f;

    /// <summary>
    /// The scale for the screen size times the player's UI scale (<see cref="UiSystem.Scale"/>). A canvas scaled
    /// with the screen already fills it with its reference layout, so there it only shrinks: growing would cut
    /// panels designed for the reference off at the screen's edges. An expanding canvas grows until it would
    /// fall below <see cref="MinimumSize"/>. A constant-size canvas takes the scale fully.
    /// </summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        float user = World.Ui.Scale;
        float screenScale = BaseScale(screenWidth, screenHeight);
        if (Mode == CanvasScaleMode.ScaleWithScreenSize) user = MathF.Min(user, 1f);
        else if (Mode == CanvasScaleMode.Expand && user > 1f && (MinimumSize ?? ReferenceResolution) is { X: > 0, Y: > 0 } least)
        {
            float room = MathF.Min(screenWidth / least.X, screenHeight / least.Y) / screenScale;
            user = MathF.Min(user, MathF.Max(1f, room));
        }
        return screenScale * user;
    }

    /// <summary>The scale for the screen size alone, before the player's UI scale.</summary>
    public float BaseScale(int screenWidth, int screenHeight)
    {
        if (Mode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        // blending in log space keeps a 2x wider and 2x taller screen symmetric around a match of 0.5
        if (Mode == CanvasScaleMode.Expand)
            return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        float lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        float lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }
}
