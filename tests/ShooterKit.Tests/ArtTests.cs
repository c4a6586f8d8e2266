using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Models;
using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

public class ArtTests
{
    public static TheoryData<SoundId> Sounds()
    {
        var d = new TheoryData<SoundId>();
        // SoundId.Count is the end marker, not a sound, so the loop stops before it; the ids must
        // run from 0 without gaps.
        for (var id = (SoundId)0; id < SoundId.Count; id++) d.Add(id);
        return d;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_audible_finite_and_unclipped(SoundId id)
    {
        var s = SoundSynth.Make(id);
        // From a fiftieth of a second's worth of samples up to three seconds' worth.
        Assert.InRange(s.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 3);
        float peak = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // The lower bound catches a sound that is practically silent, the upper one a sample
        // beyond full scale.
        Assert.InRange(peak, 0.05f, 1f);
        Assert.Equal(s, SoundSynth.Make(id)); // the same on every run
    }

    [Fact]
    public void Death_and_drowning_death_sound_different()
    {
        // Comparing lengths is enough, since arrays of different length cannot hold the same
        // sound.
        Assert.NotEqual(SoundSynth.Make(SoundId.Death).Length, SoundSynth.Make(SoundId.DeathDrowning).Length);
    }

    public static TheoryData<int> WeaponIndices()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < WeaponCatalog.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(WeaponIndices))]
    public void Every_weapon_model_builds_with_its_muzzle_ahead_and_shares_its_meshes(int index)
    {
        var world = new World();
        world.Scenes.Register(0, "s", _ => { });
        var scene = world.Scenes.LoadImmediately("s");
        var a = WeaponModels.Build(scene.CreateObject("StandA"), index, 3)!;
        // A second build of the same weapon, made only to compare its meshes with the first,
        // renderer by renderer in the same order.
        var b = WeaponModels.Build(scene.CreateObject("StandB"), index, 3)!;
        Assert.True(a.Muzzle.LocalPosition.Z > 0.15f);
        var ra = a.Root.GetComponentsInChildren<MeshRenderer>(true);
        var rb = b.Root.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(ra);
        Assert.All(ra, r => Assert.True(r.Mesh!.IsStatic && r.Mesh.TriangleCount > 0 && r.SceneObject.Layer == 3));
        Assert.Equal(ra.Select(r => r.Mesh), rb.Select(r => r.Mesh));
        Assert.Equal(WeaponCatalog.At(index)!.HasScope, a.Sight != null);
        // Count is one past the last valid index, and Build answers it with null instead of
        // throwing.
        Assert.Null(WeaponModels.Build(scene.CreateObject("Nothing"), WeaponCatalog.Count, 0));
    }

    [Theory]
    [MemberData(nameof(WeaponIndices))]
    public void Gloved_hands_hold_each_gun_below_the_sight_line(int index)
    {
        var def = WeaponCatalog.At(index)!;
        var world = new World();
        world.Scenes.Register(0, "s", _ => { });
        var scene = world.Scenes.LoadImmediately("s");
        var model = WeaponModels.Build(scene.CreateObject("View"), index, 3)!;
        var hands = WeaponModels.BuildHands(model, index, 3)!.GetComponent<MeshRenderer>()!;
        Assert.True(hands.Mesh!.TriangleCount > 0);
        Assert.Equal(3, hands.SceneObject.Layer);
        var aim = WeaponHolder.AimPose(def);
        // aimed, the hands and sleeves stay clear under the sights and reach back out of the view
        Assert.All(hands.Mesh.Positions, v => Assert.True(v.Y + aim.Y < -0.02f, $"{def.Id}: a hand rises to {v.Y + aim.Y:0.000}"));
        // At least one vertex must lie less than 0.15 ahead of the eye, or the sleeves would end
        // in plain view.
        Assert.Contains(hands.Mesh.Positions, v => v.Z + aim.Z < 0.15f);
    }

    // the view-model camera's vertical half-angle: 70 degrees at most
    private static readonly float s_viewHalfTan = MathF.Tan(35f * MathF.PI / 180f);

    [Theory]
    [MemberData(nameof(WeaponIndices))]
    public void Aiming_puts_the_sight_line_through_the_crosshair_and_keeps_the_gun_out_of_the_camera(int index)
    {
        var def = WeaponCatalog.At(index)!;
        var world = new World();
        world.Scenes.Register(0, "s", _ => { });
        var scene = world.Scenes.LoadImmediately("s");
        var model = WeaponModels.Build(scene.CreateObject("View"), index, 3)!;
        var aim = WeaponHolder.AimPose(def);
        var rear = model.RearSight.LocalPosition + aim;
        var front = model.FrontSight.LocalPosition + aim;

        // both ends of the sight line sit on the eye's axis (the crosshair), the rear one a short way out
        Assert.Equal(0f, rear.X, 0.0005f);
        Assert.Equal(0f, rear.Y, 0.0005f);
        Assert.Equal(0f, front.X, 0.0005f);
        Assert.Equal(0f, front.Y, 0.0005f);
        Assert.InRange(rear.Z, 0.05f, 0.7f);
        Assert.True(front.Z > rear.Z + 0.1f, $"{def.Id}: sight radius {front.Z - rear.Z:0.000} m");

        var solid = model.Root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.Name != "Glass").Select(r => r.Mesh!).ToArray();
        if (def.HasScope)
        {
            // the lenses are centred on the axis and nothing of the gun crosses it inside the tube
            var glass = model.Root.Find("Glass")!.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.Equal(0f, glass.Bounds.Center.Y + aim.Y, 0.002f);
            Assert.Equal(0f, glass.Bounds.Center.X + aim.X, 0.002f);
            Assert.Null(FirstHit(solid, aim, new Vector3(0, 0, 0), 2f));
        }
        else
        {
            // just over the front post's tip the eye sees the target: nothing of the gun is in the way,
            // the rear sight's aperture or notch included
            Assert.Null(FirstHit(solid, aim, new Vector3(0, 0.0012f, 0), 3f));
            // just under it, the first thing the eye meets is the post itself
            var hit = FirstHit(solid, aim, new Vector3(0, -0.0012f, 0), 3f);
            Assert.NotNull(hit);
            Assert.InRange(hit!.Value, front.Z - 0.01f, front.Z + 0.01f);
        }

        // close to the eye the gun (its stock or grip) stays under the bottom of the view
        foreach (var mesh in solid)
            foreach (var v in mesh.Positions)
            {
                var p = v + aim;
                // a scope's eyepiece rings the eye's axis: the eye looks into it
                bool eyepiece = def.HasScope && MathF.Abs(p.X) < 0.03f && MathF.Abs(p.Y) < 0.03f;
                if (p.Z > 0.02f && p.Z < 0.1f && !eyepiece)
                    Assert.True(p.Y < -s_viewHalfTan * p.Z, $"{def.Id}: a part at {p} shows {p.Z:0.000} m from the eye");
            }
        float widest = solid.SelectMany(m => m.Positions).Select(v => v + aim).Where(p => p.Z > 0.1f).Max(p => MathF.Abs(p.X) / p.Z);
        Assert.True(widest < 0.35f, $"{def.Id}: spreads to {widest:0.00} of the view's half-width tangent");
    }

    // distance along +Z from `from` to the first triangle of the meshes (placed by `offset`), or null
    private static float? FirstHit(Mesh[] meshes, Vector3 offset, Vector3 from, float reach)
    {
        float? best = null;
        var dir = Vector3.UnitZ;
        foreach (var m in meshes)
        {
            var idx = m.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                var a = m.Positions[idx[i]] + offset;
                var b = m.Positions[idx[i + 1]] + offset;
                var c = m.Positions[idx[i + 2]] + offset;
                var e1 = b - a;
                var e2 = c - a;
                var p = Vector3.Cross(dir, e2);
                float det = Vector3.Dot(e1, p);
                if (MathF.Abs(det) < 1e-12f) continue;
                var t0 = from - a;
                float u = Vector3.Dot(t0, p) / det;
                if (u < 0 || u > 1) continue;
                var q = Vector3.Cross(t0, e1);
                float w = Vector3.Dot(dir, q) / det;
                if (w < 0 || u + w > 1) continue;
                float t = Vector3.Dot(e2, q) / det;
                if (t > 0 && t < reach && (best == null || t < best)) best = t;
            }
        }
        return best;
    }

    [Fact]
    public void A_soldier_falls_over_when_it_dies()
    {
        var world = new World();
        world.Scenes.Register(0, "s", _ => { });
        var scene = world.Scenes.LoadImmediately("s");
        var m = SoldierModel.Build(scene.CreateObject("Soldier"), SoldierLook.Woodland, 9);
        m.Animate(1f, 1f, 1f, 0, 0, 0, 0, 1);
        // The head is found by its path, so renaming or moving a joint in the model breaks this
        // lookup.
        float headStanding = m.Root.SceneObject.Find("Hips/Torso/Head")!.Transform.Position.Y;
        // The seventh argument goes from 0 to 1 and brings the body down, while the second and
        // third drop to 0. The head must fall from above 1.4 to below 0.6.
        m.Animate(1f, 0, 0, 0, 0, 0, 1f, 1);
        float headDead = m.Root.SceneObject.Find("Hips/Torso/Head")!.Transform.Position.Y;
        Assert.True(headStanding > 1.4f);
        Assert.True(headDead < 0.6f);
    }
}
