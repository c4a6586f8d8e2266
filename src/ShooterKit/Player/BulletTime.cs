using TenFronts.Engine;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Settings;

namespace TenFronts.ShooterKit.Player;

/// <summary>
/// Slow motion on a key (hold or toggle, per the settings) or the on-screen button, for as long as its meter
/// lasts. It slows the world through the time scale; the mouse look, the interface and the meter itself run
/// on real time, and sounds drop in pitch with the scale. It never fights the game's own use of the time
/// scale: a freeze (0) started elsewhere ends bullet time without touching the scale again.
/// </summary>
public sealed class BulletTime : Component
{
    private bool _heldStart;

    public BulletTimeMeter Meter { get; } = new();

    /// <summary>World speed while active.</summary>
    public float SlowScale { get; set; } = 0.35f;

    public bool Active => Meter.Active;

    /// <summary>Set by the player; read for the command and the settings.</summary>
    public KitInput? Input { get; set; }

    /// <summary>When false (the player died) bullet time cannot start.</summary>
    public bool Allowed { get; set; } = true;

    /// <summary>Raised on the main thread when bullet time starts (true) or stops (false).</summary>
    public event Action<bool>? ActiveChanged;

    /// <summary>Starts bullet time if the meter allows; returns whether it runs.</summary>
    public bool Begin()
    {
        if (Active) return true;
        if (!Allowed || World.Time.TimeScale <= 0 || !Meter.TryStart()) return false;
        World.Time.TimeScale = SlowScale;
        World.Audio.PitchScale = KitSounds.PitchFor(SlowScale);
        KitSounds.Play(World, SoundId.BulletTimeIn, Transform.Position, 0.6f, spatial: false);
        ActiveChanged?.Invoke(true);
        return true;
    }

    /// <summary>Stops bullet time and gives back normal speed (unless the game has set its own scale meanwhile).</summary>
    public void End()
    {
        if (!Active) return;
        Meter.Stop();
        if (MathF.Abs(World.Time.TimeScale - SlowScale) < 1e-4f) World.Time.TimeScale = 1f;
        World.Audio.PitchScale = 1f;
        KitSounds.Play(World, SoundId.BulletTimeOut, Transform.Position, 0.5f, spatial: false);
        ActiveChanged?.Invoke(false);
    }

    /// <summary>The on-screen button and the toggle key.</summary>
    public void Toggle()
    {
        if (Active) End();
        else Begin();
    }

    protected override void OnUpdate()
    {
        float scale = World.Time.TimeScale;
        if (Active && MathF.Abs(scale - SlowScale) > 1e-4f)
        {
            // someone else owns the time scale now (pause, revive board, win): let go quietly
            Meter.Stop();
            World.Audio.PitchScale = 1f;
            ActiveChanged?.Invoke(false);
        }
        if (Input != null)
        {
            ref readonly var c = ref Input.Command;
            var mode = Input.Settings?.BulletTime ?? BulletTimeMode.Hold;
            if (c.BulletTimeToggle) { _heldStart = false; Toggle(); }
            else if (mode == BulletTimeMode.Toggle) { if (c.BulletTimePressed) Toggle(); }
            else if (c.BulletTimePressed && !Active) _heldStart = Begin();
            else if (!c.BulletTimeHeld && Active && _heldStart) { _heldStart = false; End(); }
        }
        if (scale > 0 && !Meter.Advance(World.Time.UnscaledDeltaTime)) EndAfterEmpty();
        else if (scale <= 0 && !Active) Meter.Advance(0);
    }

    private void EndAfterEmpty()
    {
        if (MathF.Abs(World.Time.TimeScale - SlowScale) < 1e-4f) World.Time.TimeScale = 1f;
        World.Audio.PitchScale = 1f;
        KitSounds.Play(World, SoundId.BulletTimeOut, Transform.Position, 0.5f, spatial: false);
        ActiveChanged?.Invoke(false);
    }
}
