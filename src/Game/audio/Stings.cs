/*
 * Synthesises three one-shot clips in code. Each method takes the same path: an Arrangement sized
 * in seconds hands out layers, notes and drum hits are written into them at absolute times, and
 * the layers are added to the mix before ToClip makes the clip. Filters are applied to a layer
 * after its notes are in and before Add mixes it. The methods share no state.
 */
using TenFronts.Engine.Audio;

namespace TenFronts.Game.Audio;

/// <summary>Short stings for the moments of a level: a win, a fail, a revive.</summary>
public static class Stings
{
    /// <summary>A bright brass fanfare rising through A major, a drum and a cymbal under it.</summary>
    public static AudioClip Win()
    {
        var music = new Arrangement(3.2f);
        var brass = music.Layer(51);
        var hits = music.Layer(52);
        var noise = music.Layer(53);
        (float At, float Len, int Note)[] line = [(0, 0.16f, 69), (0.16f, 0.16f, 73), (0.32f, 0.16f, 76), (0.48f, 1.9f, 81)];
        // Each step sounds three voices: the note, and the octave below it twice, which gives that
        // octave more weight. From 0.48 s the third voice is note - 8 instead, so the held last
        // step sounds 81, 69 and 73.
        foreach (var (at, len, note) in line)
            foreach (int n in new[] { note, note - 12, at >= 0.48f ? note - 8 : note - 12 })
            {
                float hz = Synth.MidiToHz(n);
                brass.Tone(at, len + 0.4f, hz, hz, 0.09f, Waveform.Saw, new Envelope(0.03f, 0.15f, 0.7f, 0.45f), vibratoDepth: 0.005f);
            }
        Percussion.Tom(hits, 0.48f, 80f, 0.5f);
        Percussion.Kick(hits, 0.48f, 0.5f);
        Percussion.Crash(noise, 0.48f, 0.16f);
        brass.LowPass(3400f);
        noise.HighPass(4500f);
        music.Add(brass, -0.1f).Add(hits, 0f).Add(noise, 0.2f).Room(0.3f);
        return music.ToClip("sting-win", 0.8f);
    }

    /// <summary>A falling minor line over a low drum: the level is lost.</summary>
    public static AudioClip Fail()
    {
        var music = new Arrangement(3.4f);
        var lead = music.Layer(61);
        var low = music.Layer(62);
        (float At, float Len, int Note)[] line = [(0, 0.4f, 64), (0.4f, 0.4f, 62), (0.8f, 0.4f, 60), (1.2f, 1.6f, 57)];
        foreach (var (at, len, note) in line)
        {
            float hz = Synth.MidiToHz(note);
            // Only the last note, at 1.2 s, bends: 57 starts at 220 Hz and ends near 216.7 Hz. The
            // others hold their pitch.
            lead.Tone(at, len + 0.3f, hz, hz * (at >= 1.2f ? 0.985f : 1f), 0.12f, Waveform.Saw, new Envelope(0.05f, 0.2f, 0.6f, 0.5f), vibratoDepth: 0.008f);
        }
        low.Note(1.2f, 2f, 33, 0.25f, Waveform.Triangle, new Envelope(0.02f, 0.4f, 0.5f, 1f));
        Percussion.Tom(low, 0f, 55f, 0.5f);
        Percussion.Tom(low, 1.2f, 48f, 0.6f);
        lead.LowPass(1800f);
        music.Add(lead, 0f).Add(low, 0f).Room(0.32f, 0.14f, 0.5f);
        return music.ToClip("sting-fail", 0.75f);
    }

    /// <summary>A quick shimmer rising over a swell: back on your feet.</summary>
    public static AudioClip Revive()
    {
        var music = new Arrangement(2f);
        var bells = music.Layer(71);
        var swell = music.Layer(72);
        int[] notes = [69, 73, 76, 81, 85, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Synth.MidiToHz(notes[i]);
            // Starts lie 0.07 s apart and each tone lasts 1.2 s, so all six overlap; the last runs
            // from 0.35 s to 1.55 s, inside the 2 s clip.
            bells.Tone(i * 0.07f, 1.2f, hz, hz, 0.09f, Waveform.Sine, Envelope.Hit(0.004f, 3.5f))
                .Tone(i * 0.07f, 0.8f, hz * 2f, hz * 2f, 0.03f, Waveform.Sine, Envelope.Hit(0.004f, 6f));
        }
        swell.Noise(0, 0.7f, 0.25f, new Envelope(0.5f, 0, 1, 0.2f)).BandPass(1800f, 0.8f);
        music.Add(bells, 0.2f).Add(swell, -0.2f).Room(0.3f);
        return music.ToClip("sting-revive", 0.7f);
    }
}
