/*
 * Turns a sound id into an array of samples. Make asks Build for the recipe and its numbers, and
 * the recipe lays tones and noise into a Synth, shapes them and returns it for conversion. Synth
 * calls change the object they are called on, so order matters: a filter or drive acts on what is
 * already in that synth, and parts that need their own filter are made as separate layers and
 * mixed afterwards. Nothing is cached here; KitSounds keeps the samples and KitAudioOutput the
 * clips.
 */
using TenFronts.Engine.Audio;

namespace TenFronts.ShooterKit.Audio;

/// <summary>
/// The kit's sounds, built as recipes on the engine's <see cref="Synth"/>: mono, <see cref="SampleRate"/> Hz,
/// samples in −1..1. Deterministic (each sound has its own seed), so a sound is the same on every run.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// KitAudioOutput gives this same rate to the clip; samples made at another rate would play at
    /// the wrong pitch and length.
    /// </summary>
    public const int SampleRate = Synth.DefaultSampleRate;

    /// <summary>
    /// Synthesizes afresh on each call. An id with no recipe yields an empty 0.01 s buffer rather
    /// than an exception.
    /// </summary>
    public static float[] Make(SoundId id) => Build(id).ToSamples();

    /// <summary>
    /// The whole number in a recipe is its seed. Seeds run from 1 to 28 without repeats, and
    /// recipes add 50, 100, 200 or 300 for further layers, so give a new sound an unused one.
    /// Chimes, the hit marker and the heartbeat contain no noise and need none.
    /// </summary>
    private static Synth Build(SoundId id) => id switch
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
        SoundId.FootstepWater => Splash(0.25f, 15, 0.35f),
        SoundId.Jump => Thud(0.1f, 16, 120f, 0.3f, 0.3f),
        SoundId.Land => Thud(0.2f, 17, 70f, 0.7f, 0.6f),
        SoundId.Splash => Splash(0.7f, 18, 0.8f),
        SoundId.BulletImpact => Click(0.12f, 19, 3200f, 0.9f),
        SoundId.FleshHit => Thud(0.14f, 20, 140f, 0.8f, 0.5f),
        SoundId.HitMarker => new Synth(0.05f, SampleRate).Tone(0, 0.05f, 2400f, 0.35f, Waveform.Sine, Envelope.Hit(0.001f, 40f)),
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
        _ => new Synth(0.01f, SampleRate),
    };

    /// <summary>
    /// The product wraps around in 32 bits: seed 2 becomes 1013904226. Because the multiplier is
    /// odd, different seeds stay different while neighbouring ones land far apart.
    /// </summary>
    private static Synth Layer(float seconds, uint seed) => new(seconds, SampleRate, seed * 2654435761u);

    // the crack: bright, a few milliseconds; the body: mid noise with the gun's tail; the thump: a falling low
    // sine; the rumble: dark noise that outlasts the rest. Driven together so a shot has weight, not just volume.
    private static Synth Gunshot(float seconds, uint seed, float crack, float body, float tail, float tone)
    {
        var crackLayer = Layer(seconds, seed).Noise(0, 0.04f, crack, Envelope.Hit(0.0004f, 180f)).HighPass(900f);
        // The fade rate is 2 / tail here and 1 / tail for the rumble, so the rumble dies at half
        // the speed: 4.4 against 2.2 for the sniper's tail of 0.45. Tail must be above zero.
        var bodyLayer = Layer(seconds, seed + 100).Noise(0, seconds, 0.9f, Envelope.Hit(0.001f, 2f / tail)).LowPass(1200f);
        var rumble = Layer(seconds, seed + 200).Noise(0, seconds, 1f, Envelope.Hit(0.004f, 1f / tail)).LowPass(300f).LowPass(300f).Gain(2.6f);
        // The thump drops to 60% of its pitch, 70 to 42 Hz for the sniper, within at most 0.3 s
        // even when the shot rings longer. Normalizing last brings the gunshots to a common peak,
        // so crack and tone set the balance inside a shot; loudness between weapons comes from the
        // play volume.
        return Layer(seconds, seed + 300)
            .Tone(0, MathF.Min(seconds, 0.3f), body, body * 0.6f, tone, Waveform.Sine, Envelope.Hit(0.001f, 30f))
            .Mix(crackLayer).Mix(bodyLayer).Mix(rumble)
            .Drive(1.3f).Normalize(0.92f);
    }

    /// <summary>
    /// Tone and noise share the level 60 to 40, so their sum stays within it: 0.54 + 0.36 = 0.9 for
    /// a bullet impact. That is why no drive follows.
    /// </summary>
    private static Synth Click(float seconds, uint seed, float freq, float level) =>
        Layer(seconds, seed)
            .Tone(0, seconds, freq, 0.6f * level, Waveform.Sine, Envelope.Hit(0.0005f, 70f))
            .Noise(0, seconds, 0.4f * level, Envelope.Hit(0.0005f, 70f));

    private static Synth Mechanical(float seconds, uint seed, float freq, int clicks)
    {
        var s = Layer(seconds, seed);
        for (int c = 0; c < clicks; c++)
        {
            // Clicks start within the first 80% of the sound, each higher than the last. ReloadIn,
            // 0.28 s with 3 clicks, starts them at 0, 0.075 and 0.149 s with 1100, 1375 and 1650
            // Hz. The float cast matters: integer division would put them all at 0.
            float start = seconds * (c / (float)clicks) * 0.8f, f = freq * (1f + 0.25f * c);
            s.Tone(start, seconds - start, f, 0.3f, Waveform.Sine, Envelope.Hit(0.0005f, 90f))
                .Noise(start, seconds - start, 0.3f, Envelope.Hit(0.0005f, 90f));
        }
        return s.Drive(1f);
    }

    private static Synth Thud(float seconds, uint seed, float freq, float level, float noise)
    {
        // Noise goes in at three times its share because the low-pass then removes most of it.
        var dull = Layer(seconds, seed).Noise(0, seconds, noise * 3f * level, Envelope.Hit(0.001f, 28f)).LowPass(500f);
        // The pitch falls by the sound's length as a fraction: Land, 0.2 s, goes from 70 to 56 Hz.
        // Seconds must therefore stay below 1, or the end pitch reaches zero.
        return Layer(seconds, seed + 50)
            .Tone(0, seconds, freq, freq * (1f - seconds), 0.7f * level, Waveform.Sine, Envelope.Hit(0.001f, 28f))
            .Mix(dull).Drive(1f).Gain(0.76f);
    }

    private static Synth Splash(float seconds, uint seed, float level)
    {
        // Dividing by the length makes short and long splashes fade by the same proportion at
        // their end: rate 24 for 0.25 s, about 8.6 for 0.7 s.
        var hiss = Layer(seconds, seed).Noise(0, seconds, level, Envelope.Hit(0.012f, 6f / seconds)).LowPass(2800f);
        return Layer(seconds, seed + 50)
            .Tone(0, seconds, 600f, 600f, 0.15f * level, Waveform.Sine, Envelope.Hit(0.012f, 6f / seconds), vibratoDepth: 0.6f, vibratoHz: 9.5f)
            .Mix(hiss).Drive(1f);
    }

    private static Synth Chime(float seconds, float a, float b, float level)
    {
        // The first note gets a third of the time and the second the rest: Pickup plays 880 Hz for
        // 0.1 s, then 1320 Hz for 0.2 s. Each note has a quieter octave above it.
        float second = seconds / 3f;
        return new Synth(seconds, SampleRate)
            .Tone(0, second, a, level, Waveform.Sine, Envelope.Hit(0.002f, 14f))
            .Tone(0, second, a * 2f, 0.3f * level, Waveform.Sine, Envelope.Hit(0.002f, 14f))
            .Tone(second, seconds - second, b, level, Waveform.Sine, Envelope.Hit(0.002f, 14f))
            .Tone(second, seconds - second, b * 2f, 0.3f * level, Waveform.Sine, Envelope.Hit(0.002f, 14f))
            .Drive(1f);
    }

    /// <summary>A rough vowel: a buzzing source through two formant resonances (an open "a"/"o").</summary>
    private static Synth Voice(float seconds, uint seed, float pitch, bool rising)
    {
        var shape = rising ? new Envelope(0.04f, seconds * 0.5f, 0.6f, seconds * 0.35f) : new Envelope(0.04f, seconds * 0.6f, 0.25f, seconds * 0.35f);
        // A callout climbs from 190 to about 257 Hz; the enemy's death cry sinks from 184 to 112.
        float from = pitch * (rising ? 1f : 1.15f), to = pitch * (rising ? 1.35f : 0.7f);
        var source = Layer(seconds, seed)
            .Tone(0, seconds, from, to, 0.7f, Waveform.Saw, shape, vibratoDepth: 0.02f, vibratoHz: 5.3f)
            .Noise(0, seconds, 0.15f, shape);
        // Copy before the next line filters the source in place, or the second resonance would be
        // cut from what the first one left over.
        var second = source.Copy().BandPass(1150f, 5f).Gain(0.4f);
        return source.BandPass(700f, 4f).Gain(0.6f).Mix(second).Normalize(0.8f);
    }

    private static Synth Drowning(float seconds, uint seed)
    {
        var fade = new Envelope(0.1f, seconds - 0.1f, 0f, 0);
        // The low-pass comes before the tone, so only the noise is muffled.
        var s = Layer(seconds, seed)
            .Noise(0, seconds, 1.2f, fade).LowPass(400f)
            .Tone(0, seconds, 110f, 70f, 0.25f, Waveform.Sine, fade);
        // bubbles: short rising blips at random pitches, fewer as the breath runs out
        var random = new Random((int)seed);
        // Gaps are 0.06 to 0.16 s. Stopping 0.1 s before the end leaves room for a whole 0.08 s
        // blip.
        for (float t = 0.02f; t < seconds - 0.1f; t += 0.06f + 0.1f * random.NextSingle())
        {
            float hz = 250f + 500f * random.NextSingle();
            // The gaps do not depend on t; what dies away is the level, from nearly 0.5 at the
            // start to 0.25 halfway through.
            s.Tone(t, 0.08f, hz, hz * 1.6f, 0.5f * (1f - t / seconds), Waveform.Sine, Envelope.Hit(0.002f, 40f));
        }
        return s.Drive(1f);
    }

    // a low thump, a falling ping and a click on top: the kill, felt more than heard
    private static Synth KillTick(float seconds, uint seed) =>
        Layer(seconds, seed)
            .Tone(0, seconds, 95f, 0.8f * 0.9f, Waveform.Sine, Envelope.Hit(0.0005f, 30f))
            .Tone(0, seconds, 2100f, 1500f, 0.45f * 0.9f, Waveform.Sine, Envelope.Hit(0.0005f, 16f))
            .Noise(0, 0.03f, 0.4f * 0.9f, Envelope.Hit(0.0002f, 400f))
            .Drive(1f);

    // lub, then dub a fifth of a second later
    private static Synth Heartbeat(float seconds) =>
        new Synth(seconds, SampleRate)
            .Tone(0, seconds, 55f, 1.1f, Waveform.Sine, Envelope.Hit(0.003f, 22f))
            .Tone(0.19f, seconds - 0.19f, 68f, 0.75f * 1.1f, Waveform.Sine, Envelope.Hit(0.003f, 26f))
            .Drive(1f);

    private static Synth Sweep(float seconds, uint seed, float from, float to)
    {
        // The swell peaks in the middle and is the same both ways, so only the order of from and
        // to tells entering (900 to 120 Hz) from leaving (140 to 800).
        var swell = new Envelope(seconds * 0.5f, 0, 1f, seconds * 0.5f);
        var air = Layer(seconds, seed).Noise(0, seconds, 0.8f * 0.6f, swell).LowPass(700f);
        // The tone joins after the air was filtered, so its high end is kept. Levels of 0.48 and
        // 0.21 sum to 0.69, below full scale without a drive.
        return Layer(seconds, seed + 50).Tone(0, seconds, from, to, 0.35f * 0.6f, Waveform.Sine, swell).Mix(air);
    }
}
