/*
 * Turns one level prop into low-poly geometry appended to the ArtBuilder passed in. Add picks a
 * model method by kind, and that method lays out boxes, beams, cylinders and loose triangles in
 * the prop's local frame: origin at the middle of the base, y up, the front towards +z. Local
 * points reach world space through ToWorld or the builder's prop overloads, while Dir turns local
 * directions into world ones for winding tests and offsets. Glowing, see-through and cloth parts
 * go to separate meshes of the builder, and at night some props also leave light points there. The
 * class keeps no state: shades come from hashes of position, so the same prop gives the same model
 * on each build.
 */
using System.Numerics;
using TenFronts.Engine;
using static TenFronts.Game.Scenes.LevelArt.LevelPalette;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// Low-poly models of every <see cref="PropKind"/>, written into an <see cref="ArtBuilder"/> in world space.
/// Each model stays inside its solid parts except for thin overhangs (eaves, lamp arms) above head height.
/// </summary>
public static class PropArt
{
    /// <summary>
    /// Dispatches on Kind alone. A kind without a case adds no geometry and raises no error, so a
    /// new PropKind stays invisible until it gets a line here.
    /// </summary>
    public static void Add(ArtBuilder a, in LevelProp p)
    {
        switch (p.Kind)
        {
            case PropKind.Wall: Wall(a, p); break;
            case PropKind.Building: Building(a, p); break;
            case PropKind.Hangar: Hangar(a, p); break;
            case PropKind.Tower: Tower(a, p); break;
            case PropKind.Crate: Crate(a, p); break;
            case PropKind.Container: Container(a, p); break;
            case PropKind.Fence: Fence(a, p); break;
            case PropKind.Sandbags: Sandbags(a, p); break;
            case PropKind.Barrel: Barrel(a, p); break;
            case PropKind.FuelTank: FuelTank(a, p); break;
            case PropKind.WaterTower: WaterTower(a, p); break;
            case PropKind.Lamp: Lamp(a, p); break;
            case PropKind.Tent: Tent(a, p); break;
            case PropKind.Truck: Truck(a, p); break;
            case PropKind.Flagpole: Flagpole(a, p); break;
            case PropKind.Barrier: Barrier(a, p); break;
            case PropKind.Mast: Mast(a, p); break;
            case PropKind.Generator: Generator(a, p); break;
            case PropKind.Canopy: Canopy(a, p); break;
            case PropKind.Rock: Rock(a, p); break;
            case PropKind.Helipad: Helipad(a, p); break;
        }
    }

