using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// Below <see cref="Threshold"/> of health the screen's edge pulses red with a heartbeat, faster the lower
/// the health, and a "LOW HEALTH" caption shows by the health panel. Game time: a pause or the revive board
/// stops the beat, bullet time slows it. Late update, main thread.
/// </summary>
public sealed class LowHealthWarning : Component
{
    public const float Threshold = 0.3f;

    private Image? _pulse;
    private Text? _caption;
    private KitPlayer? _player;
    private float _phase;
    private bool _on;

    /// <summary>Heartbeats played since the level started (tests).</summary>
    public int Beats { get; private set; }

    public bool IsOn => _on;

    public void Bind(Image pulse, Text caption)
    {
        _pulse = pulse;
        _caption = caption;
        caption.SceneObject.SetActive(false);
    }

    /// <summary>Seconds between beats at a health fraction: 1.1 s at the threshold, 0.55 s near empty.</summary>
    public static float BeatPeriod(float fraction) => 0.55f + 0.55f * Math.Clamp(fraction / Threshold, 0f, 1f);

    protected override void OnLateUpdate()
    {
        if (_pulse is null || _caption is null) return;
        if (_player is null || _player.IsDestroyed) _player = World.Scenes.FindFirst<KitPlayer>();
        var p = _player;
        bool on = p is { IsDead: false } && p.HitPoints >= 1f && p.HealthFraction < Threshold;
        if (on != _on)
        {
            _on = on;
            _caption.SceneObject.SetActive(on);
            _phase = 0f;
            if (!on) _pulse.Color = ThemeColors.Health.WithAlpha(0f);
        }
        if (!on) return;

        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        float period = BeatPeriod(p!.HealthFraction);
        if (_phase <= 0f)
        {
            Beats++;
            KitSounds.Play(World, SoundId.Heartbeat, p.Transform.Position, 0.7f, spatial: false);
        }
        _phase += dt / period;
        if (_phase >= 1f) _phase = 0f;
        // two swells per beat, like the sound: a strong one and a softer echo
        float beat = MathF.Exp(-_phase * 9f) + 0.6f * MathF.Exp(-MathF.Abs(_phase - 0.3f) * 14f);
        _pulse.Color = ThemeColors.Health.WithAlpha(0.18f + 0.42f * Math.Clamp(beat, 0f, 1f));
        _caption.Color = ThemeColors.Danger.WithAlpha(0.55f + 0.45f * Math.Clamp(beat, 0f, 1f));
    }
}
