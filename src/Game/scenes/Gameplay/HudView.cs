/*
 * Mirrors the live player onto the level's HUD widgets once per frame and titles the level. Bind
 * and BindBriefing hand over the widgets and must run before OnStart, which writes the level line
 * and briefing once. OnLateUpdate then finds the player and compares its state with the last shown
 * values held in the fields. A language change resets some of those fields, so the next late
 * update writes their texts again.
 */
using TenFronts.ShooterKit.Hud;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// Keeps the HUD's numbers and bars in step with the kit's player: health text, hunger, thirst, weapon,
/// ammunition, bullet time, crosshair spread, hit marker and the damage edge. Texts are rebuilt only when
/// their value changes. Late update, main thread.
/// </summary>
public sealed class HudView : Component
{
    public readonly record struct Parts(Text HealthText, Slider Hunger, Slider Thirst, Text Hint, Text Weapon, Text Ammo, Text AmmoSlash, Text AmmoReserve,
        Slider BulletTime, CrosshairView Crosshair, Image HitMarker, Image DamageEdge, Text LevelName);

    private Parts _p;
    private bool _bound, _night;
    private KitPlayer? _player;
    private string? _health;
    /// <summary>
    /// Without a weapon the index is -1 and the hint is 0 to 2, so -2 and -1 here match neither and
    /// force the first write.
    /// </summary>
    private int _weaponIndex = -2, _mag = -1, _reserve = -1, _hintState = -1;
    private float _spread = -1;

    private Text? _briefing;

    /// <summary>The one-line briefing under the level's name.</summary>
    public void BindBriefing(Text briefing) => _briefing = briefing;

    private Action? _retitle;

    // hint and weapon name are rebuilt in the next late update after a language change
    protected override void OnEnable()
    {
        // One delegate is kept for the component's life, so OnDisable unsubscribes the same
        // instance that was subscribed here.
        _retitle ??= () => { _hintState = -1; _weaponIndex = -2; };
        FirstRun.GameText.Subscribe(World, _retitle);
    }

    protected override void OnDisable()
    {
        if (_retitle != null) FirstRun.GameText.Unsubscribe(World, _retitle);
    }

    public void Bind(Parts parts, bool night)
    {
        _p = parts;
        _bound = true;
        _night = night;
    }

    protected override void OnStart()
    {
        if (!_bound) return;
        // A stored level missing from the table gives a null plan, and both texts are then empty.
        var plan = LevelTable.Get(World.Prefs.GetInt(SaveKeys.LevelNum));
        var id = plan is null ? null : LevelNames.Get(plan.Level);
        bool night = _night;
        // Read once, so a difficulty changed during the level does not alter this line.
        var difficulty = DifficultySetting.Label(DifficultySetting.Read(World.Prefs, null));
        FirstRun.LocalizedText.Attach(_p.LevelName, w => id is null ? "" : FirstRun.GameText.Format(w,
            night ? "LEVEL {0}  ·  {1}  ·  NIGHT  ·  {2}" : "LEVEL {0}  ·  {1}  ·  {2}", id.Level + 1, FirstRun.GameText.Tr(w, id.Name),
            FirstRun.GameText.Tr(w, difficulty)));
        if (_briefing != null) FirstRun.LocalizedText.Attach(_briefing, w => id is null ? "" : FirstRun.GameText.Tr(w, id.Briefing));
    }

    protected override void OnLateUpdate()
    {
        if (!_bound) return;
        // Until a player is found, the HUD keeps what it last showed.
        if (_player is null || _player.IsDestroyed) _player = World.Scenes.FindFirst<KitPlayer>();
        var p = _player;
        if (p is null) return;

        var health = p.HealthText;
        // Comparing references avoids reading the characters each frame; an equal text in a new
        // string is merely written again.
        if (!ReferenceEquals(health, _health))
        {
            _health = health;
            _p.HealthText.Content = health;
        }
        _p.Hunger.Value = p.Survival.Hunger;
        _p.Thirst.Value = p.Survival.Thirst;
        // Hunger wins when both are at zero: 0 food and 0 water shows only the food hint.
        int hint = p.Survival.Hunger <= 0 ? 1 : p.Survival.Thirst <= 0 ? 2 : 0;
        if (hint != _hintState)
        {
            _hintState = hint;
            _p.Hint.Content = hint switch { 1 => FirstRun.GameText.Tr(World, "Starving: find food"), 2 => FirstRun.GameText.Tr(World, "Dehydrated: find water"), _ => "" };
        }

        var edge = _p.DamageEdge;
        edge.Color = ThemeColors.Health.WithAlpha(Math.Clamp(p.Vignette, 0f, 1f) * 0.8f);

        var w = p.Weapons;
        var def = w?.Current;
        int index = w?.CurrentIndex ?? -1;
        if (index != _weaponIndex)
        {
            _weaponIndex = index;
            _p.Weapon.Content = def is null ? "" : FirstRun.GameText.Tr(World, def.DisplayName).ToUpperInvariant();
            // Forces the ammunition texts to be rewritten. No weapon is stored as 0 and 0 with
            // blank texts, so an empty weapon picked up next would otherwise compare equal and
            // stay blank.
            _mag = _reserve = int.MinValue;
        }
        var state = w?.CurrentState;
        int mag = state?.Magazine ?? 0;
        // -1 marks an endless reserve, shown below as ∞.
        int reserve = state is null ? 0 : state.HasInfiniteReserve ? -1 : state.Reserve;
        if (mag != _mag || reserve != _reserve)
        {
            _mag = mag;
            _reserve = reserve;
            _p.Ammo.Content = state is null ? "" : NumberStrings.Of(mag);
            _p.AmmoSlash.Content = state is null ? "" : "/";
            _p.AmmoReserve.Content = state is null ? "" : reserve < 0 ? "∞" : NumberStrings.Of(reserve);
        }

        if (p.BulletTime != null) _p.BulletTime.Value = p.BulletTime.Meter.Fraction;

        float spread = w?.CurrentSpread ?? 1f;
        // Measured against the last applied spread, so slow changes add up until they pass 0.01. A
        // spread of 2 gives a gap of 10 + 2 * 5 = 20.
        if (MathF.Abs(spread - _spread) > 0.01f)
        {
            _spread = spread;
            _p.Crosshair.SetGap(10f + spread * 5f);
        }
        float marker = w?.HitMarker ?? 0f;
        _p.HitMarker.Color = (w?.HitMarkerHead ?? false ? ThemeColors.Danger : Color.White).WithAlpha(Math.Clamp(marker, 0f, 1f));
    }
}
