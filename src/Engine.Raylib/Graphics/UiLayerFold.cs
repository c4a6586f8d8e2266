using System.Numerics;
using Raylib_cs;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// A picture and up to two flat fills of the same rectangle drawn right over it (a veil) in one pass. On a software renderer every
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
    private int _color0, _color1;

    /// <summary>
    /// How many of the commands after <paramref name="index"/> (a sprite) fold into its pass: square fills of
    /// exactly its rectangle. (A fill over only part of the picture is cheaper drawn on its own than tested for in
    /// every pixel of the picture.)
    /// </summary>
    public static int Count(ReadOnlySpan<UiDrawCommand> commands, int index)
    {
        ref readonly var b = ref commands[index];
        if (b.Kind != UiDrawKind.Sprite || b.Texture is null || b.Color.A <= 0f) return 0;
        int n = 0;
        for (int k = index + 1; k < commands.Length && n < MaxLayers; k++, n++)
        {
            ref readonly var c = ref commands[k];
            if (c.Kind != UiDrawKind.Rect || c.CornerRadius > 0.5f || c.Color.A <= 0f || !Same(c.Rect, b.Rect)) break;
        }
        return n;
    }

    /// <summary>Draws the sprite with its <paramref name="layers"/>; false when the shader is not available.</summary>
    public bool Draw(ReadOnlySpan<UiDrawCommand> layers, Action<UiDrawCommand> drawSprite, in UiDrawCommand sprite)
    {
        if (!Load()) return false;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        for (int k = 0; k < MaxLayers; k++)
        {
            var color = Vector4.Zero; // alpha 0 changes nothing
            if (k < layers.Length)
            {
                var rl = UiRenderer.ToRl(layers[k].Color);
                color = new Vector4(rl.R, rl.G, rl.B, rl.A);
            }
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

    private bool Load()
    {
        if (_tried) return _shader.Id != 0;
        _tried = true;
        var s = Raylib_cs.Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(s)) return false;
        _color0 = Raylib_cs.Raylib.GetShaderLocation(s, "uColor0");
        _color1 = Raylib_cs.Raylib.GetShaderLocation(s, "uColor1");
        if (_color0 < 0 || _color1 < 0)
        {
            Raylib_cs.Raylib.UnloadShader(s);
            return false;
        }
        _shader = s;
        return true;
    }

    // layer colours 0..255
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uColor0;
        uniform vec4 uColor1;
        out vec4 finalColor;

        float mul8(float a, float b) { float x = a * b; return floor((x + floor(x / 256.0) + 128.0) / 256.0); }
        vec3 mul8(vec3 a, float b) { vec3 x = a * b; return floor((x + floor(x / 256.0) + 128.0) / 256.0); }

        void main()
        {
            vec4 s = floor(texture(texture0, fragTexCoord) * colDiffuse * fragColor * 255.0 + 0.5);
            vec3 rgb = mul8(s.rgb, s.a);
            float keep = 255.0 - s.a;
            rgb = mul8(uColor0.rgb, uColor0.a) + mul8(rgb, 255.0 - uColor0.a);
            keep = mul8(keep, 255.0 - uColor0.a);
            if (uColor1.a > 0.0)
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
