using System.Numerics;
using Raylib_cs;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// A picture and up to two flat fills drawn right over it (a veil, a darker band) in one pass. On a software renderer every
/// full-screen blend costs milliseconds; here the layers are blended in the picture's own pass. The shader repeats
/// the framebuffer's 8-bit blend arithmetic (each product of two 0..255 values divided by 255 the way the
/// blender does it, with a shift and a carry) and writes
/// premultiplied colour, so the pixels are the ones the separate draws give. Main thread, window open.
/// </summary>
internal sealed class UiLayerFold : IDisposable
{
    public const int MaxLayers = 2;

    private Shader _shader;
    private bool _tried;
    private int _height, _rect0, _rect1, _color0, _color1;



    /// <summary>
    /// How many of the commands after <paramref name="index"/> (a sprite) fold into its pass: square fills inside
    /// its rectangle. With <paramref name="partial"/> off only
    /// layers of the very same rectangle count (the pixel tests need the framebuffer to be in window pixels).
    /// </summary>
    public int Count(ReadOnlySpan<UiDrawCommand> commands, int index, bool partial)
    {
        ref readonly var b = ref commands[index];
        if (b.Kind != UiDrawKind.Sprite || b.Texture is null || b.Color.A <= 0f) return 0;
        int n = 0;
        for (int k = index + 1; k < commands.Length && n < MaxLayers; k++, n++)
        {
            ref readonly var c = ref commands[k];
            if (c.Kind != UiDrawKind.Rect || c.CornerRadius > 0.5f || c.Color.A <= 0f || c.Rect.Width <= 0 || c.Rect.Height <= 0) break;
            if (!Same(c.Rect, b.Rect) && !(partial && Inside(c.Rect, b.Rect) && OffCentres(c.Rect))) break;
        }
        return n;
    }

    /// <summary>Draws the sprite with its <paramref name="layers"/>; false when the shader is not available.</summary>
    public bool Draw(ReadOnlySpan<UiDrawCommand> layers, int framebufferHeight, Action<UiDrawCommand> drawSprite, in UiDrawCommand sprite)
    {
        if (!Load()) return false;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        Raylib_cs.Raylib.SetShaderValue(_shader, _height, (float)framebufferHeight, ShaderUniformDataType.Float);
        for (int k = 0; k < MaxLayers; k++)
        {
            var r = new Vector4(0, 0, 0, 0);
            var color = Vector4.Zero;
            if (k < layers.Length)
            {
                ref readonly var c = ref layers[k];
                var rl = UiRenderer.ToRl(c.Color);
                color = new Vector4(rl.R, rl.G, rl.B, rl.A);
                // a layer of the picture's whole rectangle needs no pixel test
                r = Same(c.Rect, sprite.Rect) ? new Vector4(-1e9f, -1e9f, 1e9f, 1e9f) : new Vector4(c.Rect.X, c.Rect.Y, c.Rect.XMax, c.Rect.YMax);
            }
            Raylib_cs.Raylib.SetShaderValue(_shader, k == 0 ? _rect0 : _rect1, r, ShaderUniformDataType.Vec4);
            Raylib_cs.Raylib.SetShaderValue(_shader, k == 0 ? _color0 : _color1, color, ShaderUniformDataType.Vec4);
        }
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        drawSprite(sprite);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndShaderMode();
        return true;
    }

    private static bool Same(UiRect a, UiRect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.XMax - b.XMax) < 1e-3f && MathF.Abs(a.YMax - b.YMax) < 1e-3f;

    private static bool Inside(UiRect a, UiRect b) =>
        a.X >= b.X - 1e-3f && a.Y >= b.Y - 1e-3f && a.XMax <= b.XMax + 1e-3f && a.YMax <= b.YMax + 1e-3f;

    /// <summary>No edge on a pixel centre, where the rasteriser's tie rule would decide instead of the shader's test.</summary>
    private static bool OffCentres(UiRect r) => OffCentre(r.X) && OffCentre(r.XMax) && OffCentre(r.Y) && OffCentre(r.YMax);

    private static bool OffCentre(float v) => MathF.Abs(v - MathF.Floor(v) - 0.5f) > 1e-3f;

    private bool Load()
    {
        if (_tried) return _shader.Id != 0;
        _tried = true;
        var s = Raylib_cs.Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(s)) return false;
        _height = Raylib_cs.Raylib.GetShaderLocation(s, "uHeight");
        _rect0 = Raylib_cs.Raylib.GetShaderLocation(s, "uRect0");
        _rect1 = Raylib_cs.Raylib.GetShaderLocation(s, "uRect1");
        _color0 = Raylib_cs.Raylib.GetShaderLocation(s, "uColor0");
        _color1 = Raylib_cs.Raylib.GetShaderLocation(s, "uColor1");
        if (_height < 0 || _rect0 < 0 || _rect1 < 0 || _color0 < 0 || _color1 < 0)
        {
            Raylib_cs.Raylib.UnloadShader(s);
            return false;
        }
        _shader = s;
        return true;
    }

    // rectangles in window pixels, top-left origin; colours 0..255; an unused layer has alpha 0 and changes nothing
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float uHeight;
        uniform vec4 uRect0;
        uniform vec4 uRect1;
        uniform vec4 uColor0;
        uniform vec4 uColor1;
        out vec4 finalColor;

        float mul8(float a, float b) { float x = a * b; return floor((x + floor(x / 256.0) + 128.0) / 256.0); }
        vec3 mul8(vec3 a, float b) { vec3 x = a * b; return floor((x + floor(x / 256.0) + 128.0) / 256.0); }
        bool inside(vec2 p, vec4 r) { return p.x > r.x && p.x < r.z && p.y > r.y && p.y < r.w; }

        void main()
        {
            vec2 p = vec2(gl_FragCoord.x, uHeight - gl_FragCoord.y);
            vec4 s = floor(texture(texture0, fragTexCoord) * colDiffuse * fragColor * 255.0 + 0.5);
            vec3 rgb = mul8(s.rgb, s.a);
            float keep = 255.0 - s.a;
            if (inside(p, uRect0))
            {
                rgb = mul8(uColor0.rgb, uColor0.a) + mul8(rgb, 255.0 - uColor0.a);
                keep = mul8(keep, 255.0 - uColor0.a);
            }
            if (inside(p, uRect1))
            {
                rgb = mul8(uColor1.rgb, uColor1.a) + mul8(rgb, 255.0 - uColor1.a);
                keep = mul8(keep, 255.0 - uColor1.a);
            }
            finalColor = vec4(rgb / 255.0, 1.0 - keep / 255.0);
        }
        """;

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib_cs.Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
