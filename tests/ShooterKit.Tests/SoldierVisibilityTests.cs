/*
 * Checks the visual cues that let a player see a soldier: the brighter outline in the dark, and
 * the muzzle flash, tracer and glow of a shot. Yard builds the scene for both tests, with a player
 * and one soldier at a chosen distance, by day or night. The tests then step the world and compare
 * the material being drawn with the one the model was built with, or search the effect pool for
 * the shot's traces.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Models;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

/// <summary>A soldier that can see the player can be seen by it: the outline in the dark, the light of its shots.</summary>
public class SoldierVisibilityTests
{
    /// <summary>
    /// At night the dark sight range is set to 24, so the distances used fall clearly on either
    /// side: 15 is within it, 35 is beyond. The lamp stands on the soldier's own spot, which lights
    /// it at 35 too.
    /// </summary>
    private static (KitFixture Fx, PlayerRig Rig, EnemySoldier Soldier) Yard(bool night, float metres, bool lamp = false)
    {
        PlayerRig? rig = null;
        EnemySoldier? e = null;
        var sight = EnemyTuning.Default.Perception;
        var tuning = EnemyTuning.Default with { Perception = night ? sight with { DarkSightRange = 24f } : sight };
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            e = SoldierFactory.Create<EnemySoldier>(s, new Vector3(0, 0, metres), [], 1, 180, tuning, night ? SoldierLook.Night : SoldierLook.Woodland);
            if (lamp) s.CreateObject("Lamp").AddComponent<LitArea>().Transform.Position = new Vector3(0, 0, metres);
        });
        EnemyDirector.For(fx.World).AlertRadius = 0;
        fx.Step();
        return (fx, rig!, e!);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        // The clamp keeps the nearest point between the ends: for a = (0,0,0), b = (0,0,10) and p
        // = (1,0,12), t is 1.2, cut to 1, giving about 2.24. The floor of 1e-6 avoids dividing by
        // zero when a equals b; the result is then the distance to a.
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static Material Drawn(EnemySoldier e) => e.SceneObject.GetComponentsInChildren<MeshRenderer>().First().Material!;

    [Theory]
    [InlineData(true, 15f, false, true)]
    [InlineData(true, 35f, false, false)]
    [InlineData(true, 35f, true, true)]
    [InlineData(false, 15f, false, false)]
    public void In_the_dark_a_soldier_within_its_dark_sight_or_under_a_lamp_shows_a_brighter_outline(bool night, float metres, bool lamp, bool outlined)
    {
        var (fx, _, e) = Yard(night, metres, lamp);
        var built = e.Model!.BuiltMaterial!;
        fx.Step();
        Assert.Equal(outlined, e.GetComponent<SoldierVisibility>()!.Outlined);
        var drawn = Drawn(e);
        // Without an outline the renderer must hold the built material itself, not an equal copy.
        if (outlined) Assert.True(drawn.Rim.B > built.Rim.B && drawn.Rim.R > built.Rim.R, $"{drawn.Rim} over {built.Rim}");
        else Assert.Same(built, drawn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_flashes_at_the_muzzle_draws_a_line_to_the_player_and_at_night_lights_the_shooter_for_a_moment(bool night)
    {
        var (fx, rig, e) = Yard(night, 12f);
        var effects = fx.World.Render.Effects;
        var visibility = e.GetComponent<SoldierVisibility>()!;
        bool fired = false;
        // Stops as soon as a shot is under 0.02 s old, because the flash, the tracer and the glow
        // are short-lived and must be looked up while they last.
        for (int i = 0; i < 600 && !fired; i++)
        {
            fx.Step();
            fired = e.SinceLastShot < 0.02f;
        }
        Assert.True(fired, $"the soldier never fired ({e.State})");

        Assert.Equal(night, visibility.MuzzleLit);
        Assert.Equal(night, Drawn(e).Emissive.R > 0.1f);
        var muzzle = e.Model!.Muzzle.Position;
        bool flash = false, lineFromMuzzle = false;
        for (int i = 0; i < EffectPool.FlashCapacity; i++)
            flash |= effects.TryGetFlash(i, out var at, out _, out _, out _) && Vector3.Distance(at, muzzle) < 0.5f;
        for (int i = 0; i < EffectPool.TracerCapacity; i++)
            // the whole path shows at once: from the muzzle to where the shot ends, at the player or just past it
            lineFromMuzzle |= effects.TryGetTracer(i, out var head, out var tail, out _, out _) && Vector3.Distance(tail, muzzle) < 0.3f
                && DistanceToSegment(rig.Walker.EyePosition, tail, head) < 2f;
        Assert.True(flash, "a flash at the muzzle");
        Assert.True(lineFromMuzzle, "a line from the muzzle to the player");

        // between shots the light is gone again
        bool pause = false;
        // A new shot restarts the count, so this waits for a gap between shots longer than the
        // light lasts.
        for (int i = 0; i < 600 && !pause; i++)
        {
            fx.Step();
            pause = e.SinceLastShot > SoldierVisibility.MuzzleLightSeconds + 0.02f;
        }
        Assert.True(pause);
        Assert.False(visibility.MuzzleLit);
        Assert.Equal(0f, Drawn(e).Emissive.R);
    }
}