    /// <summary>A small stable brightness change per piece so repeated pieces do not look cloned.</summary>
    private static Color Shade(in LevelProp p, Color c, float amount = 0.08f, int salt = 0)
    {
        // Maps a hash in 0..1 to a factor of 1 ± amount: a hash of 0.75 with amount 0.08 gives 1 +
        // 0.25 * 2 * 0.08 = 1.04. Position is taken in steps of a seventh of a metre, and salt
        // separates pieces of one prop. The Min below caps brightened channels at 1; alpha is not
        // carried over.
        float k = 1f + (LevelNoise.Hash01((int)(p.X * 7), (int)(p.Z * 7), salt + (int)p.Kind) - 0.5f) * 2f * amount;
        return new Color(Math.Min(c.R * k, 1), Math.Min(c.G * k, 1), Math.Min(c.B * k, 1));
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Subtracting the transformed origin cancels the translation, so what is left is a direction
    /// that follows the prop's heading.
    /// </summary>
    private static Vector3 Dir(in LevelProp p, Vector3 local) => p.ToWorld(local) - p.ToWorld(Vector3.Zero);

    /// <summary>
    /// The layers differ slightly in depth so that no two faces share a plane and flicker: body
    /// s.Z, stain +0.04, footing +0.1, pilasters +0.14, cap +0.16. Keep that order when changing
    /// one of them.
    /// </summary>
    private static void Wall(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        a.Box(p, V(0, (s.Y - 0.25f) * 0.5f, 0), V(s.X, s.Y - 0.25f, s.Z), Shade(p, Concrete, 0.04f));
        a.Box(p, V(0, s.Y - 0.125f, 0), V(s.X, 0.25f, s.Z + 0.16f), WallCap);
        a.Box(p, V(0, 0.2f, 0), V(s.X - 0.02f, 0.4f, s.Z + 0.1f), ConcreteDark);
        // pilasters break up the long runs
        int n = (int)(s.X / 4f);
        // Runs from 1 to n - 1, leaving the two ends bare. A 10 m wall gives n = 2 and one
        // pilaster at x = 0; walls under 8 m get none.
        for (int i = 1; i < n; i++)
        {
            float x = -s.X * 0.5f + i * s.X / n;
            a.Box(p, V(x, (s.Y - 0.25f) * 0.5f, 0), V(0.45f, s.Y - 0.26f, s.Z + 0.14f), Shade(p, ConcreteDark, 0.05f, i));
        }
        // barbed wire on short posts along the top
        int posts = Math.Max(1, (int)(s.X / 2.5f));
        // Inclusive bound: posts counts the gaps, so there is one post more than that. A 10 m wall
        // has 4 gaps of 2.45 m and 5 posts, the end ones 0.1 m in. The Max above keeps short walls
        // from dividing by zero.
        for (int i = 0; i <= posts; i++)
        {
            float x = -s.X * 0.5f + 0.1f + i * (s.X - 0.2f) / posts;
            a.Box(p, V(x, s.Y + 0.3f, 0), V(0.05f, 0.6f, 0.05f), MetalDark);
        }
        foreach (float y in new[] { 0.22f, 0.4f, 0.58f })
            a.Box(p, V(0, s.Y + y, 0), V(s.X - 0.2f, 0.02f, 0.02f), Metal);
        // a dark stain band of rain run-off under the cap
        a.Box(p, V(0, s.Y - 0.5f, 0), V(s.X - 0.04f, 0.22f, s.Z + 0.04f), Concrete * 0.86f);
    }

    private static void Building(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        // The remainder wraps, so variants past the end of the palette reuse its colours from the
        // start.
        var wall = Shade(p, BuildingWalls[p.Variant % BuildingWalls.Length], 0.05f);
        bool flatRoof = p.Variant == 1;
        // Height of the walls without the roof. Flat roofs keep 0.6 m for the parapet; pitched
        // ones give a fifth of the depth to the roof, so a house 5 m high and 10 m deep has 3 m
        // walls and a 2 m rise.
        float body = flatRoof ? s.Y - 0.6f : s.Y - s.Z * 0.2f;
        a.Box(p, V(0, body * 0.5f, 0), V(s.X, body, s.Z), wall);
        a.Box(p, V(0, 0.15f, 0), V(s.X + 0.16f, 0.3f, s.Z + 0.16f), ConcreteDark);

        if (flatRoof)
        {
            float t = 0.25f;
            a.Box(p, V(0, body + 0.3f, s.Z * 0.5f - t * 0.5f), V(s.X, 0.6f, t), wall * 0.92f);
            a.Box(p, V(0, body + 0.3f, -s.Z * 0.5f + t * 0.5f), V(s.X, 0.6f, t), wall * 0.92f);
            // The side parapets are shortened by twice the thickness so they fit between the front
            // and back ones instead of overlapping at the corners.
            a.Box(p, V(s.X * 0.5f - t * 0.5f, body + 0.3f, 0), V(t, 0.6f, s.Z - 2 * t), wall * 0.92f);
            a.Box(p, V(-s.X * 0.5f + t * 0.5f, body + 0.3f, 0), V(t, 0.6f, s.Z - 2 * t), wall * 0.92f);
            a.Box(p, V(0, body + 0.04f, 0), V(s.X - 2 * t, 0.08f, s.Z - 2 * t), Asphalt);
            // A ledge at half the body height, which is where the two floors counted further down
            // meet.
            a.Box(p, V(0, body * 0.5f, 0), V(s.X + 0.12f, 0.3f, s.Z + 0.12f), ConcreteDark);
            a.Box(p, V(s.X * 0.25f, body + 0.55f, -s.Z * 0.2f), V(1.6f, 0.9f, 1.2f), Metal);
            a.Box(p, V(-s.X * 0.3f, body + 0.45f, s.Z * 0.15f), V(1.1f, 0.7f, 1.1f), Steel);
            a.Cylinder(p.ToWorld(V(-s.X * 0.35f, body + 0.08f, -s.Z * 0.25f)), 0.05f, 3.5f, MetalDark, 6);
        }
        else
        {
            var roof = p.Variant switch { 0 => RoofGreen, 3 => RoofRed, _ => Metal };
            float eave = 0.45f, rise = s.Y - body;
            // Six roof corners: 0 and 2 are the eaves, 1 the ridge. Eaves reach 0.45 m past the
            // long walls and 0.1 m below the wall top, hiding the joint; the ends reach 0.3 m past
            // the gables.
            var l0 = p.ToWorld(V(-s.X * 0.5f - 0.3f, body - 0.1f, -s.Z * 0.5f - eave));
            var r0 = p.ToWorld(V(s.X * 0.5f + 0.3f, body - 0.1f, -s.Z * 0.5f - eave));
            var l1 = p.ToWorld(V(-s.X * 0.5f - 0.3f, s.Y, 0));
            var r1 = p.ToWorld(V(s.X * 0.5f + 0.3f, s.Y, 0));
            var l2 = p.ToWorld(V(-s.X * 0.5f - 0.3f, body - 0.1f, s.Z * 0.5f + eave));
            var r2 = p.ToWorld(V(s.X * 0.5f + 0.3f, body - 0.1f, s.Z * 0.5f + eave));
            // Slope expects the first two corners along the eave and the last two along the ridge,
            // the fourth above the first; its ribs run between those pairs.
            Slope(a, p, l0, r0, r1, l1, roof);
            Slope(a, p, r2, l2, l1, r1, roof * 0.95f);
            // gable ends above the walls
            foreach (float side in new[] { -1f, 1f })
            {
                var e0 = p.ToWorld(V(side * s.X * 0.5f, body, -s.Z * 0.5f));
                var e1 = p.ToWorld(V(side * s.X * 0.5f, body, s.Z * 0.5f));
                // Stops 4% of the rise short of the ridge, so the tip of the gable stays under the
                // roof planes.
                var top = p.ToWorld(V(side * s.X * 0.5f, s.Y - rise * 0.04f, 0));
                // The cross product gives the side the triangle faces; if that is not outwards,
                // two corners are swapped. The test is made in world space, so it holds for both
                // ends and any heading.
                if (Vector3.Dot(Vector3.Cross(e1 - e0, top - e0), Dir(p, V(side, 0, 0))) > 0) a.Triangle(e0, e1, top, wall);
                else a.Triangle(e1, e0, top, wall);
            }
        }

        // windows on both long sides, the door in the middle of the front
        int floors = flatRoof ? 2 : 1;
        float floorH = body / floors;
        int count = Math.Max(1, (int)(s.X / 3.2f));
        for (int f = 0; f < floors; f++)
            for (int i = 0; i < count; i++)
            {
                // Centres a window in each of count equal bays: a 10 m front has 3 windows, at
                // -3.33, 0 and 3.33.
                float x = -s.X * 0.5f + (i + 0.5f) * s.X / count;
                foreach (float side in new[] { -1f, 1f })
                {
                    // Leaves room for the door on the ground floor of the front. Door and window
                    // are both 1.3 m wide, so centres closer than 1.3 m would overlap; 1.4 leaves
                    // a small gap.
                    if (f == 0 && side > 0 && MathF.Abs(x) < 1.4f) continue;
                    float y = f * floorH + floorH * 0.55f;
                    float z = side * (s.Z * 0.5f + 0.05f);
                    // Hashed from the window's place, so the same windows are lit on each build.
                    // By day the first test fails and none is lit.
                    bool lit = a.Night && LevelNoise.Hash01((int)(p.X + x), (int)(p.Z + f * 13 + side), 5) < 0.45f;
                    // Lit panes go to the glow mesh; null leaves the choice of mesh to the
                    // builder.
                    a.Box(p, V(x, y, z), V(1.3f, 1.05f, 0.1f), lit ? WindowLit : Window, lit ? a.Glow : null);
                    a.Box(p, V(x, y - 0.6f, side * (s.Z * 0.5f + 0.1f)), V(1.55f, 0.1f, 0.2f), Frame);
                    a.Box(p, V(x, y + 0.6f, side * (s.Z * 0.5f + 0.04f)), V(1.5f, 0.12f, 0.08f), Frame * 0.9f);
                }
            }
        a.Box(p, V(0, 1.15f, s.Z * 0.5f + 0.06f), V(1.3f, 2.2f, 0.12f), Door);
        a.Box(p, V(0, 2.55f, s.Z * 0.5f + 0.5f), V(2.2f, 0.12f, 1.0f), MetalDark);
        a.Box(p, V(0, 0.1f, s.Z * 0.5f + 0.45f), V(1.9f, 0.2f, 0.7f), ConcreteDark);
        // Just under the door canopy, whose underside is at 2.49 m.
        if (a.Night) a.LightPoints.Add(p.ToWorld(V(0, 2.4f, s.Z * 0.5f + 0.6f)));
    }

    // a roof plane with an underside so it reads from below the eaves too
    private static void Slope(ArtBuilder a, in LevelProp p, Vector3 q0, Vector3 q1, Vector3 q2, Vector3 q3, Color c)
    {
        // Makes the plane face up whichever way the caller went round. Swapping q0 with q1 and q2
        // with q3 reverses the winding but keeps each eave corner paired with its ridge corner,
        // which the ribs below rely on.
        var n = Vector3.Cross(q1 - q0, q3 - q0);
        if (n.Y < 0) (q0, q1, q2, q3) = (q1, q0, q3, q2);
        a.Quad(q0, q1, q2, q3, c);
        // The same corners in reverse order face down, in a darker colour.
        a.Quad(q1, q0, q3, q2, c * 0.55f);
        // corrugation ribs running down the slope
        var along = q1 - q0;
        int ribs = (int)(along.Length() / 0.9f);
        // Computed again rather than taken from n, because the swap above may have turned the
        // normal over. The length 0.035 is half the rib's thickness, which raises the rib's centre
        // line off the sheet.
        var lift = Vector3.Normalize(Vector3.Cross(q1 - q0, q3 - q0)) * 0.035f;
        for (int i = 1; i < ribs; i++)
        {
            float t = i / (float)ribs;
            a.Beam(Vector3.Lerp(q0, q1, t) + lift, Vector3.Lerp(q3, q2, t) + lift, 0.07f, c * 0.85f);
        }
    }

    private static void Hangar(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        const int n = 14;
        float hw = 1.4f, hx = s.X * 0.5f, hz = s.Z * 0.5f;
        var col = Shade(p, Color.Hex(0x7C8470), 0.04f);
        a.Box(p, V(-hx + 0.15f, hw * 0.5f, 0), V(0.3f, hw, s.Z), ConcreteDark);
        a.Box(p, V(hx - 0.15f, hw * 0.5f, 0), V(0.3f, hw, s.Z), ConcreteDark);
        var profile = new Vector2[n + 1];
        for (int k = 0; k <= n; k++)
        {
            // Walks half an ellipse from left to right on top of the low walls: k = 0 is (-hx,
            // hw), k = 7 is (0, s.Y), k = 14 is (hx, hw). It needs a hangar higher than hw, or the
            // roof would bend downwards.
            float th = MathF.PI * k / n;
            profile[k] = new Vector2(-MathF.Cos(th) * hx, hw + MathF.Sin(th) * (s.Y - hw));
        }
        // One flat strip per pair of neighbouring profile points, hence n strips from n + 1
        // points. Alternate strips are a little darker so the curve shows its panels.
        for (int k = 0; k < n; k++)
        {
            var a0 = profile[k];
            var a1 = profile[k + 1];
            var c = k % 2 == 0 ? col : col * 0.93f;
            a.Quad(p.ToWorld(V(a1.X, a1.Y, -hz)), p.ToWorld(V(a0.X, a0.Y, -hz)), p.ToWorld(V(a0.X, a0.Y, hz)), p.ToWorld(V(a1.X, a1.Y, hz)), c);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            // The end wall is a fan from the middle of its ground line to the arch points. That
            // leaves an open triangle beside each low wall, between the ground and hw, which the
            // b0 to b3 triangles fill.
            var centre = p.ToWorld(V(0, 0, side * hz));
            var face = Shade(p, Color.Hex(0x8E947E), 0.04f, (int)side);
            for (int k = 0; k < n; k++)
            {
                var q0 = p.ToWorld(V(profile[k].X, profile[k].Y, side * hz));
                var q1 = p.ToWorld(V(profile[k + 1].X, profile[k + 1].Y, side * hz));
                if (side > 0) a.Triangle(centre, q0, q1, face);
                else a.Triangle(centre, q1, q0, face);
            }
            var b0 = p.ToWorld(V(-hx, hw, side * hz));
            var b1 = p.ToWorld(V(-hx, 0, side * hz));
            var b2 = p.ToWorld(V(hx, 0, side * hz));
            var b3 = p.ToWorld(V(hx, hw, side * hz));
            if (side > 0) { a.Triangle(centre, b1, b0, face); a.Triangle(centre, b3, b2, face); }
            else { a.Triangle(centre, b0, b1, face); a.Triangle(centre, b2, b3, face); }
        }
        // big sliding doors with vertical seams on the front
        float dw = s.X * 0.62f, dh = s.Y - 1.6f;
        a.Box(p, V(0, dh * 0.5f, hz + 0.06f), V(dw, dh, 0.12f), Color.Hex(0x5A6152));
        // Five seams split the door into six panels; they stand 0.03 m proud of its front face.
        for (int i = 1; i < 6; i++)
            a.Box(p, V(-dw * 0.5f + i * dw / 6, dh * 0.5f, hz + 0.12f), V(0.08f, dh, 0.06f), Color.Hex(0x474D41));
        a.Box(p, V(0, dh + 0.1f, hz + 0.15f), V(dw + 0.4f, 0.2f, 0.3f), MetalDark);
        a.Box(p, V(0, dh + 0.55f, hz + 0.05f), V(3.2f, 0.5f, 0.1f), Yellow);
    }

    /// <summary>
    /// Takes the prop by value, since the lambda that builds the roof corners captures it and C#
    /// does not let a lambda capture an in parameter.
    /// </summary>
    private static void Tower(ArtBuilder a, LevelProp p)
    {
        var s = p.Size;
        // The top 3.4 m belong to the cabin: floor, parapet, posts and roof slab are all placed
        // from deck or s.Y, so this number ties them together.
        float deck = s.Y - 3.4f, lx = s.X * 0.5f - 0.3f, lz = s.Z * 0.5f - 0.3f;
        var wood = Shade(p, Wood, 0.06f);
        foreach (var (x, z) in new[] { (-lx, -lz), (lx, -lz), (-lx, lz), (lx, lz) })
            a.Box(p, V(x, deck * 0.5f, z), V(0.3f, deck, 0.3f), WoodDark);
        // cross braces on every side at two heights
        for (int lvl = 0; lvl < 2; lvl++)
        {
            // Two tiers of crossed braces, each 45% of the deck height. With a deck at 6 m they
            // span 0.4 to 3.1 and 3.4 to 6.1, the upper ends finishing inside the floor slab.
            float y0 = 0.4f + lvl * deck * 0.5f, y1 = y0 + deck * 0.45f;
            a.Beam(p.ToWorld(V(-lx, y0, -lz)), p.ToWorld(V(lx, y1, -lz)), 0.1f, WoodDark);
            a.Beam(p.ToWorld(V(lx, y0, -lz)), p.ToWorld(V(-lx, y1, -lz)), 0.1f, WoodDark);
            a.Beam(p.ToWorld(V(-lx, y0, lz)), p.ToWorld(V(lx, y1, lz)), 0.1f, WoodDark);
            a.Beam(p.ToWorld(V(lx, y0, lz)), p.ToWorld(V(-lx, y1, lz)), 0.1f, WoodDark);
            a.Beam(p.ToWorld(V(-lx, y0, -lz)), p.ToWorld(V(-lx, y1, lz)), 0.1f, WoodDark);
            a.Beam(p.ToWorld(V(-lx, y0, lz)), p.ToWorld(V(-lx, y1, -lz)), 0.1f, WoodDark);
            a.Beam(p.ToWorld(V(lx, y0, -lz)), p.ToWorld(V(lx, y1, lz)), 0.1f, WoodDark);
            a.Beam(p.ToWorld(V(lx, y0, lz)), p.ToWorld(V(lx, y1, -lz)), 0.1f, WoodDark);
        }
        a.Box(p, V(0, deck + 0.15f, 0), V(s.X, 0.3f, s.Z), wood);
        float t = 0.1f;
        // The parapet starts at deck + 0.3, the top of the floor slab, and ends at deck + 1.4,
        // where the rail cap begins.
        a.Box(p, V(0, deck + 0.85f, s.Z * 0.5f - t * 0.5f), V(s.X, 1.1f, t), WoodLight);
        a.Box(p, V(0, deck + 0.85f, -s.Z * 0.5f + t * 0.5f), V(s.X, 1.1f, t), WoodLight);
        a.Box(p, V(s.X * 0.5f - t * 0.5f, deck + 0.85f, 0), V(t, 1.1f, s.Z - 2 * t), WoodLight * 0.95f);
        a.Box(p, V(-s.X * 0.5f + t * 0.5f, deck + 0.85f, 0), V(t, 1.1f, s.Z - 2 * t), WoodLight * 0.95f);
        a.Box(p, V(0, deck + 1.45f, 0), V(s.X + 0.1f, 0.1f, s.Z + 0.1f), WoodDark);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            a.Box(p, V(x * (s.X * 0.5f - 0.1f), deck + 2.3f, z * (s.Z * 0.5f - 0.1f)), V(0.12f, 1.7f, 0.12f), WoodDark);
        a.Box(p, V(0, s.Y - 0.2f, 0), V(s.X + 0.6f, 0.4f, s.Z + 0.6f), RoofGreen);
        var apex = p.ToWorld(V(0, s.Y + 0.6f, 0));
        // Corners in order round the roof, so that i and i + 1 are neighbours and the remainder in
        // the loop closes the ring. The 0.3 m overhang matches the slab below.
        var c = new[] { V(-1, 0, -1), V(1, 0, -1), V(1, 0, 1), V(-1, 0, 1) }
            .Select(v => p.ToWorld(V(v.X * (s.X * 0.5f + 0.3f), s.Y, v.Z * (s.Z * 0.5f + 0.3f)))).ToArray();
        for (int i = 0; i < 4; i++)
        {
            var q0 = c[i];
            var q1 = c[(i + 1) % 4];
            // A roof face must point upwards, so the sign of the normal's y decides the winding.
            if (Vector3.Cross(q1 - q0, apex - q0).Y > 0) a.Triangle(q0, q1, apex, RoofGreen * 0.9f);
            else a.Triangle(q1, q0, apex, RoofGreen * 0.9f);
        }
        // ladder up the back
        float lzb = -s.Z * 0.5f - 0.25f;
        // Centred on half the deck height but 0.9 m longer, so the rails rise 0.45 m above the
        // deck and reach as far below the base.
        a.Box(p, V(-0.3f, deck * 0.5f, lzb), V(0.06f, deck + 0.9f, 0.06f), Metal);
        a.Box(p, V(0.3f, deck * 0.5f, lzb), V(0.06f, deck + 0.9f, 0.06f), Metal);
        for (float y = 0.35f; y < deck; y += 0.4f) a.Box(p, V(0, y, lzb), V(0.6f, 0.04f, 0.04f), Metal);
        // searchlight on the front corner
        var lamp = p.ToWorld(V(s.X * 0.5f - 0.35f, deck + 1.65f, s.Z * 0.5f - 0.35f));
        a.Cylinder(lamp, 0.22f, 0.3f, MetalDark, 10);
        if (a.Night) a.LightPoints.Add(lamp + new Vector3(0, 0.2f, 0));
    }

    private static void Crate(ArtBuilder a, in LevelProp p)
    {
        // A crate is a cube on Size.X; the other two sizes are not read.
        float s = p.Size.X, e = 0.09f, h = s * 0.5f;
        var col = Shade(p, Crates[p.Variant % Crates.Length], 0.1f);
        var edge = col * 0.72f;
        // Slightly smaller than the cube, so the edge planks stand out: for a 1 m crate its sides
        // lie at 0.48 and the planks' at 0.5.
        a.Box(p, V(0, h, 0), V(s * 0.96f, s * 0.96f, s * 0.96f), col);
        // The twelve edges come in three sets of four. Those along x run the full length; those
        // along z and the uprights are shorter by 2 * e, so planks meet at the corners without
        // overlapping.
        foreach (float y in new[] { e * 0.5f, s - e * 0.5f })
            foreach (float z in new[] { -h + e * 0.5f, h - e * 0.5f })
                a.Box(p, V(0, y, z), V(s, e, e), edge);
        foreach (float y in new[] { e * 0.5f, s - e * 0.5f })
            foreach (float x in new[] { -h + e * 0.5f, h - e * 0.5f })
                a.Box(p, V(x, y, 0), V(e, e, s - 2 * e), edge);
        foreach (float x in new[] { -h + e * 0.5f, h - e * 0.5f })
            foreach (float z in new[] { -h + e * 0.5f, h - e * 0.5f })
                a.Box(p, V(x, h, z), V(e, s - 2 * e, e), edge);
        if (p.Variant == 0)
        {
            // diagonal planks on two faces of the wooden crates
            a.Beam(p.ToWorld(V(-h + e, e, h + 0.01f)), p.ToWorld(V(h - e, s - e, h + 0.01f)), 0.08f, edge);
            a.Beam(p.ToWorld(V(h + 0.01f, e, -h + e)), p.ToWorld(V(h + 0.01f, s - e, h - e)), 0.08f, edge);
        }
        else a.Box(p, V(0, h, h + 0.005f), V(s * 0.5f, 0.12f, 0.02f), Yellow * 0.85f);
    }

    private static void Container(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        var col = Shade(p, Containers[p.Variant % Containers.Length], 0.06f);
        var rib = col * 0.82f;
        // The body is 0.04 m inside the full size on each side, the ribs 0.01 m and the corner
        // posts and rails 0 m, so the frame stands out from the ribs and the ribs from the body.
        a.Box(p, V(0, s.Y * 0.5f, 0), V(s.X - 0.08f, s.Y - 0.08f, s.Z - 0.08f), col);
        int ribs = (int)(s.Z / 0.36f);
        // A 6 m container gives 16 spaces of 0.375 m and 15 ribs; the ends are left to the corner
        // posts.
        for (int i = 1; i < ribs; i++)
        {
            float z = -s.Z * 0.5f + i * s.Z / ribs;
            a.Box(p, V(0, s.Y * 0.5f, z), V(s.X - 0.02f, s.Y - 0.3f, 0.12f), rib);
        }
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                a.Box(p, V(x * (s.X * 0.5f - 0.08f), s.Y * 0.5f, z * (s.Z * 0.5f - 0.08f)), V(0.16f, s.Y, 0.16f), rib * 0.9f);
        foreach (float y in new[] { 0.08f, s.Y - 0.08f })
            foreach (float x in new[] { -1f, 1f })
                a.Box(p, V(x * (s.X * 0.5f - 0.08f), y, 0), V(0.16f, 0.16f, s.Z - 0.32f), rib * 0.9f);
        // door end: seam and lock rods
        a.Box(p, V(0, s.Y * 0.5f, s.Z * 0.5f - 0.02f), V(0.05f, s.Y - 0.3f, 0.06f), rib * 0.7f);
        // Fixed distances that do not scale with the width: the outer rods reach 0.875 m from the
        // middle, so the container has to be at least 1.75 m wide to hold them.
        foreach (float x in new[] { -0.85f, -0.3f, 0.3f, 0.85f })
            a.Box(p, V(x, s.Y * 0.5f, s.Z * 0.5f + 0.01f), V(0.05f, s.Y - 0.4f, 0.06f), Metal);
    }

    private static void Fence(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        // Rounds to the number of gaps nearest to 3 m: a 10 m fence has 3 gaps of 3.33 m and 4
        // posts. At least one gap is kept, as the loop divides by it.
        int posts = Math.Max(1, (int)MathF.Round(s.X / 3f));
        for (int i = 0; i <= posts; i++)
        {
            float x = -s.X * 0.5f + i * s.X / posts;
            a.Cylinder(p.ToWorld(V(x, 0, 0)), 0.05f, s.Y, Steel, 8);
            // barbed-wire arms leaning outwards
            a.Beam(p.ToWorld(V(x, s.Y - 0.02f, 0)), p.ToWorld(V(x, s.Y + 0.4f, -0.3f)), 0.04f, Metal);
        }
        a.Beam(p.ToWorld(V(-s.X * 0.5f, s.Y - 0.08f, 0)), p.ToWorld(V(s.X * 0.5f, s.Y - 0.08f, 0)), 0.05f, Steel);
        a.Beam(p.ToWorld(V(-s.X * 0.5f, 0.12f, 0)), p.ToWorld(V(s.X * 0.5f, 0.12f, 0)), 0.04f, Steel);
        // Three wires climbing the slanted arms. The steps of 0.13 up and 0.09 out follow the
        // arm's slope to within 2 cm, so a change to the arm's end point needs new steps here. The
        // arms lean towards local -z, so the prop's heading decides which side is outside.
        for (int w = 0; w < 3; w++)
            a.Beam(p.ToWorld(V(-s.X * 0.5f, s.Y + 0.12f + w * 0.13f, -0.09f - w * 0.09f)), p.ToWorld(V(s.X * 0.5f, s.Y + 0.12f + w * 0.13f, -0.09f - w * 0.09f)), 0.02f, MetalDark);
        // One quad without a reversed twin, so its mesh has to be drawn with a double-sided
        // material to show from both sides.
        a.Quad(p.ToWorld(V(-s.X * 0.5f, 0.05f, 0)), p.ToWorld(V(s.X * 0.5f, 0.05f, 0)), p.ToWorld(V(s.X * 0.5f, s.Y - 0.05f, 0)),
            p.ToWorld(V(-s.X * 0.5f, s.Y - 0.05f, 0)), Steel, a.SeeThrough);
    }

    private static void Sandbags(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        const float bagW = 0.7f;
        int layers = 3;
        float layerH = s.Y / layers * 0.9f;
        // a core behind the bags so the gaps between them never show daylight
        a.Box(p, V(0, s.Y * 0.42f, 0), V(s.X - 0.9f, s.Y * 0.8f, s.Z * 0.3f), Khaki * 0.55f);
        for (int l = 0; l < layers; l++)
        {
            // Odd layers start half a bag further on, so the joints are staggered as in brickwork.
            float offset = l % 2 == 0 ? 0 : bagW * 0.5f;
            float inset = l * 0.08f;
            for (float x = -s.X * 0.5f + offset; x < s.X * 0.5f - 0.05f; x += bagW)
            {
                // Cuts the last bag off at the end of the wall, and pieces under 0.15 m are
                // dropped. On a 3 m wall the bottom layer has four full bags and one of 0.2 m; the
                // next layer has three full bags and one of 0.55 m.
                float x0 = x, x1 = MathF.Min(x + bagW, s.X * 0.5f);
                if (x1 - x0 < 0.15f) continue;
                float cx = (x0 + x1) * 0.5f, w = x1 - x0 - 0.04f;
                var col = Shade(p, Khaki, 0.12f, (int)(x * 10) + l * 31);
                var c = p.ToWorld(V(cx, l * layerH, 0));
                // Bags lie either along world x or a quarter turn from it, so this model expects
                // headings in steps of 90 degrees. A half turn needs no rotation here, as the
                // bag's centre has already been moved by ToWorld.
                var turn = p.Yaw % 180 == 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI / 2);
                // Bags are 1.3 layers high and a little wider than their slot, so neighbours press
                // into each other. The inset makes each layer 0.16 m thinner than the one below.
                var scale = Matrix4x4.CreateScale(w + 0.06f, layerH * 1.3f, s.Z - 0.04f - inset * 2);
                a.Bag(scale * turn * Matrix4x4.CreateTranslation(c), col);
            }
        }
    }

