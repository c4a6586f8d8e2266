/*
 * Plays short scenes (a jump, a shot, a hit, a fall, a spell of firing) at four frame rates and
 * fails when what the player sees changes with the rate. Each measuring method takes a frame rate,
 * builds a fresh world through Make, steps it by 1/fps and returns one number. The fact at the end
 * runs the measures at each rate, prints a table and gathers the failing names, so one run reports
 * every row before the assertion. Warm-up steps use the fixture's own step length; the measured
 * part runs at the rate under test.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;
using Xunit.Abstractions;

namespace ShooterKit_Tests;

/// <summary>
/// What the player sees and feels, measured at 30, 60, 144 and 240 frames a second: the jump, the recoil
/// jolt of the view, the gun's push-back, the shake after a hit, the landing dip and the muzzle flash.
/// </summary>
public class FrameRateFeelTests(ITestOutputHelper output)
{
    private static readonly int[] Rates = { 30, 60, 144, 240 };

    private static (KitFixture, PlayerRig) Make()
    {
        // The build callback fills this in, so the rig can be used once the fixture has loaded its
        // scene.
        PlayerRig? rig = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s, giveAllWeapons: true);
            rig.Player.SurvivalEnabled = false;
        });
        fx.World.Input.CursorCaptured = true;
        fx.Step();
        return (fx, rig!);
    }

    private static float Peak(KitFixture fx, int fps, float seconds, Func<float> shown)
    {
        // Keeps the sign of the value with the largest size, which LandingDip relies on. The frame
        // count is rounded up, so 0.6 s at 144 Hz is 87 frames and no rate watches for less than
        // the time asked.
        float peak = 0;
        for (int i = 0; i < MathF.Ceiling(seconds * fps); i++)
        {
            fx.World.Step(1f / fps);
            float v = shown();
            if (MathF.Abs(v) > MathF.Abs(peak)) peak = v;
        }
        return peak;
    }

    private static float JumpHeight(int fps)
    {
        var (fx, rig) = Make();
        fx.World.Input.SetKey(Key.Space, true);
        fx.World.Step(1f / fps);
        fx.World.Input.SetKey(Key.Space, false);
        // The take-off frame was stepped by hand, before Peak starts to watch, so its height is
        // noted here.
        float top = rig.Walker.Transform.Position.Y;
        return MathF.Max(top, Peak(fx, fps, 1.2f, () => rig.Walker.Transform.Position.Y));
    }

    /// <summary>One revolver shot: the peak recoil jolt of the view and push-back of the gun.</summary>
    private static (float Jolt, float PushBack) OneShot(int fps)
    {
        var (fx, rig) = Make();
        rig.Weapons.Equip(WeaponCatalog.Revolver, instant: true);
        fx.Step(3);
        float jolt = 0, push = 0;
        fx.World.Input.SetMouseButton(MouseButton.Left, true);
        for (int i = 0; i < fps / 2; i++)
        {
            fx.World.Step(1f / fps);
            // Letting go after the first frame makes this one press; the remaining frames of the
            // half second watch the jolt and push-back play out.
            fx.World.Input.SetMouseButton(MouseButton.Left, false);
            jolt = MathF.Max(jolt, rig.CameraRig.ShownRecoilJolt);
            push = MathF.Max(push, rig.Weapons.ShownPushBack);
        }
        return (jolt, push);
    }

    private static float ShakePeak(int fps)
    {
        var (fx, rig) = Make();
        rig.Player.ApplyHit(15, new Vector3(0, 1, 10));
        return Peak(fx, fps, 0.6f, () => rig.CameraRig.ShownShake);
    }

    private static float LandingDip(int fps)
    {
        var (fx, rig) = Make();
        rig.Walker.Teleport(new Vector3(0, 2.5f, 0), 0);
        // The dip goes downwards, so the signed peak is turned round. A view that rose instead
        // would give a negative result and fail the positive check.
        return -Peak(fx, fps, 1.5f, () => rig.CameraRig.ShownDip);
    }

    /// <summary>Frames that fired a shot and the share of them that showed the flash, over every weapon.</summary>
    private static float FlashShare(int fps)
    {
        int shotFrames = 0, flashed = 0;
        for (int w = 0; w < WeaponCatalog.Count; w++)
        {
            var (fx, rig) = Make();
            rig.Weapons.Equip(w, instant: true);
            int fired = 0;
            rig.Weapons.Fired += _ => fired++;
            fx.Step(3);
            var def = WeaponCatalog.At(w)!;
            int frames = (int)(1.2f * fps);
            // Rounding the tap period up keeps presses at least 1.3 intervals apart: 0.4 s at 30
            // Hz gives 15.6, so one frame down in every 16.
            for (int i = 0; i < frames; i++)
            {
                // automatics are held; the others tapped a little slower than their rate
                bool down = def.Automatic || i % (int)MathF.Ceiling(def.ShotInterval * 1.3f * fps) == 0;
                fx.World.Input.SetMouseButton(MouseButton.Left, down);
                int before = fired;
                fx.World.Step(1f / fps);
                if (fired == before) continue;
                shotFrames++;
                if (rig.Weapons.MuzzleFlashShown) flashed++;
            }
        }
        // Few shots would prove little, and with none the share would be 0/0, a NaN that slips
        // past the "below 1" test.
        Assert.True(shotFrames > 20, $"only {shotFrames} shots were fired at {fps} Hz");
        return flashed / (float)shotFrames;
    }

    [Fact]
    public void Feel_is_the_same_at_every_frame_rate()
    {
        var rows = new (string Name, Func<int, float> Measure)[]
        {
            ("jump height (m)", JumpHeight),
            ("recoil jolt (deg)", fps => OneShot(fps).Jolt),
            ("push-back (0..1)", fps => OneShot(fps).PushBack),
            ("shake peak (0..1)", ShakePeak),
            ("landing dip (m)", LandingDip),
            ("shots with flash", FlashShare),
        };
        output.WriteLine($"{"",-20}" + string.Concat(Rates.Select(r => $"{r + " Hz",10}")) + "    spread");
        var faults = new List<string>();
        foreach (var (name, measure) in rows)
        {
            var values = Rates.Select(measure).ToArray();
            // Spread is measured against the largest value: 1.00 to 1.02 is about 2% and passes,
            // 1.00 to 1.04 is 3.8% and fails. The floor avoids dividing by zero.
            float spread = (values.Max() - values.Min()) / MathF.Max(1e-6f, values.Max());
            output.WriteLine($"{name,-20}" + string.Concat(values.Select(v => $"{v,10:0.0000}")) + $"    {spread,6:P1}");
            // The flash has to show on every shot frame at each rate. The other measures must also
            // be above zero, since an effect that did not happen at all would have no spread.
            if (name == "shots with flash" ? values.Min() < 1f : spread > 0.03f || values.Min() <= 0) faults.Add(name);
        }
        Assert.True(faults.Count == 0, "differs with the frame rate: " + string.Join(", ", faults));
    }
}
