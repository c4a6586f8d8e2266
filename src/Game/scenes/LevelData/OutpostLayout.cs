using System.Numerics;

namespace TenFronts.Game.Scenes.LevelData;

/// <summary>
/// The walled military outpost of the first five levels (the <c>env1</c> template), in world units: a
/// concrete perimeter with four gates, barracks, headquarters, a hangar, corner towers, a fenced motor
/// pool, fuel tanks, containers and scattered crates and sandbags to fight from.
/// </summary>
public static class OutpostLayout
{
    public const float MinX = 1000, MaxX = 1130, MinZ = 830, MaxZ = 1050;
    public const float WallHeight = 3.2f, WallThickness = 0.8f;

    /// <summary>
    /// The walled yard that juts out of the north-east corner. A level starts at its mouth facing north,
    /// so it gives that start a long view instead of the perimeter wall three metres ahead.
    /// </summary>
    public const float AnnexMinX = 1100, AnnexMaxZ = 1074;

    /// <summary>Gate openings: (side, from, to) along the wall.</summary>
    public static readonly (char Side, float From, float To)[] Gates =
    {
        ('S', 1050, 1062), ('N', 1060, 1072), ('W', 900, 912), ('E', 975, 987),
    };

    public static IReadOnlyList<LevelProp> Props { get; } = Build();

    private static LevelProp[] Build()
    {
        var p = new List<LevelProp>();
        AddWalls(p);

        // corner towers stand just inside the walls
        var tower = new Vector3(4.4f, 9.6f, 4.4f);
        p.Add(new LevelProp(PropKind.Tower, 1004, 834, tower));
        p.Add(new LevelProp(PropKind.Tower, 1126, 834, tower, 90));
        p.Add(new LevelProp(PropKind.Tower, 1004, 1046, tower, 270));
        p.Add(new LevelProp(PropKind.Tower, 1126, AnnexMaxZ - 4, tower, 180));

        // north row: barracks, headquarters, a second barracks
        p.Add(new LevelProp(PropKind.Building, 1022, 1030, new Vector3(26, 4.5f, 10), 180, Variant: 0));
        p.Add(new LevelProp(PropKind.Building, 1068, 1028, new Vector3(20, 7.6f, 12), 180, Variant: 1));
        p.Add(new LevelProp(PropKind.Building, 1100, 1030, new Vector3(16, 4.5f, 9), 180, Variant: 2));

        // west: mess hall, hangar, depot
        p.Add(new LevelProp(PropKind.Building, 1022, 1000, new Vector3(18, 4.2f, 10), 90, Variant: 3));
        p.Add(new LevelProp(PropKind.Hangar, 1024, 962, new Vector3(22, 7.2f, 16), 90));
        p.Add(new LevelProp(PropKind.Building, 1030, 875, new Vector3(14, 4.2f, 10), 0, Variant: 2));

        // south-west: a container yard
        var container = new Vector3(2.44f, 2.6f, 6.1f);
        p.Add(new LevelProp(PropKind.Container, 1012, 848, container, 0, Variant: 0));
        p.Add(new LevelProp(PropKind.Container, 1015, 848, container, 0, Variant: 1));
        p.Add(new LevelProp(PropKind.Container, 1012, 848, container, 0, 2.6f, Variant: 2));
        p.Add(new LevelProp(PropKind.Container, 1030, 845, container, 90, Variant: 3));
        p.Add(new LevelProp(PropKind.Container, 1040, 852, container, 0, Variant: 1));

        // south-east: fuel tanks and the fenced motor pool with its trucks
        p.Add(new LevelProp(PropKind.FuelTank, 1110, 846, new Vector3(5.5f, 4.2f, 5.5f)));
        p.Add(new LevelProp(PropKind.FuelTank, 1119, 846, new Vector3(5.5f, 4.2f, 5.5f)));
        AddFence(p, new Vector2(1088, 870), new Vector2(1124, 870));
        AddFence(p, new Vector2(1124, 870), new Vector2(1124, 905));
        AddFence(p, new Vector2(1088, 905), new Vector2(1099, 905));
        AddFence(p, new Vector2(1109, 905), new Vector2(1124, 905));
        AddFence(p, new Vector2(1088, 870), new Vector2(1088, 880));
        AddFence(p, new Vector2(1088, 889), new Vector2(1088, 905));
        p.Add(new LevelProp(PropKind.Truck, 1097, 887, new Vector3(2.5f, 3.1f, 7), 0, Variant: 0));
        p.Add(new LevelProp(PropKind.Truck, 1115, 884, new Vector3(2.5f, 3.1f, 7), 180, Variant: 1));

        // the yard: water tower, flag, lamps
        p.Add(new LevelProp(PropKind.WaterTower, 1060, 905, new Vector3(4, 11, 4)));
        p.Add(new LevelProp(PropKind.Flagpole, 1066, 966, new Vector3(0.2f, 10, 0.2f)));
        foreach (var (x, z) in new (float, float)[] { (1048, 900), (1080, 915), (1048, 960), (1082, 958), (1048, 1012), (1092, 1012), (1120, 975), (1062, 845) })
            p.Add(new LevelProp(PropKind.Lamp, x, z, new Vector3(0.3f, 6, 0.3f)));

        // cover across the yard
        var crate = new Vector3(1.4f, 1.4f, 1.4f);
        foreach (var (x, z, lift, variant) in new (float, float, float, int)[]
        {
            (1047, 940, 0, 0), (1048.5f, 940, 0, 1), (1047.7f, 940, 1.4f, 2),
            (1086, 946, 0, 1), (1086, 947.4f, 0, 0),
            (1053, 985, 0, 2), (1054.4f, 985.5f, 0, 0), (1053.7f, 985.2f, 1.4f, 1),
            (1092, 998, 0, 0), (1036, 1012, 0, 1), (1037.4f, 1012, 0, 2),
            (1072, 880, 0, 0), (1073.4f, 880, 0, 2), (1021, 925, 0, 1), (1021, 926.4f, 0, 0), (1021, 925.7f, 1.4f, 2),
            (1117, 1016, 0, 2), (1044, 1040, 0, 0), (1045.4f, 1040, 0, 1),
        })
            p.Add(new LevelProp(PropKind.Crate, x, z, crate, 0, lift, variant));
        foreach (var (x, z, yaw) in new (float, float, int)[]
        {
            (1075, 1002, 0), (1045, 880, 90), (1100, 950, 0), (1062, 1044, 0), (1110, 915, 0), (1015, 912, 90),
        })
            p.Add(new LevelProp(PropKind.Sandbags, x, z, new Vector3(4.2f, 1.1f, 1.1f), yaw));
        foreach (var (x, z) in new (float, float)[] { (1103, 857), (1104.2f, 858.6f), (1089, 1038), (1036, 900), (1036.8f, 901.3f), (1126, 925) })
            p.Add(new LevelProp(PropKind.Barrel, x, z, new Vector3(0.9f, 1.25f, 0.9f)));
        p.Add(new LevelProp(PropKind.Generator, 1083, 1040, new Vector3(2.2f, 1.7f, 1.4f)));
        // a truck parked by the flag and a barrier line break up the open yard
        p.Add(new LevelProp(PropKind.Truck, 1078, 968, new Vector3(2.5f, 3.1f, 7), 90, Variant: 2));
        p.Add(new LevelProp(PropKind.Barrier, 1060, 1000, new Vector3(3, 1.0f, 0.6f)));
        p.Add(new LevelProp(PropKind.Crate, 1095, 965, new Vector3(1.4f, 1.4f, 1.4f), 0, 0, 1));
        p.Add(new LevelProp(PropKind.Crate, 1096.4f, 965, new Vector3(1.4f, 1.4f, 1.4f), 0, 0, 2));
        p.Add(new LevelProp(PropKind.Barrier, 1056, 842, new Vector3(3, 1.0f, 0.6f)));
        p.Add(new LevelProp(PropKind.Barrier, 1071, 1046, new Vector3(3, 1.0f, 0.6f)));
        return p.ToArray();
    }

