/*
 * Checks sound synthesis on finished sample data and playback on a silent world. The synth tests
 * build a clip through a chain of Synth calls ending in ToClip, then count or compare its samples.
 * The source tests put an AudioSource in a fresh World, move time forward with Advance or Step,
 * and read back position, volume, pan and published one-shots. State is not shared between tests,
 * since each one builds its own clips and worlds.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;

namespace Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Frames are seconds times rate, for example 0.25 s at 44100 Hz gives 11025.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 44100, 11025)]
    [InlineData(1.5f, 22050, 33075)]
    [InlineData(0.01f, 8000, 80)]
    public void A_clip_has_the_length_and_rate_it_was_made_with(float seconds, int rate, int frames)
    {
        var clip = new Synth(seconds, rate).Tone(0, seconds, 440, 0.5f, Waveform.Sine, Envelope.Flat).ToClip("tone");

        Assert.Equal(frames, clip.Frames);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 100f)]
    [InlineData(Waveform.Triangle, 330f)]
    public void A_tone_has_its_frequency_and_amplitude(Waveform wave, float hz)
    {
        var clip = new Synth(1f).Tone(0, 1f, hz, 0.5f, wave, Envelope.Flat).ToClip("t");

        // Each period crosses zero upwards once, so one second of sound should give about hz
        // crossings. The range is loose because a crossing right at the first sample has no
        // earlier sample to compare with and goes uncounted.
        int rising = 0;
        for (int i = 1; i < clip.Frames; i++)
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) rising++;
        Assert.InRange(rising, hz - 2, hz + 1);
        Assert.Equal(0.5f, clip.Peak, 2);
    }

    [Fact]
    public void Envelopes_rise_hold_and_release()
    {
        // Attack 0.1, decay 0.1, sustain 0.5, release 0.2, asked for a note of length 1. At 0.05
        // the attack is half done, giving 0.5; at 0.9 the release, which runs from 0.8 to 1, has
        // halved the sustain to 0.25; past the end the value is 0.
        var e = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal(0f, e.At(0, 1));
        Assert.Equal(0.5f, e.At(0.05f, 1), 4);
        Assert.Equal(1f, e.At(0.1f, 1), 4);
        Assert.Equal(0.5f, e.At(0.5f, 1), 4);
        Assert.Equal(0.25f, e.At(0.9f, 1), 4);
        Assert.Equal(0f, e.At(1.1f, 1));
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_filters_tame_it()
    {
        AudioClip Shot(uint seed, float cutoff) => new Synth(0.2f, seed: seed).Noise(0, 0.2f, 0.9f, Envelope.Percussive).LowPass(cutoff).ToClip("n");

        Assert.Equal(Shot(7, 20000).Samples, Shot(7, 20000).Samples);
        Assert.NotEqual(Shot(7, 20000).Samples, Shot(8, 20000).Samples);
        Assert.True(Shot(7, 300).Peak < Shot(7, 20000).Peak * 0.6f);
        // Noise asked for at amplitude 3 still ends at a peak of 0.9, because Normalize rescales
        // to its target.
        Assert.Equal(0.9f, new Synth(0.2f).Noise(0, 0.2f, 3f, Envelope.Flat).Normalize(0.9f).ToClip("n").Peak, 4);
        // A square wave of amplitude 5 must come out of the chain with its samples inside -1 to 1.
        Assert.All(new Synth(0.1f).Tone(0, 0.1f, 100, 5f, Waveform.Square, Envelope.Flat).ToClip("loud").Samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Midi_note_69_is_a_440()
    {
        // Twelve notes up is one octave and doubles the frequency, so 81 gives 880.
        Assert.Equal(440f, Synth.MidiToHz(69), 3);
        Assert.Equal(880f, Synth.MidiToHz(81), 3);
    }
}

public class AudioSourceTests
{
    private static (World World, AudioSource Source) Source(float seconds = 0.5f)
    {
        var world = new World();
        var s = world.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = Synth.Beep("beep", 440, seconds);
        return (world, s);
    }

    [Fact]
    public void A_clip_plays_to_its_end_then_stops_and_a_looping_one_wraps()
    {
        var (world, s) = Source(0.5f);
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(1, s.PlayId);

        world.Advance(0.3f, 0.1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, s.Time, 3);
        // The second 0.3 s takes the total to 0.6 s, past the end of the 0.5 s clip.
        world.Advance(0.3f, 0.1f);
        Assert.False(s.IsPlaying);

        s.Loop = true;
        s.Play();
        world.Advance(0.7f, 0.1f);
        Assert.True(s.IsPlaying);
        // 0.7 s into a looping 0.5 s clip leaves 0.2 s. PlayId counts calls to Play, so the wrap
        // does not raise it.
        Assert.Equal(0.2f, s.Time, 3);
        Assert.Equal(2, s.PlayId);
    }

    [Fact]
    public void Pause_holds_the_position_and_switching_off_stops()
    {
        var (world, s) = Source(2f);
        s.Play();
        world.Advance(0.2f, 0.1f);
        s.Pause();
        // Half a second passes while paused, yet the position stays at 0.2 and resumes from there.
        world.Advance(0.5f, 0.1f);
        Assert.Equal(0.2f, s.Time, 3);
        s.UnPause();
        world.Advance(0.1f, 0.1f);
        Assert.Equal(0.3f, s.Time, 3);

        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, world.Audio.Sources);
    }

    [Fact]
    public void Playback_follows_pitch_and_world_pitch_unless_told_to_ignore_it()
    {
        var (world, s) = Source(10f);
        s.Pitch = 2f;
        // Own pitch 2 times world pitch 0.5 gives 1, so one second of world time moves the source
        // one second. The music ignores the 0.5 and also lands on 1, where obeying it would give
        // 0.5.
        world.Audio.PitchScale = 0.5f;
        var music = world.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = s.Clip;
        music.IgnoreWorldPitch = true;
        s.Play();
        music.Play();

        world.Advance(1f, 0.1f);

        Assert.Equal(1f, s.Time, 3);
        Assert.Equal(1f, s.EffectivePitch, 3);
        Assert.Equal(1f, music.Time, 3);
    }

    [Fact]
    public void Spatial_sources_fade_with_distance_and_pan_to_the_listeners_side()
    {
        var (world, s) = Source(5f);
        var ears = world.CreateObject("ears").AddComponent<AudioListener>(); // at the origin facing +Z, right is -X
        s.Spatial = true;
        s.MinDistance = 2;
        s.MaxDistance = 50;
        world.Audio.Volume = 0.5f;
        s.Play();

        // One unit away is inside MinDistance, so distance takes nothing off and only the world
        // volume of 0.5 remains. The source lies on the listener's right, hence pan 1.
        s.Transform.Position = new Vector3(-1, 0, 0);
        world.Step(0.1f);
        Assert.Equal(0.5f, s.EffectiveVolume, 4);
        Assert.Equal(1f, s.Pan, 3);

        s.Transform.Position = new Vector3(20, 0, 0);
        world.Step(0.1f);
        // At distance 20 the ceiling is the world volume times MinDistance over distance, 0.5 * 2
        // / 20 = 0.05.
        Assert.InRange(s.EffectiveVolume, 0.001f, 0.5f * 0.1f);
        Assert.Equal(-1f, s.Pan, 3);

        // 60 lies beyond MaxDistance, where the volume is exactly 0.
        s.Transform.Position = new Vector3(0, 0, 60);
        world.Step(0.1f);
        Assert.Equal(0f, s.EffectiveVolume);
        _ = ears;
    }

    [Fact]
    public void One_shots_are_published_for_one_frame_with_their_final_volume()
    {
        var (world, s) = Source();
        var click = Synth.Beep("click", 2000, 0.02f);
        world.Audio.Volume = 0.8f;

        world.Audio.PlayOneShot(click, 0.5f);
        s.PlayOneShot(click);
        world.Audio.PlayAt(click, new Vector3(0, 0, 500));
        // Requests wait for the next step before they are published, so the list is still empty
        // here.
        Assert.Empty(world.Audio.OneShots);

        world.Step(1 / 60f);
        // World volume 0.8 times 0.5 gives 0.4, and 0.8 times 1 gives 0.8. The shot 500 units away
        // does not appear at all.
        Assert.Equal([0.4f, 0.8f], world.Audio.OneShots.Select(o => o.Volume));
        world.Step(1 / 60f);
        Assert.Empty(world.Audio.OneShots);
    }

    [Fact]
    public void Playing_without_a_clip_logs_instead_of_failing()
    {
        var world = new World();
        var sink = new MemoryLogSink();
        world.Log.AddSink(sink);
        var s = world.CreateObject("mute").AddComponent<AudioSource>();

        s.Play();
        world.Audio.PlayOneShot(null!);

        Assert.False(s.IsPlaying);
        // One warning comes from Play without a clip and one from the null one-shot.
        Assert.Equal(2, sink.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
