/*
 * Models a helicopter from boxes, cylinders and stretched spheres, and hands out three shared
 * meshes: the body and two rotors. The first read of any mesh property runs the builder, which
 * makes all three together; later reads return the same objects. Both rotors are modelled around
 * their own origin, so whoever places them moves them to the hub positions and spins them there.
 * The hubs and solid boxes are separate hand-set numbers, so reshaping the body means adjusting
 * them too.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using static TenFronts.Game.Scenes.LevelArt.LevelPalette;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// A utility helicopter: fuselage with cockpit glass, tail boom and skids, plus separate main and tail rotors so
/// they can turn. Local frame: nose along +Z, skids on y = 0. Built once per process.
/// </summary>
public static class HelicopterArt
{
    /// <summary>
    /// Lazy's default mode lets one thread build while others wait, so worlds starting side by side
    /// share one result.
    /// </summary>
    private static readonly Lazy<(Mesh Body, Mesh MainRotor, Mesh TailRotor)> s_meshes = new(Make);

    public static Mesh Body => s_meshes.Value.Body;
    public static Mesh MainRotor => s_meshes.Value.MainRotor;
    public static Mesh TailRotor => s_meshes.Value.TailRotor;

    /// <summary>Hub of the main rotor and of the tail rotor in the body's frame.</summary>
    public static readonly Vector3 MainHub = new(0, 3.95f, 0.2f), TailHub = new(0.32f, 3.05f, -7.35f);

    /// <summary>Solid parts in the body's frame (centre, size): cabin and tail boom.</summary>
    public static readonly (Vector3 Center, Vector3 Size)[] Solids =
    {
        (new(0, 1.75f, 0.6f), new(2.3f, 2.7f, 5.0f)),
        (new(0, 2.55f, -4.6f), new(0.7f, 0.9f, 5.6f)),
    };

    private static (Mesh, Mesh, Mesh) Make()
    {
        var olive = Color.Hex(0x4C5A34);
        var a = new ArtBuilder(false);
        var sphere = MeshBuilder.Sphere(1f, 16, 10);
        // The sphere has radius 1, so r holds half-extents: a z of 2.7 gives a hull 5.4 long.
        void Ellipsoid(Vector3 c, Vector3 r, Color col) =>
            a.Solid.Append(sphere, Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(c), col);

        Ellipsoid(new Vector3(0, 1.85f, 0.4f), new Vector3(1.15f, 1.2f, 2.7f), olive);
        // The glass must poke out of the hull to be seen: its nose reaches 1.9 + 1.35 = 3.25, the
        // hull's 0.4 + 2.7 = 3.1.
        Ellipsoid(new Vector3(0, 1.7f, 1.9f), new Vector3(1.02f, 0.95f, 1.35f), Glass);
        Ellipsoid(new Vector3(0, 1.45f, 0.2f), new Vector3(1.18f, 0.7f, 2.4f), olive * 0.9f);
        a.Box(new Vector3(0, 3.15f, -0.2f), new Vector3(1.1f, 0.6f, 2.6f), olive * 0.95f);
        a.Box(new Vector3(0, 3.2f, -1.6f), new Vector3(0.8f, 0.45f, 0.8f), MetalDark);
        // The mast's top, 3.4 + 0.55 = 3.95 at z 0.2, is exactly MainHub; move both together.
        a.Cylinder(new Vector3(0, 3.4f, 0.2f), 0.13f, 0.55f, MetalDark, 10);
        // tail boom narrowing towards the fin
        a.Solid.Append(PropShapeMeshes.UnitCylinder,
            Matrix4x4.CreateScale(0.7f, 6.2f, 0.6f) * Matrix4x4.CreateFromQuaternion(ArtBuilder.RotationFromTo(Vector3.UnitY, Vector3.Normalize(new Vector3(0, 0.1f, -1)))) *
            Matrix4x4.CreateTranslation(0, 2.45f, -4.2f), olive);
        // Overlaps the thicker section by about 1.4 along z, which hides the step between them.
        a.Solid.Append(PropShapeMeshes.UnitCylinder,
            Matrix4x4.CreateScale(0.42f, 2.2f, 0.38f) * Matrix4x4.CreateFromQuaternion(ArtBuilder.RotationFromTo(Vector3.UnitY, Vector3.Normalize(new Vector3(0, 0.12f, -1)))) *
            Matrix4x4.CreateTranslation(0, 2.8f, -7.0f), olive);
        a.OrientedBox(new Vector3(0, 3.35f, -7.45f), new Vector3(0.14f, 1.5f, 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), olive * 0.95f);
        a.Box(new Vector3(0, 2.6f, -6.3f), new Vector3(2.1f, 0.08f, 0.55f), olive * 0.9f);
        // a dark band and a white tail number plate
        a.Box(new Vector3(0, 2.45f, -3.0f), new Vector3(0.74f, 0.22f, 0.6f), OliveDark * 0.8f);
        // The fin's side lies at x = 0.07 and the plate spans 0.07 to 0.09, so it stands just
        // proud of it.
        a.Box(new Vector3(0.08f, 3.5f, -7.45f), new Vector3(0.02f, 0.3f, 0.5f), White);
        // skids and their struts
        foreach (float x in new[] { -1.15f, 1.15f })
        {
            // Centre height equals the radius, which rests the skid on y = 0.
            a.LyingCylinder(new Vector3(x, 0.08f, 0.5f), Vector3.UnitZ, 0.08f, 4.6f, MetalDark);
            a.Beam(new Vector3(x, 0.08f, 2.8f), new Vector3(x, 0.3f, 3.0f), 0.12f, MetalDark);
            a.Beam(new Vector3(x, 0.08f, 1.7f), new Vector3(x * 0.7f, 1.0f, 1.5f), 0.12f, MetalDark);
            a.Beam(new Vector3(x, 0.08f, -0.9f), new Vector3(x * 0.7f, 1.0f, -0.7f), 0.12f, MetalDark);
            // side door frame
            a.Box(new Vector3(x * 1.0f, 1.75f, -0.1f), new Vector3(0.1f, 1.3f, 1.5f), olive * 0.8f);
        }

        var main = new ArtBuilder(false);
        main.Cylinder(new Vector3(0, -0.1f, 0), 0.3f, 0.25f, MetalDark, 10);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns about Y; the right-hand factor in the product below acts first,
            // pitching the blade about its own length before it swings round.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI * 0.5f);
            var dir = Vector3.Transform(Vector3.UnitZ, rot);
            main.OrientedBox(dir * 2.45f, new Vector3(0.32f, 0.05f, 4.6f), rot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f), Color.Hex(0x2B2D2E));
            // Ends at 4.6 + 0.15 = 4.75 like the blade, but is slightly wider and raised so the
            // yellow shows.
            main.OrientedBox(dir * 4.6f + new Vector3(0, 0.005f, 0), new Vector3(0.33f, 0.05f, 0.3f), rot, Yellow);
        }

        var tail = new ArtBuilder(false);
        // The axle lies along X and the blades in the YZ plane, so this rotor turns about X.
        tail.LyingCylinder(Vector3.Zero, Vector3.UnitX, 0.09f, 0.18f, MetalDark);
        tail.OrientedBox(Vector3.Zero, new Vector3(0.04f, 1.5f, 0.16f), Quaternion.Identity, Color.Hex(0x2B2D2E));
        tail.OrientedBox(Vector3.Zero, new Vector3(0.04f, 0.16f, 1.5f), Quaternion.Identity, Color.Hex(0x2B2D2E));

        // Only the Solid builders become meshes; a part sent to another builder would be missing.
        return (a.Solid.ToMesh("helicopter", true), main.Solid.ToMesh("main rotor", true), tail.Solid.ToMesh("tail rotor", true));
    }
}
