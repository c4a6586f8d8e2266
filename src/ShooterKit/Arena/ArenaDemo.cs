using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Arena;

/// <summary>
/// Scripted play for looking at the yard without a player at the keyboard (screenshots, demos): the arena's
/// <see cref="ArenaDemoOptions"/> name the mode, "fight", "scoped", "aim" (iron sights, with the gun picked by
/// its list index), "reload", "underwater", "touch" (the on-screen controls shown) or "settings" (the settings
/// screen open). Drives the player through the same command the devices fill.
/// </summary>
public sealed class ArenaDemo : IPlayerCommandSource
{
    private readonly World _world;
    private readonly PlayerRig _rig;
    private readonly string _mode;
    private readonly string? _weapon;
    private float _time;
    private bool _placed, _warnedWeapon;

    public ArenaDemo(World world, PlayerRig rig, string mode, string? weapon = null)
    {
        _world = world;
        _rig = rig;
        _mode = mode;
        _weapon = weapon;
    }

    public static void AttachIfAsked(World world, PlayerRig rig, Settings.KitSettingsPanel? panel, ArenaDemoOptions? options)
    {
        var mode = options?.Mode;
        if (string.IsNullOrWhiteSpace(mode)) return;
        mode = mode.Trim().ToLowerInvariant();
        if (mode is not ("fight" or "scoped" or "aim" or "reload" or "underwater" or "touch" or "settings"))
        {
            world.Log.Warning($"Arena demo \"{mode}\" is not one of fight, scoped, aim, reload, underwater, touch, settings; ignored.");
            return;
        }
        world.Log.Info("Arena demo: " + mode);
        if (mode == "touch")
        {
            // shown for this run only; the stored setting is left alone
            rig.Settings.TouchControls = Settings.TouchControlsMode.On;
            return;
        }
        if (mode == "settings")
        {
            world.Scheduler.After(0.5f, () => panel?.Open(), null, unscaled: true);
            return;
        }
        rig.Input.CommandSource = new ArenaDemo(world, rig, mode, options!.Weapon);
        rig.Player.SurvivalEnabled = mode != "underwater";
    }

    public void Fill(ref PlayerCommand command)
    {
        float dt = _world.Time.UnscaledDeltaTime;
        _time += dt;
        // the demo player is hard to kill so the pictures show play, not the death fade
        if (_rig.Player.HitPoints < 40f) _rig.Player.HitPoints = 100f;
        switch (_mode)
        {
            case "fight":
                command.SwitchTo = _time < 0.2f ? WeaponCatalog.AssaultRifle : -1;
                command.Move = new Vector2(MathF.Sin(_time * 0.9f) * 0.6f, _time < 2.5f ? 1f : 0.2f);
                if (AimAtNearest(ref command, 25f, out float err)) command.Fire = err < 4f && (int)(_time * 2.5f) % 3 != 0;
                break;
            case "scoped":
                command.SwitchTo = _time < 0.2f ? WeaponCatalog.SniperRifle : -1;
                command.Aim = _time > 0.6f;
                AimAtNearest(ref command, 12f, out _);
                break;
            case "aim":
                command.SwitchTo = _time < 0.2f ? AimWeapon() : -1;
                command.Aim = _time > 0.6f;
                AimAtNearest(ref command, 12f, out _);
                break;
            case "reload":
                command.SwitchTo = _time < 0.2f ? WeaponCatalog.Smg : -1;
                AimAtNearest(ref command, 20f, out _);
                // one shot, then a reload, again and again: the picture catches the reload almost surely
                command.Fire = _time > 0.8f && _rig.Weapons.CurrentState is { IsReloading: false } st && st.Magazine == st.Definition.MagazineSize;
                command.Reload = _time > 0.8f;
                break;
            case "underwater":
                if (!_placed)
                {
                    _placed = true;
                    _rig.Walker.Teleport(new Vector3(22, -1.6f, -20), 0);
                }
                command.Crouch = true;
                command.Look = new Vector2(0, _rig.Walker.Pitch > -20f ? -30f * dt : 0);
                command.Move = new Vector2(0, 0.3f);
                break;
        }
    }

    private int AimWeapon()
    {
        var text = _weapon;
        if (string.IsNullOrWhiteSpace(text)) return WeaponCatalog.AssaultRifle;
        if (int.TryParse(text, out int index) && WeaponCatalog.At(index) != null) return index;
        if (!_warnedWeapon)
        {
            _warnedWeapon = true;
            _world.Log.Warning($"Arena demo weapon \"{text}\" is not a weapon index 0–{WeaponCatalog.Count - 1}; the assault rifle is used.");
        }
        return WeaponCatalog.AssaultRifle;
    }

    private bool AimAtNearest(ref PlayerCommand c, float degreesPerSecond, out float error)
    {
        error = 180f;
        var eye = _rig.Walker.EyePosition;
        EnemySoldier? best = null;
        float bestD = float.MaxValue;
        foreach (var s in EnemyDirector.For(_world).Soldiers)
        {
            if (!s.IsAlive) continue;
            float d = Vector3.DistanceSquared(s.Transform.Position, eye);
            if (d < bestD) { bestD = d; best = s; }
        }
        if (best == null) return false;
        var to = best.Transform.Position + new Vector3(0, 1.3f, 0) - eye;
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg;
        float dy = MathUtil.DeltaAngle(_rig.Walker.Yaw, yaw);
        float dp = pitch - _rig.Walker.Pitch;
        float step = degreesPerSecond * 4f * _world.Time.UnscaledDeltaTime;
        // the look's X turns right, and the engine's yaw grows to the left
        c.Look = new Vector2(-Math.Clamp(dy, -step, step), Math.Clamp(dp, -step, step));
        error = MathF.Sqrt(dy * dy + dp * dp);
        return true;
    }
}
