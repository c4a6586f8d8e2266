using System.Numerics;

namespace TenFronts.Game.Scenes.LevelData;

/// <summary>One soldier of a level object: where it stands and the loop it walks (the first point is the spawn).</summary>
public sealed record SoldierPlan(Vector2[] Route)
{
    public Vector3 Spawn => Ground(Route[0]);

    /// <summary>The route on the ground, in world units.</summary>
    public Vector3[] Patrol => Route.Select(Ground).ToArray();

    /// <summary>Facing along the first leg of the route, in degrees about the vertical axis.</summary>
    public float Yaw
    {
        get
        {
            var d = Route.Length > 1 ? Route[1] - Route[0] : Vector2.UnitY;
            return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        }
    }

    private static Vector3 Ground(Vector2 p) => new(p.X, LevelTerrain.Height(p.X, p.Y), p.Y);
}

/// <summary>
/// The enemies of one level object: a squad placed around the start point of its levels, patrolling
/// loops that keep clear of every solid, plus a little cover of its own (levels 7 and 8 play the outpost
/// objects without the outpost).
/// </summary>
public sealed record LevelObjectPlan(int Index, int Environment, Vector2 Start, SoldierPlan[] Soldiers, LevelProp[] Cover)
{
    /// <summary>Scene object name of the level object.</summary>
    public string Name => "Level" + Index;

    /// <summary>Squad id given to every soldier of the object.</summary>
    public int SquadId => 100 + Index;
}

/// <summary>Where each level starts and who guards it.</summary>
public static class LevelSquads
{
    /// <summary>Player start points by level number (position, rotation about the vertical axis).</summary>
    public static readonly (Vector3 Position, float Yaw)[] Starts =
    {
        (new(1126, 38.5f, 995), 270), (new(1007, 38.5f, 925), 0), (new(1115, 38.5f, 1047), 360),
        (new(1074, 38.5f, 836), 0), (new(1107, 38.5f, 970), 0), (new(132, 38.5f, 1223), 0),
        (new(157, 46.7f, 1157), 0), (new(1074, 38.5f, 836), 0), (new(1107, 38.5f, 970), 0),
        (new(157, 46.7f, 1157), 0),
    };

    /// <summary>Level object shown by each level number, and the environment (1, 2, or 0 for none).</summary>
    public static readonly (int LevelObject, int Environment)[] Levels =
    {
        (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 2), (5, 2), (3, 0), (4, 0), (5, 2),
    };

    public static IReadOnlyList<LevelObjectPlan> Objects { get; } = Build();

    private static LevelObjectPlan[] Build() => new[]
    {
        Plan(0, 1, new(1126, 995),
            R((1100, 995), (1100, 1015)),
            R((1080, 985), (1060, 985)),
            R((1090, 955), (1105, 940), (1075, 940)),
            R((1070, 1016), (1045, 1016)),
            R((1112, 1018), (1098, 1018)))
            .With(Sandbags(1095, 985, 0), Barrier(1082, 1008, 0)),

        Plan(1, 1, new(1007, 925),
            R((1010, 945), (1010, 985)),
            R((1040, 960), (1040, 990)),
            R((1038, 930), (1055, 930), (1055, 915)),
            R((1026, 895), (1045, 890)),
            R((1015, 865), (1015, 890)),
            R((1050, 860), (1050, 875), (1060, 870)),
            R((1022, 935), (1035, 940)),
            R((1005, 1000), (1005, 1020)))
            .With(Sandbags(1030, 945, 0), Sandbags(1045, 968, 90)),

        Plan(2, 1, new(1115, 1047),
            R((1095, 1043), (1075, 1043)),
            R((1085, 1018), (1050, 1018)),
            R((1040, 1045), (1025, 1045), (1015, 1040)),
            R((1088, 1008), (1110, 1008)),
            R((1050, 1000), (1040, 985)),
            R((1122, 1025), (1122, 1005)),
            R((1066, 1062), (1090, 1064)),
            R((1030, 1016), (1010, 1016)))
            .With(Sandbags(1096, 1020, 0), Crate(1056, 1012, 0), Crate(1057.4f, 1012, 1)),

        Plan(3, 1, new(1074, 836),
            R((1074, 860), (1074, 872)),
            R((1095, 860), (1108, 866)),
            R((1105, 895), (1105, 878)),
            R((1050, 895), (1068, 895)),
            R((1058, 862), (1040, 862)),
            R((1015, 860), (1018, 890)),
            R((1085, 925), (1115, 925)),
            R((1030, 910), (1030, 935), (1040, 925)),
            R((1100, 865), (1120, 860)),
            R((1060, 930), (1060, 950)))
            .With(Sandbags(1085, 852, 0), Barrier(1065, 885, 0), Crate(1090, 915, 0), Crate(1091.4f, 915, 2),
                Sandbags(1066, 852, 90), Barrier(1082, 872, 0), Crate(1045, 915, 1), Sandbags(1072, 912, 0), Barrier(1028, 852, 90)),

        Plan(4, 1, new(1107, 970),
            R((1095, 990), (1075, 990), (1085, 996)),
            R((1120, 995), (1120, 1012)),
            R((1070, 975), (1070, 945)),
            R((1105, 1018), (1085, 1018)),
            R((1060, 1005), (1045, 995)),
            R((1115, 935), (1090, 930)),
            R((1145, 960), (1145, 1000)),
            R((1040, 940), (1040, 915)),
            R((1060, 1040), (1045, 1046)),
            R((1085, 965), (1085, 980)))
            .With(Barrier(1095, 975, 90), Sandbags(1140, 980, 90), Crate(1075, 1020, 1),
                Sandbags(1108, 985, 0), Barrier(1100, 1003, 0), Crate(1055, 960, 0), Crate(1056.4f, 960, 2), Sandbags(1050, 1025, 0),
                Barrier(1140, 950, 90)),

        Plan(5, 2, new(157, 1157),
            R((150, 1200), (150, 1182)),
            R((125, 1200), (125, 1185)),
            R((150, 1245), (135, 1255)),
            R((110, 1175), (110, 1205), (104, 1190)),
            R((171, 1208), (180, 1213)),
            R((180, 1155), (185, 1145)),
            R((183, 1195), (183, 1172)),
            R((140, 1162), (140, 1178)),
            R((116, 1228), (118, 1210)),
            R((160, 1240), (175, 1225)))
            .With(Sandbags(165, 1180, 0), Crate(130, 1195, 0), Barrier(150, 1232, 0)),
    };

    private static LevelObjectPlan Plan(int index, int env, Vector2 start, params SoldierPlan[] soldiers) =>
        new(index, env, start, soldiers, Array.Empty<LevelProp>());

    private static LevelObjectPlan With(this LevelObjectPlan plan, params LevelProp[] cover) => plan with { Cover = cover };

    private static SoldierPlan R(params (float X, float Z)[] points) =>
        new(points.Select(p => new Vector2(p.X, p.Z)).ToArray());

    private static LevelProp Sandbags(float x, float z, int yaw) => new(PropKind.Sandbags, x, z, new Vector3(4.2f, 1.1f, 1.1f), yaw);
    private static LevelProp Barrier(float x, float z, int yaw) => new(PropKind.Barrier, x, z, new Vector3(3, 1.0f, 0.6f), yaw);
    private static LevelProp Crate(float x, float z, int variant) => new(PropKind.Crate, x, z, new Vector3(1.4f, 1.4f, 1.4f), 0, 0, variant);
}
