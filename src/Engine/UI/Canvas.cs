using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// Root of a screen-space UI tree drawn over the 3D view. Canvases draw in ascending <see cref="SortOrder"/>
/// (ties: the one enabled first draws first), so a higher order is on top and is hit first by pointers.
/// A canvas below another canvas is part of the outer tree and has no effect of its own.
/// </summary>
public sealed class Canvas : Component
{
    internal int RegistrationOrder;
    private float _scaleFactor = 1f;

    /// <summary>Draw order among canvases; higher draws later (on top).</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set { if (!EqualityComparer<int>.Default.Equals(_sortOrder, value)) { _sortOrder = value; InvalidateLayout(); } }
    }
    private int _sortOrder;

    /// <summary>Canvas units to pixels, resolved from the <see cref="CanvasScaler"/> (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            RefreshScale();
            return _scaleFactor;
        }
    }

    /// <summary>The canvas' size in canvas units: the screen divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size
    {
        get
        {
            RefreshScale();
            return new Vector2(World.ScreenWidth / _scaleFactor, World.ScreenHeight / _scaleFactor);
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { IsDestroyed: false }) return false;
            return true;
        }
    }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Screen point (pixels, Y down) to canvas units (Y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        RefreshScale();
        return UiAffine.ScreenToCanvas(screen, _scaleFactor, World.ScreenHeight);
    }

    internal void RefreshScale()
    {
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        float f = scaler is { Enabled: true } ? scaler.ComputeScale(World.ScreenWidth, World.ScreenHeight) : 1f;
        _scaleFactor = float.IsFinite(f) && f > 1e-4f ? f : 1f;
    }

    protected internal override void OnCreate()
    {
        if (SceneObject.GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => World.Ui.Register(this);
    protected internal override void OnDisable() => World.Ui.Unregister(this);
}
