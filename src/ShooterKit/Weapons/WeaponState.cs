namespace TenFronts.ShooterKit.Weapons;

/// <summary>
/// Ammunition, cadence and reload of one carried weapon. Pure arithmetic driven by a clock the caller
/// passes in (seconds of game time), so it is the same at any frame rate.
/// </summary>
public sealed class WeaponState
{
    private double _nextShotAt;
    private double _lastShotAt = double.NegativeInfinity;
    private double _reloadDoneAt = double.NaN;
    private bool _triggerWasDown;

    public WeaponState(WeaponDefinition definition)
    {
        Definition = definition;
        Magazine = definition.MagazineSize;
        Reserve = definition.ReserveAmmo;
    }

    public WeaponDefinition Definition { get; }

    /// <summary>Rounds in the magazine.</summary>
    public int Magazine { get; private set; }

    /// <summary>Rounds carried besides the magazine; <see cref="WeaponDefinition.InfiniteReserve"/> for the sidearm.</summary>
    public int Reserve { get; private set; }

    public bool HasInfiniteReserve => Reserve == WeaponDefinition.InfiniteReserve;
    public bool IsReloading => !double.IsNaN(_reloadDoneAt);

    /// <summary>0..1 progress of the running reload; 0 when none runs.</summary>
    public float ReloadProgress(double now) =>
        IsReloading ? Math.Clamp(1f - (float)((_reloadDoneAt - now) / Definition.ReloadTime), 0f, 1f) : 0f;

    public bool CanReload => !IsReloading && Magazine < Definition.MagazineSize && (HasInfiniteReserve || Reserve > 0);

    /// <summary>Rounds in magazine and reserve together (the sidearm counts only its magazine).</summary>
    public int TotalAmmo => Magazine + (HasInfiniteReserve ? 0 : Reserve);

    /// <summary>
    /// Advances the weapon to <paramref name="now"/> with the trigger state of this frame and returns how many
    /// shots leave the barrel this frame (more than one when a frame is longer than the shot interval).
    /// Starts a reload by itself when the trigger meets an empty magazine.
    /// </summary>
    public int Update(double now, bool triggerDown)
    {
        CompleteReloadIfDue(now);
        bool pressed = triggerDown && !_triggerWasDown;
        _triggerWasDown = triggerDown;
        if (!triggerDown || IsReloading) return 0;
        if (!Definition.Automatic && !pressed) return 0;

        int shots = 0;
        double interval = Definition.ShotInterval;
        // a new press starts its cadence from the trigger, never sooner than an interval after the last shot;
        // a held automatic keeps its own clock so its rate does not depend on the frame rate, unless a long
        // stall left that clock more than an interval behind
        if (pressed) _nextShotAt = Math.Max(_nextShotAt, Math.Max(now, _lastShotAt + interval));
        else if (_nextShotAt < now - interval) _nextShotAt = now;
        while (_nextShotAt <= now + 1e-9 && Magazine > 0)
        {
            Magazine--;
            shots++;
            _lastShotAt = now;
            _nextShotAt += interval;
            if (!Definition.Automatic) break;
        }
        if (Magazine == 0 && shots == 0) StartReload(now);
        return shots;
    }

    /// <summary>Starts a reload if one makes sense; returns whether it started.</summary>
    public bool StartReload(double now)
    {
        if (!CanReload) return false;
        _reloadDoneAt = now + Definition.ReloadTime;
        return true;
    }

    /// <summary>Abandons a running reload (on a weapon switch); the magazine keeps what it had.</summary>
    public void CancelReload() => _reloadDoneAt = double.NaN;

    /// <summary>Makes the next shot wait at least until <paramref name="at"/> (drawing the weapon).</summary>
    public void HoldFireUntil(double at)
    {
        if (_nextShotAt < at) _nextShotAt = at;
        _triggerWasDown = true; // a trigger held through a switch must be pressed again for single shots
    }

    /// <summary>Adds rounds to the reserve (ammunition pickups); returns how many were taken.</summary>
    public int AddReserve(int rounds)
    {
        if (rounds <= 0 || HasInfiniteReserve) return 0;
        int cap = Definition.ReserveAmmo > 0 ? Definition.ReserveAmmo * 2 : int.MaxValue;
        int take = Math.Min(rounds, cap - Reserve);
        if (take <= 0) return 0;
        Reserve += take;
        return take;
    }

    private void CompleteReloadIfDue(double now)
    {
        if (!IsReloading || now + 1e-9 < _reloadDoneAt) return;
        _reloadDoneAt = double.NaN;
        int want = Definition.MagazineSize - Magazine;
        int take = HasInfiniteReserve ? want : Math.Min(want, Reserve);
        Magazine += take;
        if (!HasInfiniteReserve) Reserve -= take;
    }
}