    private static void AddWalls(List<LevelProp> p)
    {
        float t = WallThickness, h = WallHeight;
        Side(p, 'S', MinX, MaxX, MinZ + t * 0.5f, h, t);
        Side(p, 'N', MinX, AnnexMinX + t, MaxZ - t * 0.5f, h, t);
        Side(p, 'W', MinZ + t, MaxZ - t, MinX + t * 0.5f, h, t);
        Side(p, 'E', MinZ + t, AnnexMaxZ - t, MaxX - t * 0.5f, h, t);

        // the north-east yard: its west side, its far wall, and a little clutter along the walls
        float ax = AnnexMinX + t * 0.5f;
        p.Add(new LevelProp(PropKind.Wall, ax, (MaxZ + AnnexMaxZ - t) * 0.5f, new Vector3(AnnexMaxZ - t - MaxZ, h, t), 90));
        p.Add(new LevelProp(PropKind.Wall, (AnnexMinX + MaxX) * 0.5f, AnnexMaxZ - t * 0.5f, new Vector3(MaxX - AnnexMinX, h, t)));
        p.Add(new LevelProp(PropKind.Crate, 1104, 1068, new Vector3(1.3f, 1.3f, 1.3f), 0, Variant: 0));
        p.Add(new LevelProp(PropKind.Crate, 1105.6f, 1068.4f, new Vector3(1.3f, 1.3f, 1.3f), 0, Variant: 1));
        p.Add(new LevelProp(PropKind.Crate, 1104.3f, 1068.1f, new Vector3(1.3f, 1.3f, 1.3f), 0, 1.3f, Variant: 2));
        p.Add(new LevelProp(PropKind.Sandbags, 1112, 1062, new Vector3(4, 1.1f, 1.2f), 0));
    }

    private static void Side(List<LevelProp> p, char side, float from, float to, float line, float h, float t)
    {
        bool alongX = side is 'S' or 'N';
        float cursor = from;
        foreach (var (_, gateFrom, gateTo) in Gates.Where(g => g.Side == side).OrderBy(g => g.From).Append((side, to, to)))
        {
            float end = gateFrom;
            if (end - cursor > 0.1f)
            {
                float mid = (cursor + end) * 0.5f, len = end - cursor;
                p.Add(alongX
                    ? new LevelProp(PropKind.Wall, mid, line, new Vector3(len, h, t))
                    : new LevelProp(PropKind.Wall, line, mid, new Vector3(len, h, t), 90));
            }
            cursor = gateTo;
        }
    }

    /// <summary>A straight chain-link fence between two points on one axis.</summary>
    private static void AddFence(List<LevelProp> p, Vector2 a, Vector2 b)
    {
        var mid = (a + b) * 0.5f;
        float len = Vector2.Distance(a, b);
        bool alongX = MathF.Abs(b.Y - a.Y) < 0.01f;
        // fences across z stop short by the thickness so corners meet without overlapping
        if (!alongX) len -= 0.12f;
        p.Add(new LevelProp(PropKind.Fence, mid.X, mid.Y, new Vector3(len, 2.2f, 0.12f), alongX ? 0 : 90));
    }
}
