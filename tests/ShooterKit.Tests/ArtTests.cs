/*
 * Checks the generated sounds, weapon models, gloved hands and soldier model by measuring their
 * samples and vertices rather than by comparing stored files. Sounds and WeaponIndices feed the
 * theories from the enum and the catalog, so a new entry is tested without touching this class.
 * The weapon tests build models in a bare world with one empty scene. Two of them add
 * WeaponHolder.AimPose to the vertices, which gives positions relative to an eye at the origin
 * looking along +Z.
 */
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

    [Theory]
    [MemberData(nameof(WeaponIndices))]
    public void Aiming_puts_the_sights_on_the_eye_line_and_keeps_the_gun_out_of_the_camera(int index)
    {
        var def = WeaponCatalog.At(index)!;
        var world = new World();
        world.Scenes.Register(0, "s", _ => { });
        var scene = world.Scenes.LoadImmediately("s");
        var model = WeaponModels.Build(scene.CreateObject("View"), index, 3)!;
        var aim = WeaponHolder.AimPose(def);

        float top = float.NegativeInfinity, widest = 0f, nearest = float.PositiveInfinity;
        foreach (var r in model.Root.GetComponentsInChildren<MeshRenderer>(true))
        {
            // The lens is left out of the extents; for scoped weapons its centre is checked on its
            // own below.
            if (r.SceneObject.Name == "Glass") continue;
            foreach (var v in r.Mesh!.Positions)
            {
                var p = v + aim;
                nearest = MathF.Min(nearest, p.Z);
                // Sideways offset over distance is the tangent of the angle from the view's
                // centre: a vertex 0.06 aside and 0.2 ahead gives 0.3. A vertex at or behind the
                // eye would spoil the ratio, but the check on nearest rejects it.
                widest = MathF.Max(widest, MathF.Abs(p.X) / p.Z);
                // the scope tube rings the eye line; iron sights stay under it
                if (!def.HasScope) top = MathF.Max(top, p.Y);
            }
        }
        // a hand's width clear of the eye, and no wider on screen than a third of a 16:9 view at 62 degrees
        Assert.True(nearest >= 0.1f, $"{def.Id}: a part {nearest:0.000} m from the eye");
        // Half of 62 degrees has a tangent of about 0.60; times 16/9 that is 1.07 for the
        // half-width, and a third of it is about 0.356, hence the limit 0.35.
        Assert.True(widest < 0.35f, $"{def.Id}: spreads to {widest:0.00} of the view's half-width tangent");
        // With a scope the centre of the glass must sit on the eye line; without one the gun's
        // highest vertex must, both within 0.002.
        if (def.HasScope)
            Assert.Equal(0f, model.Root.Find("Glass")!.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Center.Y + aim.Y, 0.002f);
        else
            Assert.Equal(0f, top, 0.002f);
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
