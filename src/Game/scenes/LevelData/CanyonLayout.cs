/*
 * Places the props of the canyon base as a fixed list of kinds, positions, sizes and quarter
 * turns. The list is built once, when the class is first initialised, and callers share the same
 * array. Entries carry only X and Z: LevelProp reads the ground height from LevelTerrain when
 * asked, so a moved prop follows the terrain. Props must stay clear of the routes LevelSquads lays
 * through the base, and within x 100 to 190 and z 1138 to 1255, where TerrainArt plants no scrub.
 */
using System.Numerics;

namespace TenFronts.Game.Scenes.LevelData;

/// <summary>
/// The desert canyon base of levels 5, 6 and 9 (the <c>env2</c> template), in world units: tents and
/// containers on the canyon floor, a camouflage canopy, a watchtower, and a sandbagged post on the rock
/// shelf that overlooks the base.
/// </summary>
public static class CanyonLayout
{
    /// <summary>
    /// These do not bound the props: the tower stands at x 110 and the mast at x 180.
    /// </summary>
    public const float MinX = 130, MaxX = 160, MinZ = 1150, MaxZ = 1230;

    public static IReadOnlyList<LevelProp> Props { get; } = Build();

    private static LevelProp[] Build()
    {
        var p = new List<LevelProp>();
        var tent = new Vector3(5, 3, 6.5f);
        p.Add(new LevelProp(PropKind.Tent, 138, 1190, tent, 90, Variant: 0));
        p.Add(new LevelProp(PropKind.Tent, 138, 1200, tent, 90, Variant: 1));
        p.Add(new LevelProp(PropKind.Tent, 117, 1198, tent, 0, Variant: 0));

        var container = new Vector3(2.44f, 2.6f, 6.1f);
        p.Add(new LevelProp(PropKind.Container, 150, 1214, container, 0, Variant: 2));
        p.Add(new LevelProp(PropKind.Container, 152.9f, 1214, container, 0, Variant: 0));
        // Same spot as the first container, lifted by the container height of 2.6 so it rests on
        // that one's roof.
        p.Add(new LevelProp(PropKind.Container, 150, 1214, container, 0, 2.6f, Variant: 3));
        p.Add(new LevelProp(PropKind.Container, 162, 1230, container, 90, Variant: 1));

        // Only the four corner posts are solid, so people can walk beneath it.
        p.Add(new LevelProp(PropKind.Canopy, 124, 1172, new Vector3(10, 3.2f, 8)));
        p.Add(new LevelProp(PropKind.Tower, 110, 1222, new Vector3(4, 9, 4), 90));
        p.Add(new LevelProp(PropKind.Truck, 165, 1200, new Vector3(2.5f, 3.1f, 7), 0, Variant: 2));
        p.Add(new LevelProp(PropKind.FuelTank, 124, 1243, new Vector3(4.5f, 3.6f, 4.5f)));
        p.Add(new LevelProp(PropKind.Generator, 146, 1192, new Vector3(2.2f, 1.7f, 1.4f), 90));

        // the post on the shelf: sandbags along its edge, a radio mast, crates
        p.Add(new LevelProp(PropKind.Sandbags, 151, 1163.2f, new Vector3(4.2f, 1.1f, 1.1f)));
        // Leaves an opening from x 153.1 to 158.9 between the two front rows, ahead of the start
        // points at x 157.
        p.Add(new LevelProp(PropKind.Sandbags, 161, 1163.2f, new Vector3(4.2f, 1.1f, 1.1f)));
        p.Add(new LevelProp(PropKind.Sandbags, 147.6f, 1158, new Vector3(4.2f, 1.1f, 1.1f), 90));
        p.Add(new LevelProp(PropKind.Mast, 180, 1146, new Vector3(0.3f, 14, 0.3f)));
        p.Add(new LevelProp(PropKind.Generator, 172, 1146, new Vector3(2.2f, 1.7f, 1.4f)));

        var crate = new Vector3(1.4f, 1.4f, 1.4f);
        // A lift of 1.4 is one crate height: the crate at x 122.7 straddles the pair at 122 and
        // 123.4, its top at 2.8 under the 3.2 canopy.
        foreach (var (x, z, lift, variant) in new (float, float, float, int)[]
        {
            (122, 1171, 0, 0), (123.4f, 1171, 0, 1), (122.7f, 1171, 1.4f, 2), (126, 1174, 0, 2),
            (150, 1145, 0, 1), (151.4f, 1145, 0, 0), (168, 1158, 0, 2),
            (144, 1226, 0, 0), (144, 1227.4f, 0, 1), (131, 1205, 0, 2), (157, 1185, 0, 0), (158.4f, 1185, 0, 1),
        })
            p.Add(new LevelProp(PropKind.Crate, x, z, crate, 0, lift, variant));
        foreach (var (x, z) in new (float, float)[] { (133, 1182), (133.9f, 1183.1f), (160, 1222), (127, 1210), (171, 1172) })
            p.Add(new LevelProp(PropKind.Barrel, x, z, new Vector3(0.9f, 1.25f, 0.9f)));
        foreach (var (x, z, yaw) in new (float, float, int)[] { (128, 1230, 0), (160, 1195, 90), (114, 1185, 90), (140, 1247, 0) })
            p.Add(new LevelProp(PropKind.Sandbags, x, z, new Vector3(4.2f, 1.1f, 1.1f), yaw));
        // The variant comes from the position, 107 + 1160 = 1267 for the first rock, so moving a
        // rock can change its variant.
        foreach (var (x, z, s) in new (float, float, float)[] { (107, 1160, 3.2f), (176, 1236, 2.6f), (118, 1146, 2.2f), (168, 1250, 3.0f), (104, 1240, 2.4f) })
            p.Add(new LevelProp(PropKind.Rock, x, z, new Vector3(s, s * 0.7f, s * 0.85f), Variant: (int)(x + z)));
        foreach (var (x, z) in new (float, float)[] { (135, 1212), (150, 1178), (121, 1188), (165, 1155), (168, 1214), (128, 1160) })
            p.Add(new LevelProp(PropKind.Lamp, x, z, new Vector3(0.3f, 5, 0.3f)));
        return p.ToArray();
    }
}
