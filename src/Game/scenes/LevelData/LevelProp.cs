using System.Numerics;

namespace TenFronts.Game.Scenes.LevelData;

/// <summary>What a placed piece of level art is; decides its look and its solid parts.</summary>
public enum PropKind
{
    Wall,
    Building,
    Hangar,
    Tower,
    Crate,
    Container,
    Fence,
    Sandbags,
    Barrel,
    FuelTank,
    WaterTower,
    Lamp,
    Tent,
    Truck,
    Flagpole,
    Barrier,
    Mast,
    Generator,
    Canopy,
    Rock,
    Helipad,
}

/// <summary>
/// One piece of level art standing on the ground. <see cref="Size"/> is width (x), height (y) and depth
/// (z) before the turn; turns are quarter turns only, so every solid part stays an axis-aligned box.
/// </summary>
public readonly record struct LevelProp(PropKind Kind, float X, float Z, Vector3 Size, int Yaw = 0, float Lift = 0, int Variant = 0)
{
    /// <summary>Footprint width and depth after the turn.</summary>
    public Vector2 Footprint => Yaw % 180 == 0 ? new Vector2(Size.X, Size.Z) : new Vector2(Size.Z, Size.X);

    /// <summary>Height of the ground under the piece plus its lift (for stacked pieces).</summary>
    public float BaseY => LevelTerrain.Height(X, Z) + Lift;

    /// <summary>Height of the surface under the piece (flat ground under every piece).</summary>
    public float GroundY => LevelTerrain.Height(X, Z);

    public Box3 Bounds
    {
        get
        {
            var f = Footprint;
            return Box3.Standing(X, BaseY, Z, new Vector3(f.X, Size.Y, f.Y));
        }
    }

    /// <summary>Moves a point given in the piece's own frame (x right, z forward, y up from its base) into the world.</summary>
    public Vector3 ToWorld(Vector3 local)
    {
        var (x, z) = (Yaw % 360) switch
        {
            90 => (local.Z, -local.X),
            180 => (-local.X, -local.Z),
            270 => (-local.Z, local.X),
            _ => (local.X, local.Z),
        };
        return new Vector3(X + x, BaseY + local.Y, Z + z);
    }

    /// <summary>A box given in the piece's own frame (centre, size), turned into the world.</summary>
    public Box3 LocalBox(Vector3 center, Vector3 size)
    {
        var c = ToWorld(center);
        var s = Yaw % 180 == 0 ? size : new Vector3(size.Z, size.Y, size.X);
        return Box3.FromCenter(c, s);
    }

    /// <summary>The solid parts: what the player, bullets and soldiers collide with.</summary>
    public IEnumerable<Box3> Solids()
    {
        var s = Size;
        switch (Kind)
        {
            case PropKind.Tower:
            {
                float legX = s.X * 0.5f - 0.3f, legZ = s.Z * 0.5f - 0.3f, deck = s.Y - 3.4f;
                foreach (var (lx, lz) in Corners(legX, legZ))
                    yield return LocalBox(new Vector3(lx, deck * 0.5f, lz), new Vector3(0.4f, deck, 0.4f));
                yield return LocalBox(new Vector3(0, deck + 0.15f, 0), new Vector3(s.X, 0.3f, s.Z));
                // waist-high walls around the deck, and the roof
                yield return LocalBox(new Vector3(0, deck + 0.85f, s.Z * 0.5f - 0.05f), new Vector3(s.X, 1.1f, 0.1f));
                yield return LocalBox(new Vector3(0, deck + 0.85f, -s.Z * 0.5f + 0.05f), new Vector3(s.X, 1.1f, 0.1f));
                yield return LocalBox(new Vector3(s.X * 0.5f - 0.05f, deck + 0.85f, 0), new Vector3(0.1f, 1.1f, s.Z));
                yield return LocalBox(new Vector3(-s.X * 0.5f + 0.05f, deck + 0.85f, 0), new Vector3(0.1f, 1.1f, s.Z));
                yield return LocalBox(new Vector3(0, s.Y - 0.2f, 0), new Vector3(s.X + 0.6f, 0.4f, s.Z + 0.6f));
                break;
            }
            case PropKind.WaterTower:
            {
                float leg = s.Y - 4.5f;
                foreach (var (lx, lz) in Corners(s.X * 0.5f - 0.3f, s.Z * 0.5f - 0.3f))
                    yield return LocalBox(new Vector3(lx, leg * 0.5f, lz), new Vector3(0.4f, leg, 0.4f));
                yield return LocalBox(new Vector3(0, leg + 2.25f, 0), new Vector3(s.X, 4.5f, s.Z));
                break;
            }
            case PropKind.Canopy:
                foreach (var (lx, lz) in Corners(s.X * 0.5f - 0.15f, s.Z * 0.5f - 0.15f))
                    yield return LocalBox(new Vector3(lx, s.Y * 0.5f, lz), new Vector3(0.2f, s.Y, 0.2f));
                break;
            case PropKind.Lamp:
            case PropKind.Flagpole:
            case PropKind.Mast:
                yield return LocalBox(new Vector3(0, s.Y * 0.5f, 0), new Vector3(0.3f, s.Y, 0.3f));
                break;
            case PropKind.Helipad:
                break;
            default:
                yield return Bounds;
                break;
        }
    }

    private static IEnumerable<(float, float)> Corners(float x, float z)
    {
        yield return (-x, -z);
        yield return (x, -z);
        yield return (-x, z);
        yield return (x, z);
    }
}
