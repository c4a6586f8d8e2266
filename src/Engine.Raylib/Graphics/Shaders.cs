namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>GLSL sources of the game's own shaders (OpenGL 3.3 core).</summary>
internal static class Shaders
{
    // attribute and matrix names are the ones the window library binds and fills for a mesh draw
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uUvTransform;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = mat3(matNormal) * vertexNormal;
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec4 uFlags;       // x: lit, y: vertex colours, z: fogged, w: additive
        uniform vec3 uEmissive;
        uniform vec3 uLightDir;    // direction the light travels
        uniform vec3 uLightColor;  // colour times intensity, black without a sun
        uniform vec3 uAmbient;
        uniform vec3 uEye;
        uniform vec3 uFogColor;
        uniform vec4 uFog;         // x: mode (0 none, 1 linear, 2 exp, 3 exp²), y: start, z: end, w: density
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
            vec4 base = texture(texture0, vUv) * uColor;
            if (uFlags.y > 0.5) base *= vColor;
            vec3 rgb = base.rgb;
            if (uFlags.x > 0.5)
            {
                vec3 n = normalize(vNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -uLightDir), 0.0);
                rgb *= uAmbient + uLightColor * diffuse;
            }
            rgb += uEmissive;
            if (uFlags.z > 0.5)
            {
                float f = fogFactor(length(vWorld - uEye));
                // additive light fades out in fog instead of taking the fog's colour
                rgb = uFlags.w > 0.5 ? rgb * (1.0 - f) : mix(rgb, uFogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 uResolution;
        uniform vec3 uForward;
        uniform vec3 uRight;
        uniform vec3 uUp;
        uniform vec2 uTan;          // tan of half the field of view, horizontally and vertically
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uBottom;
        uniform vec4 uSun;          // xyz: direction towards the sun, w: 1 to draw the disc
        uniform vec3 uSunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / uResolution * 2.0 - 1.0;
            vec3 dir = normalize(uForward + uRight * ndc.x * uTan.x + uUp * ndc.y * uTan.y);
            float y = clamp(dir.y, -1.0, 1.0);
            vec3 c = y >= 0.0 ? mix(uHorizon, uTop, sqrt(y)) : mix(uHorizon, uBottom, sqrt(-y));
            if (uSun.w > 0.5)
            {
                float d = max(dot(dir, uSun.xyz), 0.0);
                c += uSunColor * (smoothstep(0.9993, 0.9996, d) * 1.5 + pow(d, 220.0) * 0.35);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
