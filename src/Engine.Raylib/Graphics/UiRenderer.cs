using System.Numerics;
using Raylib_cs;
using TenFronts.Engine.Raylib.Text;
using TenFronts.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// The UI pass: draws the UI model's draw list for this frame in order, exactly where the layout put each
/// command. Reads the model, never writes it. Main thread inside the 2D pass.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private Shader _veilShader;
    private int _veilLocation = -1;
    private bool _veilTried;

    public UiRenderer(TextureCache textures, TextRenderer text)
    {
        _textures = textures;
        _text = text;
    }

    /// <summary>Framebuffer pixels per window unit (above 1 on high-DPI screens).</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Draws a sprite and a translucent fill of the same rectangle in one pass (off only to compare).</summary>
    public bool FoldVeils { get; set; } = true;

    public void Draw(UiDrawList list, int width, int height)
    {
        _ = height;
        var commands = list.Commands;
        bool clipped = false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Rect: DrawRect(in c); break;
                case UiDrawKind.Sprite:
                    if (FoldVeils && i + 1 < commands.Length && CoversExactly(in commands[i + 1], in c))
                    {
                        ref readonly var veil = ref commands[i + 1];
                        if (veil.Color.A >= 1f) break; // hidden under an opaque fill of the same rectangle
                        if (DrawSpriteVeiled(in c, in veil)) { i++; break; }
                    }
                    DrawSprite(in c);
                    break;
                case UiDrawKind.RadialFill: DrawRadial(in c); break;
                case UiDrawKind.Text: DrawText(in c); break;
                case UiDrawKind.PushClip:
                    if (clipped) Raylib_cs.Raylib.EndScissorMode();
                    Scissor(c.Rect);
                    clipped = true;
                    break;
                case UiDrawKind.PopClip:
                    Raylib_cs.Raylib.EndScissorMode();
                    clipped = c.ClipActive;
                    if (clipped) Scissor(c.Rect);
                    break;
            }
        }
        if (clipped) Raylib_cs.Raylib.EndScissorMode();
        _ = width;
    }

    private void Scissor(UiRect r)
    {
        // the scissor is given in window units and scaled up to the framebuffer by the window library
        float k = 1f / PixelScale;
        int x0 = (int)MathF.Floor(r.X * k), y0 = (int)MathF.Floor(r.Y * k);
        int x1 = (int)MathF.Ceiling(r.XMax * k), y1 = (int)MathF.Ceiling(r.YMax * k);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private static Rectangle ToRl(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static void DrawRect(in UiDrawCommand c)
    {
        if (c.Color.A <= 0 || c.Rect.Width <= 0 || c.Rect.Height <= 0) return;
        var color = ToRl(c.Color);
        if (c.CornerRadius > 0.5f)
        {
            float shortSide = MathF.Min(c.Rect.Width, c.Rect.Height);
            float roundness = Math.Clamp(2f * c.CornerRadius / shortSide, 0f, 1f);
            int segments = Math.Clamp((int)(c.CornerRadius * 0.6f) + 4, 4, 24);
            Raylib_cs.Raylib.DrawRectangleRounded(ToRl(c.Rect), roundness, segments, color);
        }
        else
        {
            Raylib_cs.Raylib.DrawRectangleRec(ToRl(c.Rect), color);
        }
    }

    private void DrawSprite(in UiDrawCommand c)
    {
        if (c.Texture is null || c.Color.A <= 0) return;
        var (tex, flipY) = _textures.GetForDrawing(c.Texture);
        float tw = tex.Width, th = tex.Height;
        var src = new Rectangle(c.Uv.X * tw, c.Uv.Y * th, c.Uv.Width * tw, c.Uv.Height * th);
        if (flipY) src = new Rectangle(src.X, th - src.Y, src.Width, -src.Height);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, ToRl(c.Rect), Vector2.Zero, 0f, ToRl(c.Color));
    }

    /// <summary>A square solid fill over exactly the sprite's rectangle (a veil over a backdrop picture).</summary>
    private static bool CoversExactly(in UiDrawCommand fill, in UiDrawCommand sprite) =>
        fill.Kind == UiDrawKind.Rect && fill.CornerRadius <= 0.5f && fill.Color.A > 0f && sprite.Texture is not null &&
        MathF.Abs(fill.Rect.X - sprite.Rect.X) < 1e-3f && MathF.Abs(fill.Rect.Y - sprite.Rect.Y) < 1e-3f &&
        MathF.Abs(fill.Rect.XMax - sprite.Rect.XMax) < 1e-3f && MathF.Abs(fill.Rect.YMax - sprite.Rect.YMax) < 1e-3f;

    /// <summary>
    /// The sprite and the translucent fill over it in one pass instead of two full blends of the same pixels: the
    /// shader repeats the framebuffer's 8-bit blend arithmetic, so the pixels are the ones the two draws would give.
    /// </summary>
    private bool DrawSpriteVeiled(in UiDrawCommand sprite, in UiDrawCommand veil)
    {
        if (sprite.Color.A <= 0) return false;
        if (!_veilTried)
        {
            _veilTried = true;
            _veilShader = Raylib_cs.Raylib.LoadShaderFromMemory(null, VeilFragment);
            _veilLocation = Raylib_cs.Raylib.GetShaderLocation(_veilShader, "uVeil");
            if (!Raylib_cs.Raylib.IsShaderValid(_veilShader) || _veilLocation < 0) _veilShader = default;
        }
        if (_veilShader.Id == 0) return false;
        var v = ToRl(veil.Color);
        var veil255 = new Vector4(v.R, v.G, v.B, v.A);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.SetShaderValue(_veilShader, _veilLocation, veil255, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.BeginShaderMode(_veilShader);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawSprite(in sprite);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndShaderMode();
        return true;
    }

    // 8-bit blend: each product rounded to the nearest of 255 steps, as the framebuffer does it. The output is
    // premultiplied; under an opaque sprite it replaces the pixel outright.
    private const string VeilFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uVeil;
        out vec4 finalColor;
        vec3 mul8(vec3 a, float b) { return floor(a * b / 255.0 + 0.5); }
        void main()
        {
            vec4 s = floor(texture(texture0, fragTexCoord) * colDiffuse * fragColor * 255.0 + 0.5);
            vec3 over = mul8(s.rgb, s.a);
            vec3 rgb = mul8(uVeil.rgb, uVeil.a) + mul8(over, 255.0 - uVeil.a);
            float keep = floor((255.0 - s.a) * (255.0 - uVeil.a) / 255.0 + 0.5);
            finalColor = vec4(rgb / 255.0, 1.0 - keep / 255.0);
        }
        """;

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var at = new Vector2(c.Rect.X, c.Rect.Y);
        if (c.ShadowColor.A > 0)
            _text.DrawLine(c.Text, at + c.ShadowOffset, c.FontSize, c.Font, c.Bold, ToRl(c.ShadowColor));
        if (c.OutlineWidth > 0 && c.OutlineColor.A > 0)
        {
            var oc = ToRl(c.OutlineColor);
            float w = c.OutlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                _text.DrawLine(c.Text, at + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), c.FontSize, c.Font, c.Bold, oc);
            }
        }
        _text.DrawLine(c.Text, at, c.FontSize, c.Font, c.Bold, ToRl(c.Color));
    }

    /// <summary>The pie: a fan from the centre through the rectangle's edge, with the corners as extra points.</summary>
    private void DrawRadial(in UiDrawCommand c)
    {
        float amount = Math.Clamp(c.FillAmount, 0f, 1f);
        if (amount <= 0 || c.Color.A <= 0) return;
        var r = c.Rect;
        var uv = c.Uv;
        var center = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float start = c.FillStartDegrees * MathF.PI / 180f;
        float sweep = amount * MathF.PI * 2f * (c.FillClockwise ? 1f : -1f);

        Texture2D tex = default;
        bool flipY = false;
        bool textured = c.Texture is not null;
        if (textured) (tex, flipY) = _textures.GetForDrawing(c.Texture!);

        var color = ToRl(c.Color);
        // quads (a triangle with its last corner doubled) keep the batch in the mode the library expects,
        // so the texture chosen here stays bound
        Rlgl.SetTexture(textured ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        const int steps = 64;
        var prev = EdgePoint(start);
        for (int s = 1; s <= steps; s++)
        {
            float a = start + sweep * s / steps;
            var p = EdgePoint(a);
            // half steps keep the cut across each corner well under a pixel for UI-sized pies
            float mid = start + sweep * (s - 0.5f) / steps;
            var corner = EdgePoint(mid);
            Tri(center, prev, corner);
            Tri(center, corner, p);
            prev = p;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 EdgePoint(float angle)
        {
            float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
            float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
            float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
            float t = MathF.Min(tx, ty);
            return center + new Vector2(dx * t, dy * t);
        }

        void Tri(Vector2 a, Vector2 b, Vector2 d)
        {
            // screen Y points down, so a clockwise turn on screen is counter-clockwise for the rasteriser's culling
            if (sweep > 0) { Vertex(a); Vertex(d); Vertex(b); Vertex(b); }
            else { Vertex(a); Vertex(b); Vertex(d); Vertex(d); }
        }

        void Vertex(Vector2 p)
        {
            if (textured)
            {
                float u = uv.X + (p.X - r.X) / r.Width * uv.Width;
                float v = uv.Y + (p.Y - r.Y) / r.Height * uv.Height;
                Rlgl.TexCoord2f(u, flipY ? 1f - v : v);
            }
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void Dispose()
    {
        if (_veilShader.Id != 0) Raylib_cs.Raylib.UnloadShader(_veilShader);
        _veilShader = default;
    }
}