    private static void Barrel(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        // The colour follows from the position, not from Variant; Abs keeps the index from going
        // negative west or south of the origin.
        var col = Shade(p, Barrels[(int)MathF.Abs(p.X * 3 + p.Z) % Barrels.Length], 0.08f);
        var b = p.ToWorld(Vector3.Zero);
        a.Cylinder(b, s.X * 0.46f, s.Y - 0.02f, col, 14);
        // Hoops are wider than the drum (0.5 against 0.46 of Size.X) so that they stand out.
        // Offsets are added in world space, which is fine for a round shape that stands upright.
        a.Cylinder(b + V(0, s.Y * 0.32f, 0), s.X * 0.5f, 0.06f, col * 0.8f, 14);
        a.Cylinder(b + V(0, s.Y * 0.66f, 0), s.X * 0.5f, 0.06f, col * 0.8f, 14);
        a.Cylinder(b + V(0, s.Y - 0.05f, 0), s.X * 0.48f, 0.05f, col * 0.75f, 14);
        a.Cylinder(b + V(0.15f, s.Y - 0.02f, 0.1f), 0.05f, 0.03f, MetalDark, 6);
    }

    private static void FuelTank(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        float r = s.X * 0.5f;
        var b = p.ToWorld(Vector3.Zero);
        a.Cylinder(b, r, 0.3f, ConcreteDark, 20);
        a.Cylinder(b + V(0, 0.3f, 0), r - 0.25f, s.Y - 0.6f, Shade(p, White, 0.04f), 20);
        a.Cylinder(b + V(0, s.Y * 0.55f, 0), r - 0.22f, 0.35f, Red, 20);
        // AddCone is placed by its middle, while Cylinder starts at its base: the tank ends at s.Y
        // - 0.3, so a cone 0.3 high centred at s.Y - 0.15 sits on it and peaks at s.Y.
        a.Solid.AddCone(b + V(0, s.Y - 0.15f, 0), r - 0.25f, 0.3f, 20, Steel);
        var dir = Dir(p, V(1, 0, 0));
        // The shell has radius r - 0.25, so the ladder stands 0.15 m off it and still over the
        // concrete base.
        var ladder = b + dir * (r - 0.1f);
        for (float y = 0.5f; y < s.Y - 0.4f; y += 0.4f)
            a.Box(ladder + V(0, y, 0), V(0.2f, 0.04f, 0.5f), Metal);
        a.Box(ladder + V(0, s.Y * 0.5f, 0.25f), V(0.05f, s.Y - 0.5f, 0.05f), Metal);
        a.Box(ladder + V(0, s.Y * 0.5f, -0.25f), V(0.05f, s.Y - 0.5f, 0.05f), Metal);
    }

