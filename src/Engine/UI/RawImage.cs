using System.Numerics;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.UI;

/// <summary>A texture drawn straight into the rectangle (downloaded pictures, animation frames).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; InvalidateLayout(); } }
    }
    private Texture? _texture;

    /// <summary>Normalized region of the texture shown (0..1, origin top-left).</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override Vector2 ComputePreferredSize(UiSystem ui) => Texture is null ? Vector2.Zero : new Vector2(Texture.Width, Texture.Height);

    internal override void Emit(UiDrawList list, in UiDrawContext ctx)
    {
        var color = FinalColor(ctx.Alpha);
        if (color.A <= 0f) return;
        EmitQuad(list, ctx, ctx.Screen, color, Texture, UvRect);
    }
}
