using System.Text;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// GLSL sources of the game's own shaders (OpenGL 3.3 core). The lit programs come in variants: what a material
/// does not use (a texture, a rim, fog, which fog curve) is left out of the source rather than skipped by a
/// branch, because a software renderer runs both sides of a branch for every pixel.
/// </summary>
internal static class Shaders
{
    /// <summary>The parts a variant of the lit program has; the bits of a variant's key.</summary>
    [Flags]
    public enum Variant
    {
        None = 0,
        /// <summary>The low preset's program: light and colour per vertex.</summary>
        Low = 1,
        Textured = 2,
        Rim = 4,
        /// <summary>Additive light fades out in fog instead of taking the fog's colour.</summary>
        Additive = 8,
        FogLinear = 16,
        FogExp = 32,
        FogExpSquared = 48,
        /// <summary>Highlights and point lights (a glossy material, or one in reach of a point light).</summary>
        Shine = 64,
    }

    public const Variant FogBits = Variant.FogExpSquared;

    /// <summary>Every key a variant can have (the fog curves are two bits).</summary>
    public const int VariantCount = 128;

    /// <summary>The vertex and fragment source of one variant of the lit program.</summary>
    public static (string Vertex, string Fragment) Lit(Variant v)
    {
        var defines = new StringBuilder("#version 330\n");
        if ((v & Variant.Textured) != 0) defines.Append("#define TEXTURED\n");
        if ((v & Variant.Rim) != 0) defines.Append("#define RIM\n");
        if ((v & Variant.Additive) != 0) defines.Append("#define ADDITIVE\n");
        if ((v & Variant.Shine) != 0) defines.Append("#define SHINE\n");
        int fog = (int)(v & FogBits) >> 4;
        if (fog != 0) defines.Append("#define FOG ").Append(fog).Append('\n');
        string head = defines.ToString();
        return (v & Variant.Low) != 0 ? (head + LowVertex, head + LowFragment) : (head + LitVertex, head + LitFragment);
    }

    // the inputs and per-draw uniforms both vertex programs share (the renderer sets either one the same way)
    private const string VertexInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uUvTransform;
        uniform vec4 uFlags;       // x: lit, y: vertex colours
        uniform vec3 uLightDir;    // direction the light travels
        uniform vec3 uLightColor;  // colour times intensity, black without a sun
        uniform vec3 uAmbient;
        uniform float uTwoSided;

        """;

    // the fog curve a variant was made for: f rises from 0 (clear) to 1 (all fog) with the distance from the eye
    // (e: from the eye to the point; the squared curve needs no square root)
    private const string FogCurve = """
        uniform vec3 uFogColor;
        uniform vec4 uFog;         // x: mode, y: start, z: end, w: density
        float fogFactor(vec3 e)
        {
        #if FOG == 3
            float f = 1.0 - exp(-uFog.w * uFog.w * dot(e, e));
        #elif FOG == 2
            float f = 1.0 - exp(-uFog.w * length(e));
        #else
            float d = length(e);
            float f = uFog.z > uFog.y ? (d - uFog.y) / (uFog.z - uFog.y) : (d >= uFog.z ? 1.0 : 0.0);
        #endif
            return clamp(f, 0.0, 1.0);
        }
        vec3 fogged(vec3 rgb, vec3 e)
        {
            float f = fogFactor(e);
        #ifdef ADDITIVE
            return rgb * (1.0 - f);
        #else
            return mix(rgb, uFogColor, f);
        #endif
        }

        """;

    // highlights of the sun (facing it by sunFacing) and up to four point lights (spots when their cone is set) on
    // a normal n seen along v from world position p; adds their light to light and returns the highlight
    private const string ShineCode = """
        uniform vec4 uSpecular;    // rgb: highlight colour (black: matte), a: shininess
        uniform float uPointCount;
        uniform vec4 uPointPos[4];   // xyz: where, w: range
        uniform vec4 uPointColor[4]; // rgb: colour times intensity, a: cosine of the cone's edge (-2: all round)
        uniform vec3 uPointDir[4];
        vec3 shineAt(vec3 n, vec3 v, vec3 p, float sunFacing, inout vec3 light)
        {
            vec3 shine = uLightColor * pow(max(dot(n, normalize(v - uLightDir)), 0.0), uSpecular.a) * sunFacing * 4.0;
            for (int i = 0; i < 4; i++)
            {
                if (float(i) >= uPointCount) break;
                vec3 to = uPointPos[i].xyz - p;
                float d = length(to);
                vec3 l = to / max(d, 1e-4);
                float fall = clamp(1.0 - d / uPointPos[i].w, 0.0, 1.0);
                fall *= fall;
                if (uPointColor[i].a > -1.5)
                    fall *= clamp((dot(-l, uPointDir[i]) - uPointColor[i].a) / max(1e-3, 1.0 - uPointColor[i].a) * 3.0, 0.0, 1.0);
                vec3 c = uPointColor[i].rgb * fall;
                light += c * max(dot(n, l), 0.0);
                shine += c * pow(max(dot(n, normalize(v + l)), 0.0), uSpecular.a) * max(dot(n, l), 0.0) * 4.0;
            }
            return shine * uSpecular.rgb;
        }