    private static void WaterTower(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        // The 4.5 m above the legs are used up exactly: platform 0.12, tank 3.7, cone 0.68. Change
        // one of these and this number has to follow, or the tower no longer ends at s.Y.
        float leg = s.Y - 4.5f, lx = s.X * 0.5f - 0.3f, lz = s.Z * 0.5f - 0.3f;
        foreach (var (x, z) in new[] { (-lx, -lz), (lx, -lz), (-lx, lz), (lx, lz) })
            a.Box(p, V(x, leg * 0.5f, z), V(0.3f, leg, 0.3f), Metal);
        // Goes round the four sides, pairing each leg with the next. Every side gets two crosses,
        // one from 0.5 m to half the leg height and one from there to just under the platform.
        foreach (var (x0, z0, x1, z1) in new[] { (-lx, -lz, lx, -lz), (lx, -lz, lx, lz), (lx, lz, -lx, lz), (-lx, lz, -lx, -lz) })
        {
            a.Beam(p.ToWorld(V(x0, 0.5f, z0)), p.ToWorld(V(x1, leg * 0.5f, z1)), 0.08f, MetalDark);
            a.Beam(p.ToWorld(V(x1, 0.5f, z1)), p.ToWorld(V(x0, leg * 0.5f, z0)), 0.08f, MetalDark);
            a.Beam(p.ToWorld(V(x0, leg * 0.5f, z0)), p.ToWorld(V(x1, leg - 0.2f, z1)), 0.08f, MetalDark);
            a.Beam(p.ToWorld(V(x1, leg * 0.5f, z1)), p.ToWorld(V(x0, leg - 0.2f, z0)), 0.08f, MetalDark);
        }
        var b = p.ToWorld(V(0, leg, 0));
        a.Cylinder(b, s.X * 0.5f + 0.3f, 0.12f, MetalDark, 18);
        a.Cylinder(b + V(0, 0.12f, 0), s.X * 0.5f - 0.05f, 3.7f, Color.Hex(0x8FA3AD), 18);
        a.Cylinder(b + V(0, 2.2f, 0), s.X * 0.5f, 0.25f, Color.Hex(0x6F8691), 18);
        a.Solid.AddCone(b + V(0, 3.82f + 0.34f, 0), s.X * 0.5f + 0.1f, 0.68f, 18, Color.Hex(0x5C6F78));
    }

