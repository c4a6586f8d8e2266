using TenFronts.Engine.Audio;

namespace TenFronts.Game.Audio;

/// <summary>
/// The menu's theme: A minor, 88 beats a minute, twenty bars (about 55 s) in phrases: a quiet intro of pads and a
/// horn call, the marching body with its melody, a variation that lifts to the relative major with an arpeggio, and
/// a turn that falls back to the intro. Tails ring across the loop point, so the repeat has no seam.
/// </summary>
public static class MenuTheme
{
    public const float Bpm = 88f;
    public const int Bars = 20;
    public static readonly float Beat = 60f / Bpm;
    public static readonly float Length = Bars * 4 * Beat;

    private const int A = 0, F = 1, C = 2, G = 3, E = 4, Em = 5, Dm = 6;
    private static readonly int[][] s_chords = [[57, 60, 64], [53, 57, 60], [52, 55, 60], [50, 55, 59], [52, 56, 59], [52, 55, 59], [50, 53, 57]];
    private static readonly int[] s_roots = [45, 41, 48, 43, 40, 40, 38];

    // intro 1-4, body 5-12, variation 13-18, turn 19-20
    private static readonly int[] s_progression = [A, F, C, G, A, F, C, G, A, F, G, E, F, G, Em, A, Dm, E, A, G];

    // (bar, beat, beats, midi note)
    private static readonly (int Bar, float Beat, float Len, int Note)[] s_melody =
    [
        (2, 0, 2, 67), (2, 2, 2, 72), (3, 0, 4, 71),
        (4, 0, 1.5f, 69), (4, 1.5f, 0.5f, 71), (4, 2, 1, 72), (4, 3, 1, 76),
        (5, 0, 2, 77), (5, 2, 1, 76), (5, 3, 1, 72),
        (6, 0, 1.5f, 74), (6, 1.5f, 0.5f, 72), (6, 2, 2, 76),
        (7, 0, 3, 74), (7, 3, 1, 71),
        (8, 0, 1.5f, 69), (8, 1.5f, 0.5f, 71), (8, 2, 1, 72), (8, 3, 1, 76),
        (9, 0, 2, 81), (9, 2, 1, 79), (9, 3, 1, 77),
        (10, 0, 1, 76), (10, 1, 1, 74), (10, 2, 1, 71), (10, 3, 1, 74),
        (11, 0, 3, 76), (11, 3, 1, 68),
        (12, 0, 2, 81), (12, 2, 2, 77),
        (13, 0, 2, 79), (13, 2, 2, 74),
        (14, 0, 2, 76), (14, 2, 1, 79), (14, 3, 1, 83),
        (15, 0, 4, 81),
        (16, 0, 2, 77), (16, 2, 1, 76), (16, 3, 1, 74),
        (17, 0, 2, 71), (17, 2, 2, 68),
        (18, 0, 4, 69),
    ];

