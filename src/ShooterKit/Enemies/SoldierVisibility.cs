using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Models;

namespace TenFronts.ShooterKit.Enemies;

/// <summary>
/// Lets the player see a soldier that can see the player. In the dark a soldier within the distance it sees a
/// player without light (<see cref="Perception.WithinDarkSight"/>), or standing in a lamp's light, gets a brighter
/// outline, and each of its shots
/// lights its body for a moment, as a muzzle flash does (by day it keeps its look). Only the look changes, never what the soldier does.
/// Late update, main thread; materials are shared and picked only when the look changes.
/// </summary>
public sealed class SoldierVisibility : Component
{
    /// <summary>Game seconds a shot lights the shooter's body.</summary>
    public const float MuzzleLightSeconds = 0.1f;

    /// <summary>The outline of a soldier close enough to see the player in the dark.</summary>
    public static readonly Color CloseRim = new(0.6f, 0.76f, 1f);

    /// <summary>The warm light a shot throws on the shooter.</summary>
    public static readonly Color MuzzleLight = new(0.24f, 0.15f, 0.06f);

    private EnemySoldier? _soldier;
    private Material? _look, _close, _lit, _closeLit, _shown;

    /// <summary>True while the soldier shows the brighter outline of one close in the dark.</summary>
    public bool Outlined => _shown != null && (ReferenceEquals(_shown, _close) || ReferenceEquals(_shown, _closeLit));

    /// <summary>True while a shot lights the soldier's body.</summary>
    public bool MuzzleLit => _shown != null && (ReferenceEquals(_shown, _lit) || ReferenceEquals(_shown, _closeLit));

    protected override void OnCreate() => _soldier = GetComponent<EnemySoldier>();

    protected override void OnLateUpdate()
    {
        var s = _soldier;
        if (s?.Model is not { BuiltMaterial: { } look } model) return;
        if (!ReferenceEquals(look, _look))
        {
            _look = look;
            var rim = look.Rim;
            var closeRim = new Color(MathF.Max(rim.R, CloseRim.R), MathF.Max(rim.G, CloseRim.G), MathF.Max(rim.B, CloseRim.B));
            _close = SoldierModel.MaterialFor(closeRim);
            _lit = SoldierModel.MaterialFor(rim, MuzzleLight);
            _closeLit = SoldierModel.MaterialFor(closeRim, MuzzleLight);
        }

        bool alive = s.IsAlive;
        var director = EnemyDirector.For(World);
        var player = director.Player;
        var sight = s.Tuning.Perception;
        bool dark = alive && sight.DarkSightRange != null;
        // a soldier under a lamp stands out as a player under one does to the soldiers
        bool close = dark && player is { IsDestroyed: false }
                     && (Perception.WithinDarkSight(sight, s.EyePosition, player.Walker?.EyePosition ?? player.Transform.Position)
                         || director.IsLit(s.Transform.Position));
        // by day the dark uniform against the ground reads best; a warm light on it would blend it into sand
        bool lit = dark && s.SinceLastShot < MuzzleLightSeconds;
        var want = close ? lit ? _closeLit! : _close! : lit ? _lit! : look;
        if (ReferenceEquals(want, _shown)) return;
        _shown = want;
        model.SetMaterial(want);
    }
}
