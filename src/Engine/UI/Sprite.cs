using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.UI;

/// <summary>
/// A picture for UI: a region of a texture, with optional 9-slice borders. Pixel units: <see cref="Rect"/>
/// has its origin at the texture's top-left; one sprite pixel covers one canvas unit when drawn at native size.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, UiRect? rect = null, UiEdges border = default, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        var r = rect ?? new UiRect(0, 0, texture.Width, texture.Height);
        // a region outside the texture would sample garbage: clamp it in
        var clamped = r.Intersect(new UiRect(0, 0, texture.Width, texture.Height));
        Rect = clamped.Width > 0 && clamped.Height > 0 ? clamped : new UiRect(0, 0, texture.Width, texture.Height);
        Border = new UiEdges(Math.Max(0, border.Left), Math.Max(0, border.Top), Math.Max(0, border.Right), Math.Max(0, border.Bottom));
        Name = name.Length > 0 ? name : texture.Name;
    }

    public Texture Texture { get; }
    public UiRect Rect { get; }

    /// <summary>9-slice borders in sprite pixels (left, top, right, bottom).</summary>
    public UiEdges Border { get; }

    public string Name { get; }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The sprite's region in normalized texture coordinates (0..1, origin top-left).</summary>
    public UiRect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite Create(Texture texture, UiEdges border = default) => new(texture, null, border);

    public override string ToString() => $"Sprite '{Name}' {Rect}";
}