    public static AudioClip Make()
    {
        float beat = Beat, bar = 4 * beat;
        // a bar of tail past the end, folded onto the start by the loop
        var music = new Arrangement(Length + bar);
        var padL = music.Layer(1);
        var padR = music.Layer(2);
        var bass = music.Layer(3);
        var drums = music.Layer(4);
        var noise = music.Layer(5);
        var lead = music.Layer(6);
        var arp = music.Layer(7);
        var pad = new Envelope(0.5f, 0.4f, 0.8f, 1.1f);

        for (int b = 0; b < Bars; b++)
        {
            float t0 = b * bar;
            int chord = s_progression[b];
            bool intro = b < 4, body = b is >= 4 and < 12, lift = b is >= 12 and < 18, turn = b >= 18;
            float padLevel = intro ? 0.03f : turn ? 0.04f : 0.045f;
            foreach (int n in s_chords[chord])
            {
                // two slightly detuned voices, one each side, make the pad wide
                padL.Tone(t0, bar + 0.3f, Synth.MidiToHz(n) * 0.997f, Synth.MidiToHz(n) * 0.997f, padLevel, Waveform.Saw, pad);
                padR.Tone(t0, bar + 0.3f, Synth.MidiToHz(n) * 1.003f, Synth.MidiToHz(n) * 1.003f, padLevel, Waveform.Saw, pad);
                padL.Note(t0, bar + 0.3f, n + 12, padLevel * 0.35f, Waveform.Triangle, pad);
                padR.Note(t0, bar + 0.3f, n + 12, padLevel * 0.35f, Waveform.Triangle, pad);
            }

            int root = s_roots[chord];
            if (intro || turn)
            {
                bass.Note(t0, bar, root, intro ? 0.12f : 0.2f, Waveform.Triangle, new Envelope(0.05f, 0.5f, 0.6f, 0.6f));
                if (b is 2 or 3) { Percussion.Tom(drums, t0, 70f, 0.22f); Percussion.Tom(drums, t0 + 2 * beat, 64f, 0.15f); }
                if (b == 18) Percussion.Tom(drums, t0, 70f, 0.3f);
            }
            else
            {
                // a walking root-fifth-octave bass in eighths
                int[] walk = [root, root, root + 7, root + 12, root, root + 7, root + 12, root + 7];
                for (int i = 0; i < 8; i++)
                    bass.Note(t0 + i * beat / 2, beat * 0.45f, walk[i], i % 2 == 0 ? 0.2f : 0.14f, Waveform.Triangle, Envelope.Pluck);
                for (int i = 0; i < 4; i++)
                {
                    float t = t0 + i * beat;
                    if (i is 0 or 2) Percussion.Kick(drums, t, 0.5f);
                    if (i == 1) Percussion.Kick(drums, t + beat / 2, 0.3f);
                    if (i is 1 or 3) Percussion.Snare(drums, noise, t, 0.16f);
                    Percussion.Hat(noise, t, 0.05f);
                    Percussion.Hat(noise, t + beat / 2, 0.03f, open: lift && i == 3);
                }
                if (b is 4 or 12) Percussion.Crash(noise, t0, 0.12f);
                // a snare roll into the variation and into the turn
                if (b is 11 or 17)
                    for (int r = 0; r < 8; r++) Percussion.Snare(drums, noise, t0 + 2 * beat + r * beat / 4, 0.05f + r * 0.012f);
            }

            if (lift)
            {
                // the variation's arpeggio: chord tones up two octaves in sixteenths
                var tones = s_chords[chord];
                for (int i = 0; i < 16; i++)
                {
                    int n = tones[i % 3] + 12 * (1 + (i / 3) % 2);
                    arp.Note(t0 + i * beat / 4, beat * 0.3f, n, 0.07f, Waveform.Triangle, Envelope.Hit(0.003f, 12f));
                }
            }
        }

        var horn = new Envelope(0.06f, 0.2f, 0.75f, 0.25f);
        foreach (var (b, at, len, note) in s_melody)
        {
            float t = b * bar + at * beat, d = len * beat;
            float hz = Synth.MidiToHz(note);
            lead.Tone(t, d, hz, hz, 0.11f, Waveform.Saw, horn, vibratoDepth: 0.006f, vibratoHz: 5f);
            lead.Tone(t, d, hz * 0.5f, hz * 0.5f, 0.05f, Waveform.Square, horn);
        }

        noise.HighPass(5000f);
        lead.LowPass(2600f);
        padL.LowPass(2200f);
        padR.LowPass(2200f);
        bass.LowPass(900f);

        music.Add(padL, padR)
            .Add(bass, 0f)
            .Add(drums, 0f)
            .Add(noise, 0.15f)
            .Add(lead, -0.3f)
            .Add(arp, 0.45f)
            .Room(0.28f);
        return music.ToLoop("menu-theme", Length, 0.8f);
    }
}