        """;

    // attribute and matrix names are the ones the window library binds and fills for a mesh draw;
    // the sun is a single directional light, so lighting per vertex is exact on flat faces and cheap per pixel
    private const string LitVertex = VertexInputs + """
        out vec3 vLight;
        out vec4 vColor;
        #ifdef TEXTURED
        out vec2 vUv;
        #endif
        #if defined(RIM) || defined(FOG) || defined(SHINE)
        out vec3 vWorld;
        #endif
        #if defined(RIM) || defined(SHINE)
        out vec3 vNormal;
        #endif
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
        #if defined(RIM) || defined(FOG) || defined(SHINE)
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
        #endif
        #if defined(RIM) || defined(SHINE)
            vNormal = n;
        #endif
            float d = dot(n, -uLightDir);
            // both faces of a two-sided surface catch the light
            d = uTwoSided > 0.5 ? abs(d) : max(d, 0.0);
            vLight = uFlags.x > 0.5 ? uAmbient + uLightColor * d : vec3(1.0);
        #ifdef TEXTURED
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
        #endif
            vColor = uFlags.y > 0.5 ? vertexColor : vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        in vec3 vLight;
        in vec4 vColor;
        #ifdef TEXTURED
        in vec2 vUv;
        uniform sampler2D texture0;
        #endif
        #if defined(RIM) || defined(FOG) || defined(SHINE)
        in vec3 vWorld;
        uniform vec3 uEye;
        #endif
        #if defined(RIM) || defined(SHINE)
        in vec3 vNormal;
        #endif
        #ifdef RIM
        uniform vec4 uRim;         // rgb: rim light along the outline, a: its power
        #endif
        #ifdef SHINE
        uniform float uTwoSided;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        """ + "\n" + ShineCode + """
        #endif
        uniform vec4 uColor;
        uniform vec3 uEmissive;
        #ifdef FOG
        """ + "\n" + FogCurve + """
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, vUv) * uColor * vColor;
        #else
            vec4 base = uColor * vColor;
        #endif
        #ifdef SHINE
            vec3 light = vLight;
            vec3 n = normalize(vNormal);
            vec3 v = normalize(uEye - vWorld);
            if (dot(n, v) < 0.0 && uTwoSided > 0.5) n = -n;
            vec3 shine = shineAt(n, v, vWorld, max(dot(n, -uLightDir), 0.0), light);
            vec3 rgb = base.rgb * light + shine + uEmissive;
        #else
            vec3 rgb = base.rgb * vLight + uEmissive;
        #endif
        #ifdef RIM
            float facing = abs(dot(normalize(vNormal), normalize(uEye - vWorld)));
            rgb += uRim.rgb * pow(1.0 - facing, uRim.a);
        #endif
        #ifdef FOG
            rgb = fogged(rgb, vWorld - uEye);
        #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    // the low preset: light and colour worked out per vertex into one value, so a pixel reads its texture,
    // multiplies once and fogs; the rim too is per vertex there. The eye offset is interpolated rather than the
    // fog itself, which would be wrong across large triangles.
    private const string LowVertex = VertexInputs + """
        uniform vec4 uColor;
        uniform vec3 uEye;
        #ifdef RIM
        uniform vec4 uRim;
        #endif
        #ifdef SHINE
        """ + "\n" + ShineCode + """
        #endif
        out vec4 vShade;           // colour times light, alpha
        #ifdef TEXTURED
        out vec2 vUv;
        #endif
        #ifdef FOG
        out vec3 vEye;             // from the eye to the vertex
        #endif
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
        #ifdef FOG
            vEye = world - uEye;
        #endif
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float d = dot(n, -uLightDir);
            d = uTwoSided > 0.5 ? abs(d) : max(d, 0.0);
            vec3 light = uFlags.x > 0.5 ? uAmbient + uLightColor * d : vec3(1.0);
            vec4 color = uColor * (uFlags.y > 0.5 ? vertexColor : vec4(1.0));
        #ifdef SHINE
            vec3 shine = shineAt(n, normalize(uEye - world), world, max(d, 0.0), light);
            vShade = vec4(color.rgb * light + shine, color.a);
        #else
            vShade = vec4(color.rgb * light, color.a);
        #endif
        #ifdef RIM
            float facing = abs(dot(n, normalize(uEye - world)));
            vShade.rgb += uRim.rgb * pow(1.0 - facing, uRim.a);
        #endif
        #ifdef TEXTURED
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LowFragment = """
        in vec4 vShade;
        #ifdef TEXTURED
        in vec2 vUv;
        uniform sampler2D texture0;
        #endif
        #ifdef FOG
        in vec3 vEye;
        #endif
        uniform vec3 uEmissive;
        #ifdef FOG
        """ + "\n" + FogCurve + """
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 t = texture(texture0, vUv);
            vec3 rgb = t.rgb * vShade.rgb + uEmissive;
            float a = t.a * vShade.a;
        #else
            vec3 rgb = vShade.rgb + uEmissive;
            float a = vShade.a;
        #endif
        #ifdef FOG
            rgb = fogged(rgb, vEye);
        #endif
            finalColor = vec4(rgb, a);
        }
        """;

    /// <summary>
    /// The floor of what a pixel can cost: a flat colour and nothing else. Benchmarks draw the same picture with it
    /// to show how far the real programs are above the renderer's own cost.
    /// </summary>
    public const string FloorVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string FloorFragment = """
        #version 330
        uniform vec4 uColor;
        out vec4 finalColor;
        void main() { finalColor = uColor; }
        """;

    /// <summary>Colour per vertex and nothing else: the sky, which needs no texture.</summary>
    public const string ColorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 vColor;
        void main() { vColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string ColorFragment = """
        #version 330
        in vec4 vColor;
        out vec4 finalColor;
        void main() { finalColor = vColor; }
        """;
}
