using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts.Showcase;

/// <summary>Small helpers for building screen layouts in code: anchors in canvas units, Y up.</summary>
internal static class UiBuild
{
    /// <summary>A child placed with its pivot at <paramref name="position"/> relative to the anchor point.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>A child that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var o = parent.CreateChild(name);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return o;
    }

    public static Image Panel(SceneObject o, Color color, float radius = 0)
    {
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    public static Text Label(SceneObject parent, string name, string content, float size, Color color,
        TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var o = Fill(parent, name);
        var t = o.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.RaycastTarget = false;
        return t;
    }
}

internal static class RenderBuild
{
    public static MeshRenderer Set(this MeshRenderer r, Engine.Rendering.Mesh mesh, Engine.Rendering.Material material)
    {
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
