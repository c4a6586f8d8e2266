using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// The night sky's stars: many small soft points on a far dome over each map, a few bright ones among many
/// faint ones, thinning towards the horizon where the haze is. One static mesh, drawn additive and unfogged.
/// </summary>
public static class NightSky
{
    private static readonly Lazy<Mesh> s_stars = new(Build);

    public static Mesh Stars => s_stars.Value;

    /// <summary>Metres from a map's centre to the dome the stars sit on.</summary>
    public const float Distance = 850f;

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        foreach (var centre in new[] { new Vector3(1070, 40, 940), new Vector3(150, 40, 1190) })
            for (int i = 0; i < 900; i++)
            {
                float u = LevelNoise.Hash01(i, 1, 90), v = LevelNoise.Hash01(i, 2, 91), k = LevelNoise.Hash01(i, 3, 92);
                float elevation = MathF.Asin(0.1f + 0.9f * v), azimuth = u * MathF.Tau;
                var dir = new Vector3(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));
                var c = centre + dir * Distance;
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
                if (!float.IsFinite(right.X)) right = Vector3.UnitX;
                var up = Vector3.Cross(dir, right);
                // a point a pixel or two across at 720 lines; the soft edge keeps it round
                float bright = k * k * k;
                float size = 0.9f + bright * 1.6f;
                float l = (0.35f + bright * 0.65f) * (0.55f + 0.45f * v);
                var col = new Color(l * (0.86f + u * 0.14f), l * 0.92f, l);
                var n = -dir;
                int a0 = b.AddVertex(c - right * size - up * size, n, Vector2.Zero, col);
                int a1 = b.AddVertex(c - right * size + up * size, n, Vector2.UnitY, col);
                int a2 = b.AddVertex(c + right * size + up * size, n, Vector2.One, col);
                int a3 = b.AddVertex(c + right * size - up * size, n, Vector2.UnitX, col);
                b.AddQuad(a0, a1, a2, a3);
            }
        return b.ToMesh("stars", isStatic: true);
    }
}
