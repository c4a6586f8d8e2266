using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// Shrinks its element evenly (never grows it) so it stays inside its parent less <see cref="Margins"/>, its
/// pivot kept where it is placed: a panel built at a fixed size still fits a canvas smaller than the one it was
/// designed for (a large UI scale on a small window). Applied by the UI system's layout, before the element's
/// children are placed.
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>Room kept free at the parent's edges, in canvas units.</summary>
    public UiEdges Margins { get; set; }

    /// <summary>The smallest scale it shrinks to; below that the element is left to stick out.</summary>
    public float MinimumScale { get; set; } = 0.3f;

    /// <summary>The scale the last layout chose.</summary>
    public float Scale { get; private set; } = 1f;

    internal void Apply(RectTransform rt, UiRect parent)
    {
        var r = rt.ComputeLayoutRect(parent);
        var pivot = rt.Pivot;
        float px = r.X + r.Width * pivot.X, py = r.Y + r.Height * pivot.Y;
        float s = 1f;
        s = Limit(s, px - (parent.X + Margins.Left), r.Width * pivot.X);
        s = Limit(s, parent.XMax - Margins.Right - px, r.Width * (1 - pivot.X));
        s = Limit(s, py - (parent.Y + Margins.Bottom), r.Height * pivot.Y);
        s = Limit(s, parent.YMax - Margins.Top - py, r.Height * (1 - pivot.Y));
        s = Math.Clamp(s, MinimumScale, 1f);
        Scale = s;
        var t = SceneObject.Transform;
        if (t.LocalScale.X != s || t.LocalScale.Y != s) t.LocalScale = new Vector3(s, s, 1f);
    }

    private static float Limit(float s, float room, float extent) => extent > 1e-3f ? MathF.Min(s, room / extent) : s;
}
