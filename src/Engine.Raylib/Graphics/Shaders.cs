namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>GLSL sources of the game's own shaders (OpenGL 3.3 core).</summary>
internal static class Shaders
{
    // the inputs and per-draw uniforms both vertex programs share (the renderer sets either one the same way)
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uUvTransform;
        uniform vec4 uFlags;       // x: lit, y: vertex colours, z: fogged, w: additive

        """;

    // attribute and matrix names are the ones the window library binds and fills for a mesh draw;
    // the sun is a single directional light, so lighting per vertex is exact on flat faces and cheap per pixel
    public const string LitVertex = VertexInputs + """
        uniform vec3 uLightDir;    // direction the light travels
        uniform vec3 uLightColor;  // colour times intensity, black without a sun
        uniform vec3 uAmbient;
        uniform float uTwoSided;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec3 vLight;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vNormal = n;
            float d = dot(n, -uLightDir);
            // both faces of a two-sided surface catch the light
            d = uTwoSided > 0.5 ? abs(d) : max(d, 0.0);
            vLight = uFlags.x > 0.5 ? uAmbient + uLightColor * d : vec3(1.0);
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            vColor = uFlags.y > 0.5 ? vertexColor : vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec3 vLight;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform vec4 uRim;         // rgb: rim light along the outline, a: its power
        uniform vec4 uColor;
        uniform vec4 uFlags;
        uniform vec3 uEmissive;
        uniform vec3 uEye;
        uniform float uTwoSided;
        uniform vec3 uFogColor;
        uniform vec4 uFog;         // x: mode (0 none, 1 linear, 2 exp, 3 exp²), y: start, z: end, w: density
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec4 uSpecular;    // rgb: highlight colour (black: matte), a: shininess
        uniform float uPointCount;
        uniform vec4 uPointPos[4];   // xyz: where, w: range
        uniform vec4 uPointColor[4]; // rgb: colour times intensity, a: cosine of the cone's edge (-2: all round)
        uniform vec3 uPointDir[4];
        out vec4 finalColor;

        float fogFactor(float d)
        {
            float f = 0.0;
            if (uFog.x > 2.5) { float k = uFog.w * d; f = 1.0 - exp(-k * k); }
            else if (uFog.x > 1.5) f = 1.0 - exp(-uFog.w * d);
            else if (uFog.x > 0.5) f = uFog.z > uFog.y ? (d - uFog.y) / (uFog.z - uFog.y) : (d >= uFog.z ? 1.0 : 0.0);
            return clamp(f, 0.0, 1.0);
        }

