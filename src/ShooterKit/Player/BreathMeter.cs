namespace TenFronts.ShooterKit.Player;

/// <summary>Breath under water: empties while the head is submerged, refills quickly in the air.</summary>
public sealed class BreathMeter
{
    /// <summary>Seconds of game time a full breath lasts under water.</summary>
    public float Capacity { get; set; } = 14f;
    public float RefillRate { get; set; } = 4f;

    /// <summary>Damage per second once the breath is gone.</summary>
    public float DrowningDamagePerSecond { get; set; } = 12f;

    public float Breath { get; private set; }
    public float Fraction => Capacity > 0 ? Breath / Capacity : 0f;

    /// <summary>True while submerged with no breath left: the walker reports drowning.</summary>
    public bool Drowning { get; private set; }

    public BreathMeter() => Breath = Capacity;

    /// <summary>Advances by <paramref name="dt"/>; returns the drowning damage of the step (0 while breath lasts).</summary>
    public float Advance(float dt, bool headUnderWater)
    {
        if (!(dt > 0)) return 0;
        if (!headUnderWater)
        {
            Drowning = false;
            Breath = Math.Min(Capacity, Breath + RefillRate * dt);
            return 0;
        }
        if (Breath > dt) { Breath -= dt; return 0; }
        float over = dt - Breath;
        Breath = 0;
        Drowning = true;
        return over * DrowningDamagePerSecond;
    }

    public void Reset() { Breath = Capacity; Drowning = false; }
}