    private static void Lamp(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        var b = p.ToWorld(Vector3.Zero);
        a.Cylinder(b, 0.2f, 0.4f, ConcreteDark, 8);
        a.Cylinder(b, 0.08f, s.Y, MetalDark, 8);
        // The head hangs 1.05 m in front of the post, so the light below is placed from head and
        // not from the prop's own position.
        var head = p.ToWorld(V(0, s.Y - 0.25f, 1.05f));
        a.Beam(p.ToWorld(V(0, s.Y - 0.2f, 0)), head + V(0, 0.05f, 0), 0.07f, MetalDark);
        a.Box(head + V(0, 0.08f, 0), V(0.55f, 0.14f, 0.55f), MetalDark);
        a.Box(head - V(0, 0.02f, 0), V(0.42f, 0.07f, 0.42f), a.Night ? LevelPalette.Lamp : Color.Hex(0xCFCBB8), a.Night ? a.Glow : null);
        if (a.Night)
        {
            a.LightPoints.Add(head - V(0, 0.25f, 0));
            // The pool lies on the ground, so it takes its height from GroundY and its x and z
            // from the head.
            a.LightPool(new Vector3(head.X, p.GroundY, head.Z), 6f, new Color(0.8f, 0.64f, 0.42f));
        }
    }

    /// <summary>
    /// By value because the lambda for the end walls captures it, which an in parameter does not
    /// allow.
    /// </summary>
    private static void Tent(ArtBuilder a, LevelProp p)
    {
        var s = p.Size;
        var col = Shade(p, p.Variant == 0 ? Canvas : Color.Hex(0x6E7448), 0.06f);
        float hx = s.X * 0.5f, hz = s.Z * 0.5f, eave = 1.0f;
        // low side walls, then the two roof planes up to the ridge
        a.Box(p, V(-hx + 0.05f, eave * 0.5f, 0), V(0.1f, eave, s.Z), col * 0.9f);
        a.Box(p, V(hx - 0.05f, eave * 0.5f, 0), V(0.1f, eave, s.Z), col * 0.9f);
        var l0 = p.ToWorld(V(-hx - 0.15f, eave - 0.05f, -hz));
        var l1 = p.ToWorld(V(-hx - 0.15f, eave - 0.05f, hz));
        var r0 = p.ToWorld(V(hx + 0.15f, eave - 0.05f, -hz));
        var r1 = p.ToWorld(V(hx + 0.15f, eave - 0.05f, hz));
        var t0 = p.ToWorld(V(0, s.Y, -hz - 0.1f));
        var t1 = p.ToWorld(V(0, s.Y, hz + 0.1f));
        // The canvas has no thickness, so both roof planes get a reversed copy to be visible from
        // inside the tent.
        TwoSided(a, l0, l1, t1, t0, col);
        TwoSided(a, r1, r0, t0, t1, col * 0.93f);
        foreach (float side in new[] { -1f, 1f })
        {
            var z = side * hz;
            // Five corners of the end wall in order round the outline. The shape is convex, so a
            // fan from the first corner covers it with three triangles: 0-1-2, 0-2-3 and 0-3-4.
            // The tip stays 0.02 m under the ridge.
            var q = new[] { V(-hx, 0, z), V(hx, 0, z), V(hx, eave, z), V(0, s.Y - 0.02f, z), V(-hx, eave, z) }.Select(v => p.ToWorld(v)).ToArray();
            var n = Dir(p, V(0, 0, side));
            for (int i = 1; i < q.Length - 1; i++)
            {
                // The order of the corners turns with the side, so each triangle is checked
                // against the outward direction.
                if (Vector3.Dot(Vector3.Cross(q[i] - q[0], q[i + 1] - q[0]), n) > 0) a.Triangle(q[0], q[i], q[i + 1], col * 0.96f);
                else a.Triangle(q[0], q[i + 1], q[i], col * 0.96f);
            }
        }
        // door flap on the front
        var d0 = p.ToWorld(V(-0.6f, 0, hz + 0.03f));
        var d1 = p.ToWorld(V(0.6f, 0, hz + 0.03f));
        var d2 = p.ToWorld(V(0, 1.9f, hz + 0.03f));
        if (Vector3.Dot(Vector3.Cross(d1 - d0, d2 - d0), Dir(p, V(0, 0, 1))) > 0) a.Triangle(d0, d1, d2, col * 0.6f);
        else a.Triangle(d1, d0, d2, col * 0.6f);
    }