        void main()
        {
            vec4 base = texture(texture0, vUv) * uColor * vColor;
            vec3 light = vLight;
            vec3 shine = vec3(0.0);
            // both are off for nearly every surface: a matte world lit by the sun alone
            if (uFlags.x > 0.5 && (uPointCount > 0.5 || uSpecular.r + uSpecular.g + uSpecular.b > 0.0))
            {
                vec3 n = normalize(vNormal);
                vec3 v = normalize(uEye - vWorld);
                if (dot(n, v) < 0.0 && uTwoSided > 0.5) n = -n;
                shine = uLightColor * pow(max(dot(n, normalize(v - uLightDir)), 0.0), uSpecular.a) * max(dot(n, -uLightDir), 0.0) * 4.0;
                for (int i = 0; i < 4; i++)
                {
                    if (float(i) >= uPointCount) break;
                    vec3 to = uPointPos[i].xyz - vWorld;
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
                shine *= uSpecular.rgb;
            }
            vec3 rgb = base.rgb * light + shine + uEmissive;
            if (uRim.r + uRim.g + uRim.b > 0.0)
            {
                float facing = abs(dot(normalize(vNormal), normalize(uEye - vWorld)));
                rgb += uRim.rgb * pow(1.0 - facing, uRim.a);
            }
            if (uFlags.z > 0.5 && uFog.x > 0.5)
            {
                float f = fogFactor(length(vWorld - uEye));
                // additive light fades out in fog instead of taking the fog's colour
                rgb = uFlags.w > 0.5 ? rgb * (1.0 - f) : mix(rgb, uFogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    // the low preset: light and colour worked out per vertex into one value, so a pixel reads its texture,
    // multiplies once and fogs; same uniforms as the full program, so the renderer sets either one the same way.
    // The eye offset is interpolated rather than the fog itself, which would be wrong across large triangles.
    public const string LowVertex = VertexInputs + """
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform float uTwoSided;
        uniform vec4 uColor;
        uniform vec3 uEye;
        uniform vec4 uSpecular;
        uniform float uPointCount;
        uniform vec4 uPointPos[4];
        uniform vec4 uPointColor[4];
        uniform vec3 uPointDir[4];
        out vec2 vUv;
        out vec4 vShade;           // colour times light, alpha
        out vec3 vEye;             // from the eye to the vertex
        void main()
        {
            vEye = (matModel * vec4(vertexPosition, 1.0)).xyz - uEye;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float d = dot(n, -uLightDir);
            d = uTwoSided > 0.5 ? abs(d) : max(d, 0.0);
            vec3 light = uFlags.x > 0.5 ? uAmbient + uLightColor * d : vec3(1.0);
            vec3 shine = vec3(0.0);
            if (uFlags.x > 0.5 && (uPointCount > 0.5 || uSpecular.r + uSpecular.g + uSpecular.b > 0.0))
            {
                vec3 world = vEye + uEye;
                vec3 v = normalize(-vEye);
                shine = uLightColor * pow(max(dot(n, normalize(v - uLightDir)), 0.0), uSpecular.a) * max(d, 0.0) * 4.0;
                for (int i = 0; i < 4; i++)
                {
                    if (float(i) >= uPointCount) break;
                    vec3 to = uPointPos[i].xyz - world;
                    float dist = length(to);
                    vec3 l = to / max(dist, 1e-4);
                    float fall = clamp(1.0 - dist / uPointPos[i].w, 0.0, 1.0);
                    fall *= fall;
                    if (uPointColor[i].a > -1.5)
                        fall *= clamp((dot(-l, uPointDir[i]) - uPointColor[i].a) / max(1e-3, 1.0 - uPointColor[i].a) * 3.0, 0.0, 1.0);
                    vec3 c = uPointColor[i].rgb * fall;
                    light += c * max(dot(n, l), 0.0);
                    shine += c * pow(max(dot(n, normalize(v + l)), 0.0), uSpecular.a) * max(dot(n, l), 0.0) * 4.0;
                }
                shine *= uSpecular.rgb;
            }
            vec4 color = uColor * (uFlags.y > 0.5 ? vertexColor : vec4(1.0));
            vShade = vec4(color.rgb * light + shine, color.a);
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LowFragment = """
        #version 330
        in vec2 vUv;
        in vec4 vShade;
        in vec3 vEye;
        uniform sampler2D texture0;
        uniform vec4 uFlags;
        uniform vec3 uEmissive;
        uniform vec3 uFogColor;
        uniform vec4 uFog;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, vUv);
            vec3 rgb = t.rgb * vShade.rgb + uEmissive;
            if (uFlags.z > 0.5 && uFog.x > 0.5)
            {
                float dist = length(vEye), f;
                if (uFog.x > 2.5) { float k = uFog.w * dist; f = 1.0 - exp(-k * k); }
                else if (uFog.x > 1.5) f = 1.0 - exp(-uFog.w * dist);
                else f = uFog.z > uFog.y ? (dist - uFog.y) / (uFog.z - uFog.y) : (dist >= uFog.z ? 1.0 : 0.0);
                f = clamp(f, 0.0, 1.0);
                rgb = uFlags.w > 0.5 ? rgb * (1.0 - f) : mix(rgb, uFogColor, f);
            }
            finalColor = vec4(rgb, t.a * vShade.a);
        }
        """;
}
