namespace TenFronts.ShooterKit.Audio;

/// <summary>
/// Makes the kit's sounds from noise, oscillators and envelopes: mono, <see cref="SampleRate"/> Hz, samples in
/// −1..1. Deterministic (each sound has its own seed), so a sound is the same on every run.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static float[] Make(SoundId id) => id switch
    {
        SoundId.ShotSidearm => Gunshot(0.28f, 1, crack: 0.8f, body: 150f, tail: 0.10f, tone: 0.55f),
        SoundId.ShotRevolver => Gunshot(0.5f, 2, crack: 1f, body: 95f, tail: 0.22f, tone: 0.4f),
        SoundId.ShotSmg => Gunshot(0.18f, 3, crack: 0.7f, body: 170f, tail: 0.06f, tone: 0.65f),
        SoundId.ShotSniper => Gunshot(0.9f, 4, crack: 1f, body: 70f, tail: 0.45f, tone: 0.3f),
        SoundId.ShotShotgun => Gunshot(0.65f, 5, crack: 0.9f, body: 60f, tail: 0.3f, tone: 0.25f),
        SoundId.ShotAssault => Gunshot(0.3f, 6, crack: 0.85f, body: 120f, tail: 0.12f, tone: 0.5f),
        SoundId.ShotCarbine => Gunshot(0.38f, 7, crack: 0.9f, body: 110f, tail: 0.16f, tone: 0.45f),
        SoundId.ShotMachineGun => Gunshot(0.34f, 8, crack: 0.8f, body: 85f, tail: 0.14f, tone: 0.4f),
        SoundId.EnemyShot => Gunshot(0.3f, 9, crack: 0.6f, body: 130f, tail: 0.14f, tone: 0.35f),
        SoundId.DryFire => Click(0.06f, 10, 2600f, 0.5f),
        SoundId.ReloadOut => Mechanical(0.22f, 11, 1400f, 2),
        SoundId.ReloadIn => Mechanical(0.28f, 12, 1100f, 3),
        SoundId.WeaponDraw => Mechanical(0.2f, 13, 1800f, 2),
        SoundId.Footstep => Thud(0.12f, 14, 90f, 0.5f, 0.35f),
        SoundId.FootstepWater => SplashSound(0.25f, 15, 0.35f),
        SoundId.Jump => Thud(0.1f, 16, 120f, 0.3f, 0.3f),
        SoundId.Land => Thud(0.2f, 17, 70f, 0.7f, 0.6f),
        SoundId.Splash => SplashSound(0.7f, 18, 0.8f),
        SoundId.BulletImpact => Click(0.12f, 19, 3200f, 0.9f),
        SoundId.FleshHit => Thud(0.14f, 20, 140f, 0.8f, 0.5f),
        SoundId.HitMarker => Tone(0.05f, 2400f, 0.35f, 0f),
        SoundId.Headshot => Chime(0.18f, 1600f, 2400f, 0.45f),
        SoundId.PlayerHurt => Thud(0.25f, 21, 55f, 0.9f, 0.7f),
        SoundId.EnemyCallout => Voice(0.5f, 22, 190f, rising: true),
        SoundId.EnemyDeath => Voice(0.7f, 23, 160f, rising: false),
        SoundId.Death => Voice(1.3f, 24, 120f, rising: false),
        SoundId.DeathDrowning => Drowning(1.6f, 25),
        SoundId.Pickup => Chime(0.3f, 880f, 1320f, 0.4f),
        SoundId.BulletTimeIn => Sweep(0.55f, 26, 900f, 120f),
        SoundId.BulletTimeOut => Sweep(0.45f, 27, 140f, 800f),
        SoundId.KillConfirm => KillTick(0.22f, 28),
        SoundId.Heartbeat => Heartbeat(0.5f),
        _ => new float[1],
    };

    private static float[] Gunshot(float seconds, uint seed, float crack, float body, float tail, float tone)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        float lp = 0, lp2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = Noise(ref r);
            // the crack: bright, a few milliseconds; the body: a falling low thump; the tail: dark rumble
            float crackEnv = MathF.Exp(-t * 180f) * crack;
            lp += (n - lp) * 0.25f;
            lp2 += (lp - lp2) * 0.08f;
            float bodyEnv = MathF.Exp(-t / (tail * 0.5f));
            float thump = MathF.Sin(MathF.Tau * body * t * (1f - t * 1.5f)) * MathF.Exp(-t * 30f) * tone;
            float rumble = lp2 * 2.2f * MathF.Exp(-t / tail);
            s[i] = Soft(n * crackEnv + lp * bodyEnv * 0.9f + thump + rumble);
        }
        return s;
    }

    private static float[] Click(float seconds, uint seed, float freq, float level)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = (MathF.Sin(MathF.Tau * freq * t) * 0.6f + Noise(ref r) * 0.4f) * MathF.Exp(-t * 70f) * level;
        }
        return s;
    }

    private static float[] Mechanical(float seconds, uint seed, float freq, int clicks)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        for (int c = 0; c < clicks; c++)
        {
            int start = (int)(s.Length * (c / (float)clicks) * 0.8f);
            float f = freq * (1f + 0.25f * c);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float env = MathF.Exp(-t * 90f);
                if (env < 1e-3f) break;
                s[i] = Soft(s[i] + (MathF.Sin(MathF.Tau * f * t) * 0.5f + Noise(ref r) * 0.5f) * env * 0.6f);
            }
        }
        return s;
    }

    private static float[] Thud(float seconds, uint seed, float freq, float level, float noise)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            lp += (Noise(ref r) - lp) * 0.12f;
            s[i] = Soft((MathF.Sin(MathF.Tau * freq * t * (1f - t)) * 0.7f + lp * noise * 3f) * MathF.Exp(-t * 28f) * level);
        }
        return s;
    }

    private static float[] SplashSound(float seconds, uint seed, float level)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            lp += (Noise(ref r) - lp) * 0.35f;
            float bubbles = MathF.Sin(MathF.Tau * (600f + 400f * MathF.Sin(t * 60f)) * t) * 0.15f;
            s[i] = Soft((lp + bubbles) * MathF.Exp(-t * 6f / seconds) * level * MathF.Min(1f, t * 80f));
        }
        return s;
    }

    private static float[] Tone(float seconds, float freq, float level, float slide)
    {
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(MathF.Tau * freq * (1f + slide * t) * t) * MathF.Exp(-t * 40f) * level;
        }
        return s;
    }

    private static float[] Chime(float seconds, float a, float b, float level)
    {
        var s = new float[Samples(seconds)];
        int half = s.Length / 3;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = i < half ? a : b;
            float local = i < half ? t : t - half / (float)SampleRate;
            s[i] = Soft((MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2f * t)) * MathF.Exp(-local * 14f) * level);
        }
        return s;
    }

    // a hard low thump under a bright falling ping: the kill lands unmistakably apart from a plain hit
    private static float[] KillTick(float seconds, uint seed)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float thump = MathF.Sin(MathF.Tau * 95f * t) * MathF.Exp(-t * 30f) * 0.8f;
            float ping = MathF.Sin(MathF.Tau * (2100f - 900f * t / seconds) * t) * MathF.Exp(-t * 16f) * 0.45f;
            float click = Noise(ref r) * MathF.Exp(-t * 400f) * 0.4f;
            s[i] = Soft((thump + ping + click) * 0.9f);
        }
        return s;
    }

    // "lub-dub": two soft low beats a fifth of a second apart
    private static float[] Heartbeat(float seconds)
    {
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float lub = MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-t * 22f);
            float t2 = t - 0.19f;
            float dub = t2 > 0 ? MathF.Sin(MathF.Tau * 68f * t2) * MathF.Exp(-t2 * 26f) * 0.75f : 0f;
            s[i] = Soft((lub + dub) * 1.1f) * MathF.Min(1f, t * 300f);
        }
        return s;
    }

    /// <summary>A rough vowel: a buzzing source through two formant resonances.</summary>
    private static float[] Voice(float seconds, uint seed, float pitch, bool rising)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        float phase = 0;
        float b1 = 0, b1v = 0, b2 = 0, b2v = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate, u = t / seconds;
            float p = pitch * (rising ? 1f + 0.35f * u : 1.15f - 0.45f * u) * (1f + 0.02f * MathF.Sin(t * 33f));
            phase += p / SampleRate;
            if (phase >= 1f) phase -= 1f;
            float src = (phase * 2f - 1f) * 0.7f + Noise(ref r) * 0.15f;
            // two resonators near 700 Hz and 1200 Hz (an open "a"/"o")
            Resonate(ref b1, ref b1v, src, 700f, 0.06f);
            Resonate(ref b2, ref b2v, src, 1150f, 0.08f);
            float env = MathF.Min(1f, t * 25f) * (rising ? MathF.Exp(-MathF.Max(0, u - 0.5f) * 6f) : (1f - u) * (1f - u));
            s[i] = Soft((b1 * 0.6f + b2 * 0.4f) * env * 1.6f);
        }
        return s;
    }

    private static float[] Drowning(float seconds, uint seed)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        float lp = 0, bubbleFreq = 0, bubbleT = 1;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate, u = t / seconds;
            lp += (Noise(ref r) - lp) * 0.05f;
            bubbleT += 1f / SampleRate;
            if (bubbleT > 0.06f + 0.1f * Unit(ref r))
            {
                bubbleT = 0;
                bubbleFreq = 250f + 500f * Unit(ref r);
            }
            float bubble = MathF.Sin(MathF.Tau * bubbleFreq * (1f + bubbleT * 8f) * bubbleT) * MathF.Exp(-bubbleT * 40f);
            float groan = MathF.Sin(MathF.Tau * (110f - 40f * u) * t) * 0.25f;
            s[i] = Soft((bubble * 0.5f + lp * 2.5f + groan) * (1f - u) * MathF.Min(1f, t * 10f));
        }
        return s;
    }

    private static float[] Sweep(float seconds, uint seed, float from, float to)
    {
        var s = new float[Samples(seconds)];
        uint r = seed * 2654435761u;
        float phase = 0, lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate, u = t / seconds;
            float f = from * MathF.Pow(to / from, u);
            phase += f / SampleRate;
            lp += (Noise(ref r) - lp) * 0.1f;
            s[i] = (MathF.Sin(MathF.Tau * phase) * 0.35f + lp * 0.8f) * MathF.Sin(MathF.PI * u) * 0.6f;
        }
        return s;
    }

    private static void Resonate(ref float y, ref float v, float x, float freq, float damping)
    {
        float w = MathF.Tau * freq / SampleRate;
        v += (x - y) * w * w - v * damping * 2f * w;
        y += v;
    }

    private static int Samples(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    private static float Noise(ref uint state) => Unit(ref state) * 2f - 1f;

    private static float Unit(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 16777216f;
    }

    private static float Soft(float x) => MathF.Tanh(x);
}
