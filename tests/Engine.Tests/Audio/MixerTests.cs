/*
 * Drives a World in fixed steps and checks what its audio mixer produces: loudness, panning, voice
 * limits, bus volumes, muffling, looping and the WAV output. Most tests attach an AudioCapture as
 * a sink, start sounds, step the world and then measure the captured samples; others read the
 * mixer's counters or a source's effective values after a step. Sound is only produced by
 * stepping, so a step must come between starting a sound and checking it. The synth tests at the
 * end need no world and look at generated samples directly.
 */
using System.Buffers.Binary;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Engine.Rendering;

namespace Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// One step is 1/30 s, which at 44100 Hz is exactly 1470 sample frames.
    /// </summary>
    private const float Frame = 1f / 30f;

    // ears at the origin looking down +z; their right is Pose.Right
    private static (World World, AudioCapture Capture, Vector3 Right) Listening()
    {
        // The listener and the sink are in place before the first step. That step is captured too,
        // so a test that measures length or level must clear the capture first, as Render does.
        var world = new World();
        var ears = world.CreateObject("ears");
        ears.AddComponent<AudioListener>();
        var capture = new AudioCapture();
        world.Audio.AddSink(capture);
        world.Step(Frame);
        return (world, capture, Pose.Right(ears.Transform));
    }

    private static AudioClip Bang() =>
        new Synth(0.3f, seed: 3).Noise(0, 0.3f, 0.9f, Envelope.Hit(0.001f, 12f)).Tone(0, 0.2f, 120, 50, 0.8f, Waveform.Sine, Envelope.Hit(0.001f, 20f))
            .Normalize(0.95f).ToClip("bang");

    /// <summary>
    /// Clearing first limits the measurement to these steps. Sounds started earlier are not stopped
    /// and still count if they are ringing.
    /// </summary>
    private static AudioLevels Render(World world, AudioCapture capture, int frames)
    {
        capture.Clear();
        for (int i = 0; i < frames; i++) world.Step(Frame);
        return capture.Measure();
    }

    [Fact]
    public void A_shot_far_to_the_left_is_heard_on_the_left_and_quieter_than_close_by()
    {
        var (world, capture, right) = Listening();
        var bang = Bang();

        // The clip lasts 0.3 s and 15 steps take 0.5 s, so the far shot has ended before the near
        // one starts and the two levels do not mix.
        world.Audio.PlayAt(bang, -right * 40f, maxDistance: 150f);
        var far = Render(world, capture, 15);
        world.Audio.PlayAt(bang, -right * 5f, maxDistance: 150f);
        var near = Render(world, capture, 15);

        // 6 dB is about a factor of 2 in amplitude and 12 dB about a factor of 4.
        Assert.True(far.LeftPeakDb > far.RightPeakDb + 6f, far.ToString());
        Assert.True(far.PeakDb < near.PeakDb - 12f, $"far {far}, near {near}");
        Assert.True(near.LeftPeakDb > near.RightPeakDb, near.ToString());
        Assert.True(far.PeakDb > -60f, "the far shot is still heard: " + far);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(48)]
    public void However_many_loud_sounds_start_together_the_mix_stays_below_minus_one_dBFS(int voices)
    {
        var (world, capture, _) = Listening();
        var loud = new Synth(0.5f).Tone(0, 0.5f, 90, 1f, Waveform.Square, Envelope.Flat).ToClip("square");

        for (int i = 0; i < voices; i++) world.Audio.PlayOneShot(loud, 1f, 1f + i * 0.01f);
        var levels = Render(world, capture, 20);

        // The lower bound keeps a silent mix from passing. The peak alone need not reveal a NaN or
        // an infinity, so the samples are checked one by one as well.
        Assert.InRange(levels.PeakDb, -30f, -1f);
        foreach (float s in capture.Samples) Assert.True(float.IsFinite(s));
    }

    [Fact]
    public void Nothing_is_rendered_while_the_global_volume_is_0_and_sound_returns_with_it()
    {
        var (world, capture, right) = Listening();
        var music = world.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = new Synth(1f).Tone(0, 1f, 220, 0.8f, Waveform.Saw, Envelope.Flat).ToClip("drone");
        music.Loop = true;
        music.Play();
        Render(world, capture, 5);
        // Proves that the drone is audible first, so the silence below can only come from the
        // volume.
        Assert.True(capture.Measure().PeakDb > -20f);

        world.Audio.Volume = 0;
        Render(world, capture, 3); // the fade down
        capture.Clear();
        for (int i = 0; i < 30; i++)
        {
            world.Audio.PlayAt(Bang(), right * 3f);
            world.Audio.PlayOneShot(Bang());
            world.Step(Frame);
        }
        // The sink must keep receiving samples while muted: 30 steps are one second. Without this
        // check an empty capture would pass the all-zero test below.
        Assert.True(capture.Frames > AudioMixer.SampleRate * 0.9f);
        Assert.All(capture.Samples.ToArray(), s => Assert.Equal(0f, s));

        // Play is not called again: the looping drone has to come back by itself.
        world.Audio.Volume = 1;
        Assert.True(Render(world, capture, 5).PeakDb > -20f);
    }

    /// <summary>
    /// The expected value is the source's 0.8 times the bus volume, as in 0.8 * 0.25 = 0.2 for
    /// Voice. Setting Music leaves an Effects source at 0.8, while Master reaches a source on the
    /// Ui bus.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.Music, 0f, AudioBus.Music, 0f)]
    [InlineData(AudioBus.Music, 0f, AudioBus.Effects, 0.8f)]
    [InlineData(AudioBus.Effects, 0.5f, AudioBus.Effects, 0.4f)]
    [InlineData(AudioBus.Master, 0.5f, AudioBus.Ui, 0.4f)]
    [InlineData(AudioBus.Voice, 0.25f, AudioBus.Voice, 0.2f)]
    public void A_bus_volume_scales_the_sources_on_that_bus(AudioBus set, float volume, AudioBus on, float expected)
    {
        var world = new World();
        var s = world.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = Synth.Beep("beep", 440, 1f);
        s.Volume = 0.8f;
        s.Bus = on;
        s.Play();

        world.Audio.SetBusVolume(set, volume);
        // The effective volume is read after a step, once the mixer has seen the new bus volume.
        world.Step(Frame);

        Assert.Equal(volume, world.Audio.GetBusVolume(set));
        Assert.Equal(expected, s.EffectiveVolume, 4);
    }

    [Fact]
    public void When_voices_run_out_the_important_and_the_loud_keep_theirs()
    {
        var (world, _, right) = Listening();
        var mixer = world.Audio.Mixer;
        // Four loops of priority 100 fill the four voices exactly, so any further sound must
        // either be dropped or take a voice over.
        mixer.MaxVoices = 4;
        var tone = new Synth(2f).Tone(0, 2f, 300, 0.3f, Waveform.Sine, Envelope.Flat).ToClip("hold");
        for (int i = 0; i < 4; i++)
        {
            var s = world.CreateObject("loop" + i).AddComponent<AudioSource>();
            s.Clip = tone;
            s.Loop = true;
            s.Priority = 100;
            s.Play();
        }
        world.Step(Frame);
        Assert.Equal(4, mixer.ActiveVoices);

        // a faint, unimportant sound far away finds no room
        world.Audio.PlayAt(Bang(), right * 60f, priority: 50, maxDistance: 150f);
        world.Step(Frame);
        Assert.Equal(1, mixer.DroppedShots);

        // the player's own shot takes the place of a less important voice
        world.Audio.PlayOneShot(Bang(), priority: 220);
        world.Step(Frame);
        Assert.Equal(1, mixer.StolenVoices);
        Assert.Equal(4, mixer.ActiveVoices);
    }

    [Fact]
    public void A_burst_of_one_clip_keeps_only_its_newest_copies()
    {
        var (world, _, _) = Listening();
        var bang = Bang();
        // Ten steps of 1/120 s take about 0.08 s, less than the 0.3 s clip, so no copy ends by
        // itself. The copies beyond the cap must therefore all be counted as stolen.
        for (int i = 0; i < 10; i++)
        {
            world.Audio.PlayOneShot(bang);
            world.Step(1f / 120f);
        }

        Assert.Equal(AudioMixer.MaxVoicesPerClip, world.Audio.Mixer.ActiveVoices);
        Assert.Equal(10 - AudioMixer.MaxVoicesPerClip, world.Audio.Mixer.StolenVoices);
    }

    [Fact]
    public void A_wall_between_a_sound_and_the_listener_muffles_it()
    {
        var (world, _, right) = Listening();
        var wall = world.CreateObject("wall");
        // The wall stands halfway to the hidden source. Both sources are 20 units from the ears
        // with the same clip, so apart from the side only the wall tells them apart.
        wall.Transform.Position = -right * 10f;
        wall.AddComponent<TenFronts.Engine.Physics.BoxCollider>().Size = new Vector3(1f, 10f, 10f);
        world.Step(Frame);
        var open = world.CreateObject("open").AddComponent<AudioSource>();
        var hidden = world.CreateObject("hidden").AddComponent<AudioSource>();
        foreach (var (s, at) in new[] { (open, right * 20f), (hidden, -right * 20f) })
        {
            s.Clip = Synth.Beep("b", 440, 1f);
            s.Spatial = true;
            s.Transform.Position = at;
            s.Play();
        }

        world.Audio.OcclusionMask = TenFronts.Engine.Physics.Layers.All;
        world.Step(Frame);

        Assert.True(hidden.EffectiveVolume < open.EffectiveVolume * 0.7f, $"{hidden.EffectiveVolume} vs {open.EffectiveVolume}");
        // The check above zero is needed because a cutoff of 0 would also satisfy the comparison.
        Assert.True(hidden.LowPassHz > 0 && hidden.LowPassHz < open.LowPassHz * 0.5f, $"{hidden.LowPassHz} vs {open.LowPassHz}");
    }

    [Fact]
    public void The_wav_file_holds_what_was_rendered()
    {
        string path = Path.Combine(Path.GetTempPath(), "tf-mix-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            var world = new World();
            var capture = new AudioCapture();
            // The file is read only after this block has disposed the sink.
            using (var wav = new WavFileSink(path))
            {
                world.Audio.AddSink(wav);
                world.Audio.AddSink(capture);
                world.Audio.PlayOneShot(Bang());
                for (int i = 0; i < 9; i++) world.Step(Frame);
            }

            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // In the 44-byte WAV header the sample rate is at offset 24 and the data length at 40;
            // samples follow from 44.
            Assert.Equal(AudioMixer.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
            Assert.Equal(capture.Samples.Length * 2, data);
            // 9 steps of 1470 frames, two channels, two bytes per sample: 52920 bytes.
            Assert.Equal(9 * AudioMixer.SampleRate / 30 * 2 * 2, data);
            var samples = capture.Samples;
            // The odd stride makes the checks alternate between the two channels. The tolerance of
            // 1e-4 is about three 16-bit steps.
            for (int i = 0; i < samples.Length; i += 97)
                Assert.True(MathF.Abs(samples[i] - BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32767f) < 1e-4f);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_looping_clip_plays_across_its_end_without_a_jump()
    {
        var (world, capture, _) = Listening();
        // 450 Hz fits the clip a whole number of times (45 periods of 98 samples)
        var s = world.CreateObject("loop").AddComponent<AudioSource>();
        s.Clip = new Synth(0.1f).Tone(0, 0.1f, 450, 0.5f, Waveform.Sine, new Envelope(0, 0, 1, 0)).ToClip("ring");
        s.Loop = true;
        s.Play();
        // 12 steps are 0.4 s, so the 0.1 s clip passes its end several times.
        Render(world, capture, 12);

        var x = capture.From(0.05f);
        float biggest = 0;
        // Channels are interleaved, so x[i] and x[i - 2] are neighbours in one channel. The limit
        // below comes to about 0.0202, which a click at the seam would exceed; the lower bound of
        // 0.01 rules out silence.
        for (int i = 2; i < x.Length; i += 2) biggest = MathF.Max(biggest, MathF.Abs(x[i] - x[i - 2]));
        // a sine this loud moves at most 2π·450/44100·amplitude per sample
        Assert.InRange(biggest, 0.01f, 0.5f * MasterHeadroom * MathF.Tau * 450f / AudioMixer.SampleRate * 1.05f);
    }

    [Fact]
    public void A_fight_is_shaped_under_the_limiter_threshold_not_cut_flat_at_it()
    {
        var (world, capture, right) = Listening();
        var bang = Bang();
        // The fixed seed repeats the same 270 shot positions, three on every second step.
        var random = new SeededRandom(7);
        capture.Clear();
        // six seconds of close gunfire: bursts of overlapping shots around the listener, far louder than the master takes
        for (int frame = 0; frame < 180; frame++)
        {
            if (frame % 2 == 0)
                for (int k = 0; k < 3; k++)
                    world.Audio.PlayAt(bang, right * random.Range(-3f, 3f) + new Vector3(0, 0, random.Range(1f, 4f)));
            world.Step(Frame);
        }

        var x = capture.Samples;
        int atCeiling = 0;
        float loudest = 0;
        foreach (var v in x)
        {
            float a = MathF.Abs(v);
            loudest = MathF.Max(loudest, a);
            // Counts samples at the threshold or within 1e-4 of it. None may be there, and the
            // loudest must still pass 0.6, so simply turning the mix far down does not pass
            // either.
            if (a >= AudioMixer.LimiterThreshold - 1e-4f) atCeiling++;
        }
        Assert.True(capture.Seconds > 5.9f);
        Assert.True(loudest > 0.6f, $"the limiter squashed the fight to {loudest}");
        Assert.Equal(0, atCeiling);
    }

    // the master's fixed headroom before the limiter
    private const float MasterHeadroom = 0.6f;
}

public class SynthLoopTests
{
    [Fact]
    public void A_note_ringing_past_the_loop_point_comes_back_at_the_start()
    {
        // The tone runs from 0.9 s to 1.4 s and the loop ends at 1 s, so 0.4 s, or 3200 samples at
        // 8000 Hz, must be folded onto the start. The 2400 samples searched below lie inside that
        // tail.
        var s = new Synth(1.5f, 8000).Tone(0.9f, 0.5f, 200, 0.5f, Waveform.Sine, Envelope.Flat).Loop(1f).ToClip("loop");

        Assert.Equal(8000, s.Frames);
        float start = 0;
        for (int i = 0; i < 2400; i++) start = MathF.Max(start, MathF.Abs(s.Samples[i]));
        Assert.InRange(start, 0.45f, 0.55f);
        // A 200 Hz tone of this level moves at most about 0.08 per sample, so 0.2 allows a normal
        // step across the seam but not a large jump.
        Assert.True(MathF.Abs(s.Samples[^1] - s.Samples[0]) < 0.2f);
    }

    [Fact]
    public void A_band_pass_keeps_its_centre_and_cuts_far_from_it()
    {
        // The input peaks at 0.5, so the centre must keep at least 80% of it, while 100 Hz and
        // 8000 Hz must fall below about an eighth.
        float Through(float hz) => new Synth(0.5f).Tone(0, 0.5f, hz, 0.5f, Waveform.Sine, Envelope.Flat).BandPass(1000f, 4f).Peak;

        Assert.InRange(Through(1000f), 0.4f, 0.55f);
        Assert.True(Through(100f) < 0.06f);
        Assert.True(Through(8000f) < 0.06f);
    }
}
