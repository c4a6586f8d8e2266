using TenFronts.Engine;
using TenFronts.Engine.Audio;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// The menu's sound and music carriers. The music object loops a march-like theme synthesized once per
/// process; the sound object plays the interface clicks. The settings toggles switch the objects off.
/// </summary>
public static class MenuAudio
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> s_theme = new(MakeTheme, LazyThreadSafetyMode.ExecutionAndPublication);
    private static AudioClip? s_click;

    public static AudioClip Theme => s_theme.Value;

    /// <summary>
    /// Starts writing the theme on a worker thread (it is pure sample data), so the menu's first frame does not
    /// wait for it; the menu takes it when it is built, waiting only for what is left.
    /// </summary>
    public static void Prepare() => ThreadPool.QueueUserWorkItem(_ => _ = s_theme.Value);
    public static AudioClip Click => s_click ??= MakeClick();

    public static SceneObject CreateSound(Scene scene)
    {
        var o = scene.CreateObject("Sound");
        o.AddComponent<MenuClickSound>();
        return o;
    }

    public static SceneObject CreateMusic(Scene scene)
    {
        var o = scene.CreateObject("Music");
        var src = o.AddComponent<AudioSource>();
        src.Clip = Theme;
        src.Loop = true;
        src.Volume = 0.45f;
        src.PlayOnEnable = true;
        return o;
    }

    // A minor, 84 beats a minute, eight bars: i - VI - III - VII, a low pad, a walking bass and a snare roll
    private static AudioClip MakeTheme()
    {
        const float beat = 60f / 84f;
        const int bars = 8;
        float length = bars * 4 * beat;
        var s = new Synth(length + 0.05f, Rate, 7);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] roots = [45, 41, 36, 43];
        var pad = new Envelope(0.6f, 0.4f, 0.75f, 0.9f);
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar % 4];
            foreach (int n in chord)
            {
                s.Note(t0, 4 * beat, n, 0.05f, Waveform.Saw, pad);
                s.Note(t0, 4 * beat, n + 12, 0.018f, Waveform.Triangle, pad);
            }
            int root = roots[bar % 4];
            for (int b = 0; b < 4; b++)
            {
                s.Note(t0 + b * beat, beat * 0.9f, b % 2 == 0 ? root : root + 7, 0.16f, Waveform.Triangle, Envelope.Pluck);
                // kick on every beat, a soft snare on two and four
                s.Tone(t0 + b * beat, 0.18f, 110, 45, 0.35f, Waveform.Sine, Envelope.Percussive);
                if (b % 2 == 1) s.Noise(t0 + b * beat, 0.12f, 0.07f, Envelope.Percussive);
            }
            if (bar % 4 == 3)
                for (int r = 0; r < 6; r++) s.Noise(t0 + 3 * beat + r * beat / 6, 0.06f, 0.035f + r * 0.008f, Envelope.Percussive);
        }
        return s.LowPass(3200).Normalize(0.7f).ToClip("menu-theme");
    }

    private static AudioClip MakeClick() =>
        new Synth(0.08f, Rate, 3).Tone(0, 0.06f, 1800, 900, 0.5f, Waveform.Triangle, Envelope.Percussive).ToClip("ui-click");
}
