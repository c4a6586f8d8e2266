using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// The backdrop's own meshes, built once per process: a braced radar mast, its tilted dish, and a coarse patch
/// of the valley floor (the part the menu camera sees, at a tenth of the level terrain's triangles).
/// </summary>
public static class RadarArt
{
    /// <summary>Corner and extent of the ground patch, in world units, and its cell size.</summary>
    public const float GroundMinX = 930, GroundMinZ = 770, GroundSizeX = 280, GroundSizeZ = 420, GroundCell = 7f;

    private static readonly Lazy<Mesh> s_ground = new(BuildGround);

    public static Mesh Ground => s_ground.Value;

    private static Mesh BuildGround()
    {
        int nx = (int)(GroundSizeX / GroundCell) + 1, nz = (int)(GroundSizeZ / GroundCell) + 1;
        var grid = TenFronts.Engine.Physics.HeightGrid.FromFunction(nx, nz, GroundCell, (x, z) => LevelData.LevelTerrain.Height(GroundMinX + x, GroundMinZ + z));
        return new MeshBuilder()
            .AddHeightfield(grid, Vector3.Zero, Color.White, (i, j, h, n) => LevelArt.TerrainArt.GroundColor(GroundMinX + i * GroundCell, GroundMinZ + j * GroundCell, h, n), 6f)
            .ToMesh("backdrop ground", true);
    }

    public const float MastHeight = 7.5f;

    private static readonly Lazy<Mesh> s_mast = new(BuildMast);
    private static readonly Lazy<Mesh> s_dish = new(BuildDish);

    public static Mesh Mast => s_mast.Value;

    /// <summary>The dish in its mount's space, where X is up (the mount is stood on its side).</summary>
    public static Mesh Dish => s_dish.Value;

    private static readonly Color s_steel = Color.Hex(0x6E7472), s_dark = Color.Hex(0x3B403E), s_paint = Color.Hex(0xC9CCC4);

    private static Mesh BuildMast()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(2.2f, 0.4f, 2.2f), s_dark);
        foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f) })
            b.AddBox(new Vector3(x * 0.7f, MastHeight * 0.5f, z * 0.7f), new Vector3(0.14f, MastHeight, 0.14f), s_steel);
        for (int i = 1; i < 5; i++)
            b.AddBox(new Vector3(0, i * MastHeight / 5f, 0), new Vector3(0.95f, 0.1f, 0.95f), s_steel);
        b.AddCylinder(new Vector3(0, MastHeight - 0.2f, 0), 0.35f, 0.4f, 10, s_dark);
        return b.ToMesh("radar mast", true);
    }

    private static Mesh BuildDish()
    {
        // built upright (Y up), then laid on its side so the mount's X axis is the dish's up
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.3f, 0), 0.18f, 0.6f, 8, s_dark);
        var tilt = Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0, 1.4f, 0.3f);
        var dish = new MeshBuilder().AddCone(Vector3.Zero, 1.6f, 0.55f, 16, s_paint).ToMesh("dish cone");
        b.Append(dish, Matrix4x4.CreateRotationX(MathF.PI / 2) * tilt);
        b.Append(new MeshBuilder().AddBox(new Vector3(0, 0, -0.9f), new Vector3(0.08f, 0.08f, 1.8f), s_steel).ToMesh("feed arm"), tilt);
        b.Append(new MeshBuilder().AddBox(new Vector3(0, 0, -1.8f), new Vector3(0.25f, 0.25f, 0.3f), s_dark).ToMesh("feed"), tilt);
        b.AddBox(new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.5f, 0.5f), s_dark);
        var upright = b.ToMesh("radar dish upright");
        return new MeshBuilder().Append(upright, Matrix4x4.CreateRotationZ(-MathF.PI / 2)).ToMesh("radar dish", true);
    }
}
