namespace TenFronts.ShooterKit.Player;

/// <summary>
/// The bullet-time reserve: drains in real seconds while active, recharges after a short pause. Pure; the
/// <see cref="BulletTime"/> component owns the time scale.
/// </summary>
public sealed class BulletTimeMeter
{
    /// <summary>Real seconds of slow motion a full meter holds.</summary>
    public float Capacity { get; set; } = 6f;

    /// <summary>Real seconds of reserve regained per real second.</summary>
    public float RechargeRate { get; set; } = 0.4f;

    /// <summary>Real seconds after stopping before the recharge begins.</summary>
    public float RechargeDelay { get; set; } = 1.5f;

    /// <summary>Smallest reserve that lets bullet time start (stops flicker at an almost empty meter).</summary>
    public float MinimumToStart { get; set; } = 0.75f;

    public float Reserve { get; private set; }
    public bool Active { get; private set; }

    /// <summary>0..1 for the ring at the crosshair.</summary>
    public float Fraction => Capacity > 0 ? Reserve / Capacity : 0f;

    private float _sinceStop;

    public BulletTimeMeter() => Reserve = Capacity;

    public bool TryStart()
    {
        if (Active) return true;
        if (Reserve < MinimumToStart) return false;
        Active = true;
        return true;
    }

    public void Stop()
    {
        if (!Active) return;
        Active = false;
        _sinceStop = 0;
    }

    /// <summary>Advances by real seconds; returns false when the meter ran dry and stopped itself this step.</summary>
    public bool Advance(float realDt)
    {
        if (!(realDt > 0)) return true;
        if (Active)
        {
            Reserve -= realDt;
            if (Reserve <= 0) { Reserve = 0; Stop(); return false; }
            return true;
        }
        _sinceStop += realDt;
        if (_sinceStop > RechargeDelay) Reserve = Math.Min(Capacity, Reserve + RechargeRate * realDt);
        return true;
    }

    public void Refill() { Reserve = Capacity; }
}
