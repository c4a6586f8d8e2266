using TenFronts.Engine.Audio;

namespace TenFronts.Game.Audio;

/// <summary>Drum hits added into a layer at a time in seconds.</summary>
internal static class Percussion
{
    public static void Kick(Synth s, float t, float amp) =>
        s.Tone(t, 0.35f, 118f, 42f, amp, Waveform.Sine, Envelope.Hit(0.002f, 9f))
         .Tone(t, 0.02f, 2400f, 900f, amp * 0.08f, Waveform.Triangle, Envelope.Hit(0.0005f, 160f));

    public static void Tom(Synth s, float t, float hz, float amp) =>
        s.Tone(t, 0.6f, hz, hz * 0.55f, amp, Waveform.Sine, Envelope.Hit(0.003f, 6f))
         .Tone(t, 0.6f, hz * 1.5f, hz * 0.8f, amp * 0.25f, Waveform.Triangle, Envelope.Hit(0.003f, 9f));

    /// <summary>The noise parts of drums go into <paramref name="noise"/>, which the caller filters bright.</summary>
    public static void Snare(Synth tone, Synth noise, float t, float amp)
    {
        tone.Tone(t, 0.18f, 210f, 160f, amp * 0.5f, Waveform.Triangle, Envelope.Hit(0.001f, 22f));
        noise.Noise(t, 0.25f, amp, Envelope.Hit(0.001f, 16f));
    }

    public static void Hat(Synth noise, float t, float amp, bool open = false) =>
        noise.Noise(t, open ? 0.3f : 0.06f, amp, Envelope.Hit(0.0005f, open ? 9f : 60f));

    public static void Crash(Synth noise, float t, float amp) =>
        noise.Noise(t, 2.4f, amp, Envelope.Hit(0.002f, 1.6f));
}
