using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// The night sky's stars: many small soft points on a far dome over each map, a few bright ones among many
/// faint ones, thinning towards the horizon where the haze is. Static meshes, drawn additive and unfogged: one per
/// map and slice of the compass, so a view draws only the slices before it (added light is the same in any order).
/// </summary>
public static class NightSky
{
    private static readonly Lazy<StarSlice[]> s_stars = new(Build);

    /// <summary>The star meshes, each with the map it is over (0 the valley, 1 the canyon).</summary>
    public static IReadOnlyList<StarSlice> Stars => s_stars.Value;

    /// <summary>Slices of the compass each map's dome is cut into, and bands of height each slice is cut into.</summary>
    public const int Slices = 12, Bands = 3;

    /// <summary>Metres from a map's centre to the dome the stars sit on.</summary>
    public const float Distance = 850f;

    private static StarSlice[] Build()
    {
        var result = new List<StarSlice>();
        var centres = new[] { new Vector3(1070, 40, 940), new Vector3(150, 40, 1190) };
        for (int map = 0; map < centres.Length; map++)
        {
            var centre = centres[map];
            var slices = new MeshBuilder[Slices * Bands];
            for (int s = 0; s < slices.Length; s++) slices[s] = new MeshBuilder();
            for (int i = 0; i < 900; i++)
            {
                float u = LevelNoise.Hash01(i, 1, 90), v = LevelNoise.Hash01(i, 2, 91), k = LevelNoise.Hash01(i, 3, 92);
                var b = slices[Math.Min((int)(u * Slices), Slices - 1) * Bands + Math.Min((int)(v * Bands), Bands - 1)];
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
            for (int s = 0; s < slices.Length; s++)
                if (slices[s].VertexCount > 0) result.Add(new StarSlice(slices[s].ToMesh($"stars {map},{s}", isStatic: true), map));
        }
        return result.ToArray();
    }
}

/// <summary>The stars of one slice of a map's sky; <see cref="Map"/> is 0 over the valley, 1 over the canyon.</summary>
public sealed record StarSlice(Mesh Mesh, int Map);
