using System.Numerics;
using Raylib_cs;
using TenFronts.Engine.Raylib.Text;
using TenFronts.Engine.Rendering;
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
    private readonly UiLayerFold _fold;
    private readonly Action<UiDrawCommand> _drawSprite;
    // large flat fills through a program that reads no texture: the default one samples a white pixel for every
    // pixel of every panel, and a software renderer pays for each sample; but every change of program ends the
    // batch, which the main thread pays for, so small fills (a HUD's bars and badges) stay with the default one
    private const float FlatFillArea = 40_000f;
    private Shader _flat, _copy;
    private bool _flatTried, _flatOn, _copyTried;

    public UiRenderer(TextureCache textures, TextRenderer text)
    {
        _textures = textures;
        _text = text;
        _fold = new UiLayerFold();
        _drawSprite = c => DrawSprite(in c, folded: true);
    }

    /// <summary>Framebuffer pixels per window unit (above 1 on high-DPI screens).</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Draws a picture and the flat layers right over it in one pass (off only to compare).</summary>
    public bool FoldLayers { get; set; } = true;

    /// <summary>Draws large flat fills with a program that reads no texture (off only to compare).</summary>
    public bool FlatFills { get; set; } = true;

    /// <summary>Draws opaque render-target pictures without blending (off only to compare).</summary>
    public bool OpaquePictures { get; set; } = true;

    public void Draw(UiDrawList list, int width, int height)
    {
        var commands = list.Commands;
        bool clipped = false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    Flat(c.Rect.Width * c.Rect.Height >= FlatFillArea);
                    DrawRect(in c);
                    break;
                case UiDrawKind.Sprite:
                    Flat(false);
                    int layers = FoldLayers ? UiLayerFold.Count(commands, i) : 0;
                    if (layers > 0 && _fold.Draw(commands.Slice(i + 1, layers), _drawSprite, in c)) { i += layers; break; }
                    DrawSprite(in c);
                    break;
                case UiDrawKind.RadialFill:
                    Flat(c.Texture is null && c.Rect.Width * c.Rect.Height >= FlatFillArea);
                    DrawRadial(in c);
                    break;
                case UiDrawKind.Text:
                    Flat(false);
                    DrawText(in c);
                    break;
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
        Flat(false);
        _ = width;
        _ = height;
    }

    // switches between the flat program and the default one; the batch breaks there anyway, as the texture changes
    private void Flat(bool on)
    {
        if (on == _flatOn) return;
        if (on)
        {
            if (!FlatFills || !LoadFlat()) return;
            Raylib_cs.Raylib.BeginShaderMode(_flat);
        }
        else Raylib_cs.Raylib.EndShaderMode();
        _flatOn = on;
    }

    private bool LoadCopy()
    {
        if (_copyTried) return _copy.Id != 0;
        _copyTried = true;
        var s = Raylib_cs.Raylib.LoadShaderFromMemory(null, """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D texture0;
            out vec4 finalColor;
            void main() { finalColor = texture(texture0, fragTexCoord); }
            """);
        if (Raylib_cs.Raylib.IsShaderValid(s)) _copy = s;
        return _copy.Id != 0;
    }

    private bool LoadFlat()
    {
        if (_flatTried) return _flat.Id != 0;
        _flatTried = true;
        var s = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.ColorVertex, Shaders.ColorFragment);
        if (Raylib_cs.Raylib.IsShaderValid(s)) _flat = s;
        return _flat.Id != 0;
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

    // folded: drawn inside the fold's own program and blending
    private void DrawSprite(in UiDrawCommand c, bool folded = false)
    {
        if (c.Texture is null || c.Color.A <= 0) return;
        var (tex, flipY) = _textures.GetForDrawing(c.Texture);
        float tw = tex.Width, th = tex.Height;
        var src = new Rectangle(c.Uv.X * tw, c.Uv.Y * th, c.Uv.Width * tw, c.Uv.Height * th);
        if (flipY) src = new Rectangle(src.X, th - src.Y, src.Width, -src.Height);
        // an opaque picture at full colour replaces what lies below: blending would only read back what it covers
        bool replace = !folded && OpaquePictures && c.Color.A >= 1f && RenderTarget.Of(c.Texture) is { Opaque: true };
        // untinted, it is a plain copy: a program that only reads the picture
        bool copy = replace && c.Color.R >= 1f && c.Color.G >= 1f && c.Color.B >= 1f && LoadCopy();
        if (replace)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (copy) Raylib_cs.Raylib.BeginShaderMode(_copy);
        }
        Raylib_cs.Raylib.DrawTexturePro(tex, src, ToRl(c.Rect), Vector2.Zero, 0f, ToRl(c.Color));
        if (replace)
        {
            Rlgl.DrawRenderBatchActive();
            if (copy) Raylib_cs.Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
    }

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
        _fold.Dispose();
        if (_flat.Id != 0) Raylib_cs.Raylib.UnloadShader(_flat);
        if (_copy.Id != 0) Raylib_cs.Raylib.UnloadShader(_copy);
        _flat = _copy = default;
    }
}
