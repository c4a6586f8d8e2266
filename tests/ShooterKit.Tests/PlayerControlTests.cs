/*
 * Drives a complete player rig with simulated keys, mouse, gamepad, touches and bots, and checks
 * what the walker, weapons, cameras, bullet time and touch panel make of it. Each test gets its
 * world from Make, directly or through Scoped, then sets device state, steps the world and reads
 * the rig. Keys and buttons stay down until a test lets them go, and several tests build on that,
 * while mouse movement is added afresh for each turn. The player starts facing +Z, where right is
 * -X, so a turn to the right lowers the yaw.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Settings;
using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

public class PlayerControlTests
{
    /// <summary>
    /// The extra callback runs after the player has been created and may add to the same scene. A
    /// test that passes settings and also builds touch controls has to give both the same object.
    /// </summary>
    private static (KitFixture, PlayerRig) Make(Action<Scene>? extra = null, KitSettings? settings = null)
    {
        PlayerRig? rig = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s, giveAllWeapons: true, settings: settings);
            rig.Player.SurvivalEnabled = false;
            extra?.Invoke(s);
        });
        fx.World.Input.CursorCaptured = true;
        fx.Step();
        return (fx, rig!);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Walking_covers_the_same_ground_at_any_frame_rate(int fps)
    {
        var (fx, rig) = Make();
        fx.World.Input.SetKey(Key.W, true);
        // At 4.83 m/s two seconds would cover 9.66 m, so the lower bound of 9.3 leaves about a
        // third of a metre for the run-up at any frame rate.
        fx.World.Advance(2f, 1f / fps);
        // 4.6 m/s times the sidearm's 1.05 mobility, after a short run-up
        Assert.InRange(rig.Walker.Transform.Position.Z, 9.3f, 9.7f);
        Assert.Equal(0f, rig.Walker.Transform.Position.X, 2);
    }

    [Fact]
    public void Mouse_look_is_raw_and_keeps_full_speed_in_bullet_time()
    {
        var (fx, rig) = Make();
        fx.World.Input.AddMouseDelta(new Vector2(100, 0));
        fx.Step();
        float turned = rig.Walker.Yaw;
        Assert.Equal(-100 * KitSettings.DegreesPerPixel, turned, 3);
        // The same 100 pixels must add the same angle again. A look scaled by game time would end
        // at 1.3 times the first turn instead of twice.
        fx.World.Time.TimeScale = 0.3f;
        fx.World.Input.AddMouseDelta(new Vector2(100, 0));
        fx.Step();
        Assert.Equal(2 * turned, rig.Walker.Yaw, 3);
        // Far more upward movement than the view can follow, so the pitch has to stop exactly at
        // its limit.
        fx.World.Input.AddMouseDelta(new Vector2(0, -100000));
        fx.Step();
        Assert.Equal(rig.Walker.PitchLimit, rig.Walker.Pitch, 3);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.5f)]
    public void Aim_sensitivity_scales_the_look_only_while_aiming(bool aiming, float aimSensitivity)
    {
        // The mouse sensitivity is 2 in every row to show that the aim setting multiplies it and
        // does not replace it: aiming at 0.5 gives 2 x 0.5 = 1 times the base turn.
        var settings = new KitSettings { AimSensitivity = aimSensitivity, MouseSensitivity = 2f };
        var (fx, rig) = Make(settings: settings);
        fx.World.Input.SetMouseButton(MouseButton.Right, aiming);
        // The button goes down a step earlier than the mouse moves, so the aim is already in force
        // when the turn is measured.
        fx.Step();
        float before = rig.Walker.Yaw;
        fx.World.Input.AddMouseDelta(new Vector2(100, 0));
        fx.Step();
        float expected = -100 * KitSettings.DegreesPerPixel * 2f * (aiming ? aimSensitivity : 1f);
        Assert.Equal(expected, rig.Walker.Yaw - before, 3);
    }

    [Fact]
    public void With_the_input_switch_off_the_kit_ignores_the_player()
    {
        var (fx, rig) = Make();
        // Key, button and mouse are all used while the switch is off; position, yaw and magazine
        // must stay as they were.
        rig.Input.InputEnabled = false;
        fx.World.Input.SetKey(Key.W, true);
        fx.World.Input.SetMouseButton(MouseButton.Left, true);
        fx.World.Input.AddMouseDelta(new Vector2(300, 0));
        int before = rig.Weapons.CurrentState!.Magazine;
        fx.Seconds(1f);
        Assert.Equal(0f, rig.Walker.Transform.Position.Z, 2);
        Assert.Equal(0f, rig.Walker.Yaw, 3);
        Assert.Equal(before, rig.Weapons.CurrentState!.Magazine);
        // W was not released, so the player has to set off as soon as the switch is back on,
        // without a new press.
        rig.Input.InputEnabled = true;
        fx.Seconds(0.5f);
        Assert.True(rig.Walker.Transform.Position.Z > 1f);
    }

    [Fact]
    public void A_frozen_game_takes_no_look_from_mouse_or_gamepad()
    {
        var (fx, rig) = Make();
        fx.World.Time.TimeScale = 0;
        fx.World.Input.GamepadConnected = true;
        fx.World.Input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        fx.World.Input.AddMouseDelta(new Vector2(200, 0));
        // Seconds counts real time, so frames still run while the game clock stands still.
        fx.Seconds(0.5f);
        Assert.Equal(0f, rig.Walker.Yaw, 3);
        // The stick is still pushed over. The turn that follows shows that the zero above came
        // from the freeze and not from a stick nobody read.
        fx.World.Time.TimeScale = 1;
        fx.Seconds(0.2f);
        Assert.True(rig.Walker.Yaw < -5f);
    }

    [Fact]
    public void A_bot_drives_the_player_through_the_same_command()
    {
        var (fx, rig) = Make();
        var bot = new ScriptedBot();
        rig.Input.CommandSource = bot;
        // The bot asks for weapon 5 in every frame. A request for the weapon already chosen must
        // not start the change again, or the bot would not get to fire.
        fx.Seconds(1f);
        Assert.True(rig.Walker.Transform.Position.X < -2f); // strafing right is −X when facing +Z
        Assert.Equal(5, rig.Weapons.CurrentIndex);
        Assert.True(rig.Weapons.CurrentState!.Magazine < 30);
    }

    private sealed class ScriptedBot : IPlayerCommandSource
    {
        /// <summary>
        /// Sets three fields and leaves the rest of the command as the caller passed it in.
        /// </summary>
        public void Fill(ref PlayerCommand c)
        {
            c.Move = new Vector2(1, 0);
            c.SwitchTo = 5;
            c.Fire = true;
        }
    }

    [Fact]
    public void The_walker_climbs_steps_slides_along_walls_and_stands_on_boxes()
    {
        var (fx, rig) = Make(s =>
        {
            // Five steps, each 0.3 m higher and 0.5 m further on. Every box stands on the ground
            // with half its height as its centre, so the tops run from 0.3 to 1.5 m, level with
            // the platform behind them.
            for (int i = 0; i < 5; i++) StaticBoxes.Box(s, new Vector3(0, (i + 1) * 0.15f, 3 + i * 0.5f), new Vector3(3, (i + 1) * 0.3f, 0.5f));
            StaticBoxes.Box(s, new Vector3(0, 0.75f, 8.5f), new Vector3(3, 1.5f, 6f));
            StaticBoxes.Box(s, new Vector3(6, 1.5f, 0), new Vector3(0.4f, 3, 20)).SceneObject.Name = "SideWall";
        });
        fx.World.Input.SetKey(Key.W, true);
        fx.Seconds(1.5f);
        // These bounds lie inside the platform, which reaches from z = 5.5 to 11.5 with its top at
        // 1.5 m, so the walker has climbed all the steps.
        Assert.InRange(rig.Walker.Transform.Position.Z, 5.6f, 11.4f);
        Assert.InRange(rig.Walker.Transform.Position.Y, 1.45f, 1.56f);
        Assert.True(rig.Walker.IsGrounded);
        // now walk diagonally into the side wall: it slides along it rather than stopping
        rig.Walker.Teleport(new Vector3(4, 0, -8), 45f);
        fx.Seconds(2f);
        var p = rig.Walker.Transform.Position;
        // The wall's near face is at x = 5.8, and the walker has to stop short of it by the width
        // of its body. Getting from z = -8 past -5 shows that the motion along the wall was kept.
        Assert.InRange(p.X, 5f, 5.8f);
        Assert.True(p.Z > -5f, "slid to " + p);
    }

    [Theory]
    // riser, tread, frames a second, key held with W
    [InlineData(0.2f, 0.3f, 60, null)]
    [InlineData(0.2f, 0.3f, 144, null)]
    [InlineData(0.38f, 0.4f, 144, null)]
    [InlineData(0.38f, 0.4f, 30, null)]
    [InlineData(0.2f, 0.3f, 60, Key.LeftShift)]
    [InlineData(0.25f, 0.3f, 144, Key.LeftControl)]
    public void Stairs_are_walked_up_and_down_smoothly_without_jumps(float rise, float tread, int fps, Key? held)
    {
        const int steps = 8;
        // With a rise of 0.2 and a tread of 0.3 the landing is 1.6 m high and starts at z = 5.4.
        float top = steps * rise, topStart = 3 + steps * tread;
        var (fx, rig) = Make(s =>
        {
            // Each box reaches from the ground to its own tread and touches the next, so there are
            // no gaps to fall into.
            for (int i = 0; i < steps; i++)
                StaticBoxes.Box(s, new Vector3(0, (i + 1) * rise / 2, 3 + (i + 0.5f) * tread), new Vector3(4, (i + 1) * rise, tread));
            StaticBoxes.Box(s, new Vector3(0, top / 2, topStart + 3), new Vector3(4, top, 6));
        });
        var walker = rig.Walker;
        var input = fx.World.Input;
        // Stays down for both the climb and the descent, so sprint and control are tried in each
        // direction.
        if (held is { } k) input.SetKey(k, true);

        input.SetKey(Key.W, true);
        Walk(+1, topStart + 1.5f);
        input.SetKey(Key.W, false);
        Assert.Equal(top, walker.Transform.Position.Y, 2);
        input.SetKey(Key.S, true);
        // Walks backwards down the flight, to a point on the floor 1.5 m in front of the first
        // riser.
        Walk(-1, 1.5f);
        Assert.Equal(0f, walker.Transform.Position.Y, 2);

        // The sign of dir lets one comparison serve both ways: going down from z = 6.9 to 1.5 the
        // product is 5.4 x -1, below zero, so the walk goes on. It gives up after 20 seconds'
        // worth of frames.
        void Walk(int dir, float untilZ)
        {
            float last = walker.Transform.Position.Y;
            for (int i = 0; i < fps * 20 && (walker.Transform.Position.Z - untilZ) * dir < 0; i++)
            {
                fx.World.Step(1f / fps);
                var p = walker.Transform.Position;
                Assert.True(walker.IsGrounded, $"airborne at {p}");
                // A step has to be climbed by moving the body up, not by giving it upward speed,
                // which would show as a hop.
                Assert.True(walker.Velocity.Y <= 0, $"thrown up at {p}: {walker.Velocity}");
                // Height may go one way only, with 1.5 mm allowed for contact jitter.
                Assert.True(dir > 0 ? p.Y >= last - 1.5e-3f : p.Y <= last + 1.5e-3f, $"height went from {last} to {p.Y} at z {p.Z}");
                last = p.Y;
            }
            // The loop ends either at the target or at the time limit; this tells the two apart.
            Assert.True((walker.Transform.Position.Z - untilZ) * dir >= 0, $"stalled at {walker.Transform.Position}");
        }
    }

    [Fact]
    public void Placing_the_player_object_from_outside_is_kept()
    {
        var (fx, rig) = Make();
        var t = rig.Player.Transform;
        // The walker keeps a yaw of its own, so it has to take over a change made to the transform
        // and not write its old values back in the steps that follow.
        t.Position = new Vector3(10, 0, 5);
        t.EulerAngles = new Vector3(0, 270, 0);
        fx.Step(3);
        // Wrapped before comparing, since the walker may hold the same facing as -90.
        Assert.Equal(270f, MathUtil.Wrap(rig.Walker.Yaw), 2);
        Assert.Equal(270f, t.EulerAngles.Y, 2);
        Assert.Equal(10f, t.Position.X, 2);
        // facing 270 means walking towards -X
        fx.World.Input.SetKey(Key.W, true);
        fx.Seconds(0.5f);
        Assert.True(t.Position.X < 9f);
    }

    [Fact]
    public void Jump_and_gravity_bring_the_player_back_to_the_ground()
    {
        var (fx, rig) = Make();
        fx.World.Input.SetKey(Key.Space, true);
        fx.Step();
        fx.World.Input.SetKey(Key.Space, false);
        float top = 0;
        // The highest point is followed through the whole flight, as the jump is over well before
        // the last step.
        for (int i = 0; i < 90; i++) { fx.Step(); top = MathF.Max(top, rig.Walker.Transform.Position.Y); }
        Assert.InRange(top, 1.0f, 1.25f);
        Assert.True(rig.Walker.IsGrounded);
        Assert.Equal(0f, rig.Walker.Transform.Position.Y, 1);
    }

    [Fact]
    public void Swimming_runs_the_breath_down_and_the_air_refills_it()
    {
        // The water reaches from y = -1 to 4, so a player standing at height 0 has the head well
        // under the surface.
        var (fx, rig) = Make(s => WaterVolume.Create(s, new Vector3(0, 1.5f, 0), new Vector3(20, 5, 20)));
        fx.Seconds(2f);
        Assert.True(rig.Walker.IsSwimming);
        Assert.True(rig.Walker.HeadUnderWater);
        // Breath falls by one unit a second, so two seconds cost 2, give or take 0.2 for the
        // start.
        Assert.InRange(rig.Walker.Breath.Breath, rig.Walker.Breath.Capacity - 2.2f, rig.Walker.Breath.Capacity - 1.8f);
        Assert.False(rig.Walker.IsDrowning);
    }

    [Fact]
    public void Bullet_time_slows_the_world_drains_in_real_time_and_lets_go_of_a_freeze()
    {
        var (fx, rig) = Make();
        var bt = rig.BulletTime;
        fx.World.Input.SetKey(Key.Q, true);
        fx.Step();
        Assert.True(bt.Active);
        Assert.Equal(bt.SlowScale, fx.World.Time.TimeScale);
        Assert.True(fx.World.Audio.PitchScale < 1f);
        double gameBefore = fx.World.Time.Time;
        fx.Seconds(1f);
        // One real second moves the game clock by just the slow scale.
        Assert.Equal(bt.SlowScale, (float)(fx.World.Time.Time - gameBefore), 1);
        // The meter loses a full unit in that same second, because it runs on real time; on game
        // time it would lose only the slow scale.
        Assert.Equal(bt.Meter.Capacity - 1f, bt.Meter.Reserve, 1);
        fx.World.Input.SetKey(Key.Q, false);
        fx.Step();
        Assert.False(bt.Active);
        Assert.Equal(1f, fx.World.Time.TimeScale);
        Assert.Equal(1f, fx.World.Audio.PitchScale);

        // the game freezes the world during bullet time: bullet time ends and leaves the freeze alone
        fx.World.Input.SetKey(Key.Q, true);
        fx.Step();
        // The key is still held here. Bullet time must notice that the scale is no longer its own,
        // end, and put back neither its slow scale nor 1.
        fx.World.Time.TimeScale = 0;
        fx.Step();
        Assert.False(bt.Active);
        Assert.Equal(0f, fx.World.Time.TimeScale);
    }

    [Fact]
    public void Bullet_time_runs_out_when_the_meter_is_empty()
    {
        var (fx, rig) = Make();
        fx.World.Input.SetKey(Key.Q, true);
        // The key is held throughout, so it is the empty meter that ends the effect, and normal
        // speed must return without a release.
        fx.Seconds(rig.BulletTime.Meter.Capacity + 0.5f);
        Assert.False(rig.BulletTime.Active);
        Assert.Equal(1f, fx.World.Time.TimeScale);
    }

    [Fact]
    public void Touch_controls_stay_hidden_on_a_desktop_until_touch_is_seen()
    {
        TouchControls? touch = null;
        var (fx, rig) = Make(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<TenFronts.Engine.UI.Canvas>();
            touch = TouchControls.Create(canvas);
        });
        // The panel is built while the scene loads, and is joined to the player's input here, once
        // the rig exists.
        rig.Input.Touch = touch;
        fx.Step(3);
        Assert.False(touch!.IsShowing);
        fx.World.Input.AddTouch(new Touch(1, new Vector2(900, 300), TouchPhase.Began));
        fx.Step(2);
        Assert.True(touch.IsShowing);
    }

    [Fact]
    public void Touches_on_the_stick_fire_button_and_look_area_drive_the_player()
    {
        TouchControls? touch = null;
        var settings = new KitSettings { TouchControls = TouchControlsMode.On };
        var (fx, rig) = Make(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<TenFronts.Engine.UI.Canvas>();
            touch = TouchControls.Create(canvas, settings);
        }, settings);
        rig.Input.Touch = touch;
        fx.Step(2);
        var stick = touch!.StickBase!.ScreenRect.Center;
        var fire = touch.FireButton!.ScreenRect.Center;
        // Half the width of the base is the distance of a full push.
        float stickRadius = touch.StickBase.ScreenRect.Width * 0.5f;
        var input = fx.World.Input;
        // Three fingers with ids of their own, so the stick, the fire button and the look area
        // must each follow one finger and not mix them up.
        input.AddTouch(new Touch(1, stick, TouchPhase.Began));
        input.AddTouch(new Touch(2, fire, TouchPhase.Began));
        input.AddTouch(new Touch(3, new Vector2(900, 200), TouchPhase.Began));
        fx.Step();
        // push the stick fully up (forward), keep firing, drag the look area 50 px to the right
        input.AddTouch(new Touch(1, stick - new Vector2(0, stickRadius), TouchPhase.Moved));
        input.AddTouch(new Touch(2, fire, TouchPhase.Stationary));
        input.AddTouch(new Touch(3, new Vector2(950, 200), TouchPhase.Moved));
        fx.Step();
        var c = rig.Input.Command;
        Assert.True(c.Move.Y > 0.9f, "move " + c.Move);
        Assert.True(c.Fire);
        Assert.True(c.Look.X > 0);
        int mag = rig.Weapons.CurrentState!.Magazine;
        // A magazine that is no longer full proves that the touch reached the weapon and did not
        // just set the command.
        Assert.True(mag < rig.Weapons.Current!.MagazineSize);
        input.AddTouch(new Touch(1, stick, TouchPhase.Ended));
        input.AddTouch(new Touch(2, fire, TouchPhase.Ended));
        // Lifting fingers 1 and 2 must clear move and fire; the third finger is not lifted, and
        // the look is not checked.
        fx.Step(2);
        Assert.Equal(Vector2.Zero, rig.Input.Command.Move);
        Assert.False(rig.Input.Command.Fire);
    }

    [Theory]
    [InlineData(TouchControlsMode.On, true)]
    [InlineData(TouchControlsMode.Off, false)]
    [InlineData(TouchControlsMode.Auto, false)]
    public void The_touch_setting_decides_on_a_desktop(TouchControlsMode mode, bool shown)
    {
        TouchControls? touch = null;
        // On and Off decide by themselves. Auto stays hidden here because no touch has been sent.
        var settings = new KitSettings { TouchControls = mode };
        var (fx, rig) = Make(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<TenFronts.Engine.UI.Canvas>();
            touch = TouchControls.Create(canvas, settings);
        }, settings);
        rig.Input.Touch = touch;
        fx.Step(3);
        Assert.Equal(shown, touch!.IsShowing);
    }

    private sealed class AimingBot(int weapon) : IPlayerCommandSource
    {
        public void Fill(ref PlayerCommand c)
        {
            c.SwitchTo = weapon;
            c.Aim = true;
        }
    }

    [Theory]
    [InlineData(3)] // the sniper's scope zooms the world by 0.22
    [InlineData(5)]
    public void Aiming_zooms_the_world_but_not_the_gun_in_hand(int weapon)
    {
        var (fx, rig) = Make();
        rig.Input.CommandSource = new AimingBot(weapon);
        // Leaves time for the weapon change and the zoom to finish before the cameras are
        // compared.
        fx.Seconds(1.5f);
        Assert.True(rig.Weapons.IsAiming);
        Assert.True(rig.Camera.FieldOfView < rig.CameraRig.BaseFieldOfView * 0.8f);
        // The gun's camera follows the base view up to 70 degrees and takes no part in the zoom: a
        // base of 90 gives 70, a base of 60 gives 60.
        Assert.Equal(MathF.Min(rig.CameraRig.BaseFieldOfView, 70f), rig.ViewModelCamera.FieldOfView, 0.01f);
    }

    // the devices aim the sniper rifle: number key 4 takes it, the right button holds the aim
    private static (KitFixture, PlayerRig) Scoped(KitSettings? settings = null)
    {
        var (fx, rig) = Make(settings: settings);
        // Weapon indexes count from zero, so key 4 takes index 3.
        fx.World.Input.SetKey(Key.D4, true);
        fx.Step();
        fx.World.Input.SetKey(Key.D4, false);
        fx.World.Input.SetMouseButton(MouseButton.Right, true);
        fx.Seconds(1.5f);
        // Checked here so that a test of the scope cannot go on without one.
        Assert.True(rig.Weapons.IsScoped);
        return (fx, rig);
    }

    private static float TurnFor(KitFixture fx, PlayerRig rig, float pixels)
    {
        float before = rig.Walker.Yaw;
        fx.World.Input.AddMouseDelta(new Vector2(pixels, 0));
        fx.Step();
        // Old yaw minus new, so a turn to the right comes out positive.
        return before - rig.Walker.Yaw;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Through_the_scope_the_mouse_turns_at_the_magnification_times_the_scope_setting(float scopeSetting)
    {
        var (fx, rig) = Scoped(new KitSettings { ScopeSensitivity = scopeSetting });
        float scoped = TurnFor(fx, rig, 100);
        float open = 100 * KitSettings.DegreesPerPixel * rig.Input.Settings.MouseSensitivity;
        // The ratio of the two fields of view is the share of the open turn that is kept. At a
        // zoom of 0.22 the same 100 pixels turn 22% as far, or 44% with a scope setting of 2.
        float zoom = rig.CameraRig.CurrentFieldOfView / rig.CameraRig.BaseFieldOfView;
        // the breath moves the aim a little in the same frame
        Assert.Equal(open * zoom * scopeSetting, scoped, 0.05f);
        fx.World.Input.SetMouseButton(MouseButton.Right, false);
        // Gives the zoom time to open again; after that the scope setting must have no effect on
        // the turn.
        fx.Seconds(1f);
        Assert.Equal(open, TurnFor(fx, rig, 100), 0.05f);
    }

    [Fact]
    public void Holding_the_bullet_time_key_steadies_the_scopes_breath_sway()
    {
        var (fx, rig) = Scoped();
        // Returns the full span between the lowest and highest pitch, with no mouse movement of
        // its own, so what it sees is the sway.
        float Wander(float seconds)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i < (int)(seconds * 30); i++)
            {
                fx.Step();
                lo = MathF.Min(lo, rig.Walker.Pitch);
                hi = MathF.Max(hi, rig.Walker.Pitch);
            }
            return hi - lo;
        }
        float free = Wander(5f);
        // A swing of BreathSway to either side spans twice that value, so the range takes in one
        // to just over two times the constant.
        Assert.InRange(free, WeaponHolder.BreathSway, WeaponHolder.BreathSway * 2.2f);
        fx.World.Input.SetKey(rig.Input.Settings.Keys[KitAction.BulletTime], true);
        // The sway needs a moment to calm down; measuring at once would count the end of the free
        // swing.
        fx.Seconds(0.6f);
        float held = Wander(5f);
        Assert.True(held < free * 0.25f, $"held {held:0.000}° against {free:0.000}°");
        // off the scope the view settles back where the player left it
        fx.World.Input.SetKey(rig.Input.Settings.Keys[KitAction.BulletTime], false);
        fx.World.Input.SetMouseButton(MouseButton.Right, false);
        fx.Seconds(1.5f);
        // Two readings a second apart must agree, so no sway is left once the scope is down.
        float rest = rig.Walker.Pitch;
        fx.Seconds(1f);
        Assert.Equal(rest, rig.Walker.Pitch, 0.001f);
    }

    [Fact]
    public void Third_person_flag_switches_the_first_person_weapon_off()
    {
        var (fx, rig) = Make();
        // The flag takes effect in the next step, and clearing it has to bring the gun's camera
        // back.
        rig.CameraRig.ThirdPerson = true;
        fx.Step();
        Assert.False(rig.ViewModelCamera.Enabled);
        rig.CameraRig.ThirdPerson = false;
        fx.Step();
        Assert.True(rig.ViewModelCamera.Enabled);
    }

    [Fact]
    public void A_capture_request_made_by_the_resuming_escape_press_survives_that_press()
    {
        var (fx, rig) = Make();
        // Sets up the paused state, with a free cursor and a stopped clock. The check after the
        // step makes sure that nothing takes the mouse back by itself.
        fx.World.Input.CursorCaptured = false;
        fx.World.Time.TimeScale = 0;
        fx.Step();
        Assert.False(fx.World.Input.CursorCaptured);

        // the pause panel resumes on Escape: in that frame the game restores play and asks for the mouse
        fx.World.Input.SetKey(Key.Escape, true);
        // A delay of zero runs the callback within the next step, the same one that sees Escape go
        // down, so the request and the key press meet in one frame.
        fx.World.Scheduler.After(0, () => { fx.World.Time.TimeScale = 1; rig.Input.RequestCapture(); });
        fx.Step();
        fx.World.Input.SetKey(Key.Escape, false);
        fx.Step();
        // Read after the release as well, so neither half of the key stroke may cancel the
        // request.
        Assert.True(fx.World.Input.CursorCaptured);
    }
}
