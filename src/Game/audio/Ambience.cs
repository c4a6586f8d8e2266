using TenFronts.Engine.Audio;

namespace TenFronts.Game.Audio;

/// <summary>Where a level is heard: the environment its level object stands in, by day or by night.</summary>
public readonly record struct AmbienceKind(Flow.LevelEnvironment Environment, bool Night)
{
    public string Name => $"ambience-{Environment}-{(Night ? "night" : "day")}".ToLowerInvariant();
}

/// <summary>
/// The level's background beds, made by code as 24-second stereo loops: wind everywhere, insects and birds by
/// day, crickets at night, the hum and clank of distant machinery at the outpost. The ends are crossfaded, so
/// the loop point is not heard.
/// </summary>
public static class Ambience
{
    public const float Length = 24f;
    private const float Fade = 1.5f;

    public static AudioClip Make(AmbienceKind kind)
    {
        var bed = new Arrangement(Length + Fade);
        uint seed = (uint)kind.Environment * 17u + (kind.Night ? 5u : 1u);
        Wind(bed, seed, kind.Night ? 0.55f : kind.Environment == Flow.LevelEnvironment.Env2 ? 1f : 0.8f);
        if (kind.Night) Crickets(bed, seed + 100);
        else
        {
            Insects(bed, seed + 200, kind.Environment == Flow.LevelEnvironment.Env1 ? 0.5f : 1f);
            Birds(bed, seed + 300);
        }
        if (kind.Environment == Flow.LevelEnvironment.Env1) Machinery(bed, seed + 400, kind.Night ? 0.7f : 1f);
        return bed.ToLoop(kind.Name, Length, kind.Night ? 0.3f : 0.34f, Fade);
    }

    // swells whose rates fit the loop a whole number of times, so the gusts come round with it
    private static void Wind(Arrangement bed, uint seed, float level)
    {
        for (int side = 0; side < 2; side++)
        {
            var low = bed.Layer(seed + (uint)side).Noise(0, bed.Seconds, 0.9f * level, Envelope.Flat)
                .LowPass(260f).LowPass(420f).Tremolo(2f / Length, 0.65f, side * 0.37f).Tremolo(5f / Length, 0.3f, side * 0.21f);
            var whistle = bed.Layer(seed + 10 + (uint)side).Noise(0, bed.Seconds, 0.35f * level, Envelope.Flat)
                .BandPass(760f + side * 90f, 6f).Tremolo(3f / Length, 0.9f, 0.5f + side * 0.3f);
            bed.Add(low, side == 0 ? -0.6f : 0.6f, 1.6f).Add(whistle, side == 0 ? -0.4f : 0.4f, 1f);
        }
    }

    // cicadas: buzzing swells of a few seconds, a bright band pulsing fast
    private static void Insects(Arrangement bed, uint seed, float level)
    {
        var random = new Random((int)seed);
        for (int n = 0; n < 3; n++)
        {
            var buzz = bed.Layer(seed + (uint)n);
            for (float t = random.NextSingle() * 3f; t < Length - 1f; t += 5f + 4f * random.NextSingle())
            {
                float d = 2.5f + 2.5f * random.NextSingle();
                buzz.Noise(t, d, 0.5f * level, new Envelope(d * 0.4f, 0, 1, d * 0.5f));
            }
            buzz.BandPass(4800f + 700f * n, 9f).Tremolo(38f + 6f * n, 0.85f);
            bed.Add(buzz, -0.7f + 0.7f * n, 0.9f);
        }
    }

    private static void Birds(Arrangement bed, uint seed)
    {
        var random = new Random((int)seed);
        var song = bed.Layer(seed);
        for (float t = 1f + random.NextSingle() * 2f; t < Length - 1f; t += 3.5f + 4f * random.NextSingle())
        {
            float hz = 2300f + 900f * random.NextSingle();
            int notes = 2 + random.Next(3);
            for (int i = 0; i < notes; i++)
                song.Tone(t + i * 0.13f, 0.1f, hz, hz * (i % 2 == 0 ? 1.3f : 0.85f), 0.07f, Waveform.Sine, new Envelope(0.01f, 0.03f, 0.6f, 0.04f),
                    vibratoDepth: 0.03f, vibratoHz: 30f);
        }
        bed.Add(song.LowPass(6000f), 0.35f, 1f);
    }

    // each cricket its own pitch, place and pace: chirps of three or four pulses
    private static void Crickets(Arrangement bed, uint seed)
    {
        var random = new Random((int)seed);
        for (int c = 0; c < 5; c++)
        {
            var cricket = bed.Layer(seed + (uint)c);
            float hz = 4200f + 900f * random.NextSingle(), every = 0.55f + 0.5f * random.NextSingle();
            float level = 0.05f + 0.05f * random.NextSingle();
            int pulses = 3 + random.Next(2);
            for (float t = random.NextSingle(); t < Length; t += every * (0.9f + 0.2f * random.NextSingle()))
                for (int p = 0; p < pulses; p++)
                    cricket.Tone(t + p * 0.028f, 0.02f, hz, level, Waveform.Sine, new Envelope(0.003f, 0.006f, 0.6f, 0.008f));
            bed.Add(cricket, -0.9f + 0.45f * c, 1f);
        }
    }

    // far off: a low drone with its overtone and a slow rhythmic clank, all dulled by the distance
    private static void Machinery(Arrangement bed, uint seed, float level)
    {
        var hum = bed.Layer(seed)
            .Tone(0, bed.Seconds, 55f, 0.05f * level, Waveform.Saw, Envelope.Flat)
            .Tone(0, bed.Seconds, 110.5f, 0.025f * level, Waveform.Sine, Envelope.Flat)
            .LowPass(240f).Tremolo(6f / Length, 0.3f);
        var clank = bed.Layer(seed + 1);
        for (float t = 0.4f; t < Length; t += 1.6f)
            clank.Noise(t, 0.25f, 0.25f * level, Envelope.Hit(0.002f, 24f));
        clank.BandPass(620f, 5f).LowPass(1400f);
        bed.Add(hum, -0.25f, 1f).Add(clank, -0.35f, 0.7f);
    }
}
