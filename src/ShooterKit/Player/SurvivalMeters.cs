namespace TenFronts.ShooterKit.Player;

/// <summary>What caused a change of the player's hit points; the game's health hook is told.</summary>
public enum DamageKind { Hit, Starvation, Thirst, Drowning, Fall }

/// <summary>
/// Hunger and thirst: both drain with game time; once a meter is empty it deals periodic damage. Pure:
/// <see cref="Advance"/> returns the damage events of the step so the player can run its checks after each.
/// </summary>
public sealed class SurvivalMeters
{
    public const float Full = 100f;

    /// <summary>Seconds of game time from full to empty.</summary>
    public float HungerDuration { get; set; } = 600f;
    public float ThirstDuration { get; set; } = 420f;

    /// <summary>Damage dealt every <see cref="DamageInterval"/> seconds while a meter is empty.</summary>
    public float StarvationDamage { get; set; } = 4f;
    public float ThirstDamage { get; set; } = 5f;
    public float DamageInterval { get; set; } = 4f;

    public float Hunger { get; private set; } = Full;
    public float Thirst { get; private set; } = Full;

    private float _hungerClock, _thirstClock;

    /// <summary>
    /// Drains both meters by <paramref name="dt"/> seconds and calls <paramref name="damage"/> once for every
    /// periodic damage that falls due in the step, in time order per meter.
    /// </summary>
    public void Advance(float dt, Action<DamageKind, float> damage)
    {
        if (!(dt > 0)) return;
        Hunger = Drain(Hunger, HungerDuration, dt, ref _hungerClock, DamageKind.Starvation, StarvationDamage, damage);
        Thirst = Drain(Thirst, ThirstDuration, dt, ref _thirstClock, DamageKind.Thirst, ThirstDamage, damage);
    }

    public void Eat(float amount) { if (amount > 0) { Hunger = Math.Min(Full, Hunger + amount); if (Hunger > 0) _hungerClock = 0; } }
    public void Drink(float amount) { if (amount > 0) { Thirst = Math.Min(Full, Thirst + amount); if (Thirst > 0) _thirstClock = 0; } }

    public void Reset() { Hunger = Thirst = Full; _hungerClock = _thirstClock = 0; }

    private float Drain(float value, float duration, float dt, ref float clock, DamageKind kind, float amount, Action<DamageKind, float> damage)
    {
        float rate = duration > 0 ? Full / duration : 0f;
        if (value > 0)
        {
            float needed = value / Math.Max(rate, 1e-6f);
            if (rate <= 0 || dt < needed) return value - rate * dt;
            dt -= needed; // the rest of the step counts towards the first damage
            value = 0;
        }
        clock += dt;
        while (clock >= DamageInterval && DamageInterval > 0)
        {
            clock -= DamageInterval;
            damage(kind, amount);
        }
        return 0;
    }
}