    /// <summary>
    /// Draws a thin sheet as two opposite quads, for meshes whose material shows one side. The back
    /// is darkened by backShade.
    /// </summary>
    private static void TwoSided(ArtBuilder a, Vector3 q0, Vector3 q1, Vector3 q2, Vector3 q3, Color c, float backShade = 0.6f)
    {
        a.Quad(q0, q1, q2, q3, c);
        a.Quad(q1, q0, q3, q2, c * backShade);
    }

    /// <summary>
    /// Built to fixed measures and Size is not read: 2.5 m wide, from z = -3.4 at the back to 4.35
    /// at the bumper. The size given in the level data has to fit these numbers.
    /// </summary>
    private static void Truck(ArtBuilder a, in LevelProp p)
    {
        var col = Shade(p, Trucks[p.Variant % Trucks.Length], 0.05f);
        a.Box(p, V(0, 0.9f, 0), V(2.0f, 0.35f, 6.8f), MetalDark);
        foreach (float z in new[] { 2.3f, -1.2f, -2.4f })
            foreach (float x in new[] { -1.0f, 1.0f })
            {
                var c = p.ToWorld(V(x, 0.52f, z));
                a.LyingCylinder(c, Dir(p, V(1, 0, 0)), 0.5f, 0.38f, Tyre);
                // x is -1 or 1, so x * 0.2 moves the hub outwards on both sides, just past half
                // the tyre's width of 0.38.
                a.LyingCylinder(c + Dir(p, V(x * 0.2f, 0, 0)), Dir(p, V(1, 0, 0)), 0.26f, 0.02f, Metal);
            }
        a.Box(p, V(0, 1.95f, 2.35f), V(2.4f, 1.55f, 1.7f), col);
        a.Box(p, V(0, 2.25f, 3.22f), V(2.1f, 0.75f, 0.08f), Glass);
        a.Box(p, V(0, 1.5f, 3.7f), V(2.3f, 0.85f, 1.0f), col * 0.95f);
        a.Box(p, V(0, 1.15f, 4.27f), V(2.4f, 0.3f, 0.16f), MetalDark);
        foreach (float x in new[] { -0.85f, 0.85f }) a.Box(p, V(x, 1.55f, 4.22f), V(0.3f, 0.2f, 0.06f), Frame);
        a.Box(p, V(0, 1.35f, -1.0f), V(2.5f, 0.5f, 4.6f), col * 0.9f);
        a.Box(p, V(0, 2.05f, -1.0f), V(2.4f, 0.9f, 4.4f), Canvas);
        // Factors apply from left to right: stretch the upright cylinder, lay its axis along z,
        // turn it to the truck's heading, then move it. Laying it down makes the 0.9 the height.
        // Its centre is at 2.5 m, the top of the canvas box, so the lower half is hidden and the
        // upper half forms the rounded roof.
        var m = Matrix4x4.CreateScale(2.4f, 4.4f, 0.9f) * Matrix4x4.CreateFromQuaternion(ArtBuilder.RotationFromTo(Vector3.UnitY, Vector3.UnitZ)) *
                Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * MathF.PI / 180f)) *
                Matrix4x4.CreateTranslation(p.ToWorld(V(0, 2.5f, -1.0f)));
        a.Solid.Append(PropShapeMeshes.UnitCylinder, m, Canvas * 0.95f);
    }

    private static void Flagpole(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        var b = p.ToWorld(Vector3.Zero);
        a.Cylinder(b, 0.5f, 0.3f, ConcreteDark, 10);
        a.Cylinder(b, 0.06f, s.Y, Steel, 8);
        a.Solid.AddSphere(b + V(0, s.Y + 0.08f, 0), 0.1f, 8, 6, Yellow);
        // the flag: three bands, slightly waved
        for (int band = 0; band < 3; band++)
        {
            var col = band == 1 ? White : band == 0 ? Color.Hex(0x2F6B3A) : Red;
            for (int k = 0; k < 4; k++)
            {
                float x0 = 0.08f + k * 0.45f, x1 = x0 + 0.45f;
                // The wave at the end of strip k is the same sine as at the start of strip k + 1,
                // so the strips join without gaps. Points are offset in world axes, so flags fly
                // towards +x whatever the pole's heading.
                float w0 = MathF.Sin(k * 1.3f) * 0.12f, w1 = MathF.Sin((k + 1) * 1.3f) * 0.12f;
                float y0 = s.Y - 0.35f - band * 0.35f, y1 = y0 - 0.35f;
                TwoSided(a, b + V(x0, y1, w0), b + V(x1, y1, w1), b + V(x1, y0, w1), b + V(x0, y0, w0), col, 0.9f);
            }
        }
    }

    private static void Barrier(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        var col = Shade(p, Concrete, 0.05f);
        // Three boxes stacked to 0.3, 0.6 and 1.0 m, each narrower than the one below. The height
        // is fixed; Size sets just length and depth.
        a.Box(p, V(0, 0.15f, 0), V(s.X, 0.3f, s.Z), col);
        a.Box(p, V(0, 0.45f, 0), V(s.X - 0.01f, 0.3f, s.Z * 0.7f), col * 0.97f);
        a.Box(p, V(0, 0.8f, 0), V(s.X - 0.02f, 0.4f, s.Z * 0.42f), col * 0.95f);
        for (int i = 0; i < 3; i++)
        {
            // Marks at 0.5, 1.5 and 2.5 m from the left end, which suits a block 3 m long. Their
            // depth offset of 0.21 is half the top box's 0.42, so they lie on its faces.
            float x = -s.X * 0.5f + 0.5f + i * 1.0f;
            foreach (float side in new[] { -1f, 1f })
                a.Box(p, V(x, 0.8f, side * (s.Z * 0.21f + 0.01f)), V(0.4f, 0.25f, 0.02f), i % 2 == 0 ? Red : White);
        }
    }

    private static void Mast(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        var b = p.ToWorld(Vector3.Zero);
        a.Box(b + V(0, 0.15f, 0), V(1.0f, 0.3f, 1.0f), ConcreteDark);
        var corners = new[] { V(-0.2f, 0, -0.12f), V(0.2f, 0, -0.12f), V(0, 0, 0.23f) };
        float seg = 1.0f;
        // Whole segments of 1 m, so a height of 12.5 is built up to 13. The 0.01 keeps rounding
        // from adding a segment to a whole height.
        for (float y = 0; y < s.Y - 0.01f; y += seg)
        {
            // The colour changes every two segments: red for y = 0 and 1, white for 2 and 3, and
            // so on.
            var col = (int)(y / 2f) % 2 == 0 ? Red : White;
            for (int i = 0; i < 3; i++)
            {
                var c0 = b + corners[i] + V(0, y, 0);
                var c1 = b + corners[(i + 1) % 3] + V(0, y, 0);
                a.Beam(c0, c0 + V(0, seg, 0), 0.05f, col);
                // Climbs from one corner to the next over one segment, so the three sides are
                // braced in a spiral.
                a.Beam(c0, c1 + V(0, seg, 0), 0.025f, Metal);
            }
        }
        a.Cylinder(b + V(0, s.Y, 0), 0.03f, 1.5f, MetalDark, 6);
        a.Box(b + V(0, s.Y - 1.2f, 0.3f), V(0.5f, 0.9f, 0.12f), Steel);
        // The tip of the antenna, which starts at s.Y and is 1.5 m long; the warning light sits
        // there.
        var top = b + V(0, s.Y + 1.5f, 0);
        a.Box(top, V(0.16f, 0.16f, 0.16f), Red, a.Night ? a.Glow : null);
        if (a.Night) a.LightPoints.Add(top);
    }

    private static void Generator(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        a.Box(p, V(0, 0.1f, 0), V(s.X, 0.2f, s.Z), MetalDark);
        a.Box(p, V(0, 0.2f + (s.Y - 0.2f) * 0.5f, 0), V(s.X - 0.1f, s.Y - 0.2f, s.Z - 0.1f), Shade(p, Olive, 0.05f));
        a.Box(p, V(-s.X * 0.25f, s.Y * 0.55f, s.Z * 0.5f - 0.02f), V(s.X * 0.35f, s.Y * 0.45f, 0.06f), MetalDark);
        // Five slats from 0.37 to 0.73 of the height, inside the dark vent panel, which covers
        // 0.325 to 0.775.
        for (int i = 0; i < 5; i++)
            a.Box(p, V(-s.X * 0.25f, s.Y * 0.37f + i * s.Y * 0.09f, s.Z * 0.5f + 0.02f), V(s.X * 0.33f, 0.03f, 0.03f), Metal);
        a.Box(p, V(s.X * 0.28f, s.Y * 0.6f, s.Z * 0.5f - 0.02f), V(0.5f, 0.4f, 0.06f), Steel);
        a.Cylinder(p.ToWorld(V(s.X * 0.3f, s.Y - 0.01f, -s.Z * 0.2f)), 0.07f, 0.5f, MetalDark, 8);
    }

    private static void Canopy(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        float hx = s.X * 0.5f - 0.15f, hz = s.Z * 0.5f - 0.15f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            a.Box(p, V(x, s.Y * 0.5f, z), V(0.14f, s.Y, 0.14f), WoodDark);
        a.Beam(p.ToWorld(V(-hx, s.Y - 0.05f, -hz)), p.ToWorld(V(hx, s.Y - 0.05f, -hz)), 0.08f, WoodDark);
        a.Beam(p.ToWorld(V(-hx, s.Y - 0.05f, hz)), p.ToWorld(V(hx, s.Y - 0.05f, hz)), 0.08f, WoodDark);
        // a sagging camouflage net with mottled colours
        const int nx = 10, nz = 8;
        var pts = new Vector3[nx + 1, nz + 1];
        var cols = new Color[nx + 1, nz + 1];
        for (int i = 0; i <= nx; i++)
            for (int j = 0; j <= nz; j++)
            {
                // Grid position as -1..1 across the net. The sag is 0.55 m in the middle and fades
                // to 0 at the rim, where the net drops 0.35 m instead. The middle thus hangs at
                // s.Y - 0.5 and the rim at s.Y - 0.3. The 0.99 allows for rounding in u and v.
                float u = i / (float)nx * 2 - 1, v = j / (float)nz * 2 - 1;
                float sag = 0.55f * (1 - u * u) * (1 - v * v);
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v)) > 0.99f ? 0.35f : 0;
                pts[i, j] = p.ToWorld(V(u * (hx + 0.4f), s.Y + 0.05f - sag - edge, v * (hz + 0.4f)));
                // Sampled at the world position, so canopies in different places get different
                // patches.
                float n = LevelNoise.Value(pts[i, j].X * 0.7f, pts[i, j].Z * 0.7f, 77);
                cols[i, j] = n > 0.25f ? OliveDark : n < -0.25f ? Color.Hex(0x6B5A3A) : Khaki * 0.85f;
            }
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                var c = cols[i, j];
                // Each cell takes the colour of one corner, which gives flat patches instead of
                // blends. It is a single quad in the cloth mesh and relies on a double-sided
                // material.
                a.Quad(pts[i, j], pts[i, j + 1], pts[i + 1, j + 1], pts[i + 1, j], c, a.Cloth);
            }
    }

    private static void Rock(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        var col = Rocks[Math.Abs(p.Variant) % Rocks.Length];
        // Variant sets shape, colour and turn together; Abs allows negative variants as an index.
        var m = PropShapeMeshes.Boulder(Math.Abs(p.Variant) % 4);
        // The turn comes from Variant, in radians, and not from Yaw. The centre is at a fifth of
        // the height, so the lower part of the rock is sunk into the ground.
        var t = Matrix4x4.CreateScale(s.X * 0.5f, s.Y * 0.8f, s.Z * 0.5f) * Matrix4x4.CreateRotationY(p.Variant * 0.7f) *
                Matrix4x4.CreateTranslation(p.ToWorld(V(0, s.Y * 0.2f, 0)));
        a.Solid.Append(m, t, col);
    }

    private static void Helipad(ArtBuilder a, in LevelProp p)
    {
        var s = p.Size;
        a.Box(p, V(0, 0.06f, 0), V(s.X, 0.12f, s.Z), ConcreteDark);
        // Its top is at 0.14 m. The markings start there and end at 0.17, the height at which
        // LevelWorldBuilder sets the helicopter's skids, so the two have to change together.
        a.Box(p, V(0, 0.08f, 0), V(s.X - 0.6f, 0.12f, s.Z - 0.6f), Concrete * 0.9f);
        const int n = 28;
        float r = s.X * 0.38f;
        for (int i = 0; i < n; i++)
        {
            // Each dash covers 60% of its step, leaving gaps in the ring: with 28 steps of about
            // 12.9 degrees a dash spans about 7.7.
            float a0 = i * MathF.Tau / n, a1 = (i + 0.6f) * MathF.Tau / n;
            a.Beam(p.ToWorld(V(MathF.Cos(a0) * r, 0.15f, MathF.Sin(a0) * r)), p.ToWorld(V(MathF.Cos(a1) * r, 0.15f, MathF.Sin(a1) * r)), 0.25f, Yellow);
        }
        a.Box(p, V(-1.2f, 0.155f, 0), V(0.6f, 0.03f, 4f), White);
        a.Box(p, V(1.2f, 0.155f, 0), V(0.6f, 0.03f, 4f), White);
        // The cross bar is 1.8 m long, exactly the gap between the inner edges of the two uprights
        // at ±0.9, so the white boxes touch without overlapping.
        a.Box(p, V(0, 0.155f, 0), V(1.8f, 0.03f, 0.6f), White);
    }
}
