namespace TenFronts.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise (the frequency is ignored).</summary>
    Noise,
}

/// <summary>Attack, decay, sustain level and release in seconds; the note is held from the end of decay until release starts.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Sharp hit that dies away: gunshots, clicks, footsteps.</summary>
    public static readonly Envelope Percussive = new(0.002f, 0.08f, 0.0f, 0.05f);
    public static readonly Envelope Pluck = new(0.005f, 0.15f, 0.3f, 0.2f);
    public static readonly Envelope Pad = new(0.15f, 0.2f, 0.7f, 0.4f);
    public static readonly Envelope Flat = new(0.003f, 0, 1, 0.003f);

    /// <summary>
    /// When above 0, the level falls exponentially from the end of the attack, by e every 1/<see cref="Rate"/>
    /// seconds, instead of the linear decay to a sustain: the natural fade of a hit or a plucked string.
    /// </summary>
    public float Rate { get; init; }

    /// <summary>Rises in <paramref name="attack"/> seconds, then dies away exponentially at <paramref name="rate"/> per second.</summary>
    public static Envelope Hit(float attack, float rate) => new(attack, 0, 0, 0) { Rate = rate };

    /// <summary>Gain 0..1 at time <paramref name="t"/> into a note lasting <paramref name="duration"/> seconds.</summary>
    public float At(float t, float duration)
    {
        if (t < 0 || t > duration) return 0;
        float release = MathF.Min(Release, duration);
        float level;
        if (Attack > 0 && t < Attack) level = t / Attack;
        else if (Rate > 0) level = MathF.Exp(-(t - Attack) * Rate);
        else if (Decay > 0 && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        float untilEnd = duration - t;
        if (release > 0 && untilEnd < release) level *= untilEnd / release;
        return level;
    }
}

/// <summary>
/// Builds sounds from tones, noise and envelopes into a sample buffer, then makes an <see cref="AudioClip"/>.
/// Deterministic: noise comes from a seeded generator, so the same recipe always gives the same clip.
/// </summary>
/// <example><code>
/// var shot = new Synth(0.4f).Noise(0, 0.3f, 0.9f, Envelope.Percussive).LowPass(2500)
///     .Tone(0, 0.12f, 140, 50, 0.6f, Waveform.Sine, Envelope.Percussive).Normalize(0.9f).ToClip("rifle");
/// </code></example>
public sealed class Synth
{
    public const int DefaultSampleRate = 44100;
    private float[] _buffer;
    private uint _noise;

    public Synth(float seconds, int sampleRate = DefaultSampleRate, uint seed = 1)
    {
        if (!(seconds > 0) || seconds > 600) throw new ArgumentOutOfRangeException(nameof(seconds), "A clip lasts between 0 and 600 seconds.");
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public int Frames => _buffer.Length;

    /// <summary>
    /// Adds a tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> (exponentially) over its duration,
    /// with an optional vibrato of <paramref name="vibratoDepth"/> (a fraction of the pitch) at <paramref name="vibratoHz"/>.
    /// </summary>
    public Synth Tone(float start, float duration, float startHz, float endHz, float amplitude, Waveform wave, Envelope envelope,
        float vibratoDepth = 0, float vibratoHz = 5f)
    {
        int s0 = (int)MathF.Round(start * SampleRate), n = (int)(duration * SampleRate);
        double phase = 0;
        float ratio = startHz > 0 && endHz > 0 ? endHz / startHz : 1f;
        bool glide = MathF.Abs(ratio - 1f) > 1e-6f;
        for (int i = 0; i < n && s0 + i < _buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = glide ? startHz * MathF.Pow(ratio, t / duration) : startHz;
            if (vibratoDepth != 0) hz *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += hz / SampleRate;
            if (s0 + i < 0) continue;
            phase -= Math.Floor(phase);
            _buffer[s0 + i] += Oscillator(wave, (float)phase) * amplitude * envelope.At(t, duration);
        }
        return this;
    }

    public Synth Tone(float start, float duration, float hz, float amplitude, Waveform wave, Envelope envelope) =>
        Tone(start, duration, hz, hz, amplitude, wave, envelope);

    /// <summary>Adds a burst of white noise.</summary>
    public Synth Noise(float start, float duration, float amplitude, Envelope envelope) =>
        Tone(start, duration, 1, 1, amplitude, Waveform.Noise, envelope);

    /// <summary>A note by MIDI number (69 is A4, 440 Hz): for melodies and music loops.</summary>
    public Synth Note(float start, float duration, int midi, float amplitude, Waveform wave, Envelope envelope) =>
        Tone(start, duration, MidiToHz(midi), amplitude, wave, envelope);

    /// <summary>One-pole low-pass over the whole buffer (muffles: distant shots, thuds).</summary>
    public Synth LowPass(float cutoffHz)
    {
        float a = Coefficient(cutoffHz);
        float y = 0;
        for (int i = 0; i < _buffer.Length; i++)
        {
            y += a * (_buffer[i] - y);
            _buffer[i] = y;
        }
        return this;
    }

    /// <summary>One-pole high-pass over the whole buffer (thins: clicks, shell casings).</summary>
    public Synth HighPass(float cutoffHz)
    {
        float a = Coefficient(cutoffHz);
        float low = 0;
        for (int i = 0; i < _buffer.Length; i++)
        {
            low += a * (_buffer[i] - low);
            _buffer[i] -= low;
        }
        return this;
    }

    /// <summary>
    /// Two-pole band-pass around <paramref name="hz"/> over the whole buffer, peak gain 1: a resonance (a voice's
    /// formant, a cricket's chirp, the ring of metal). Higher <paramref name="q"/> is narrower.
    /// </summary>
    public Synth BandPass(float hz, float q)
    {
        float w = MathF.Tau * Math.Clamp(hz, 10f, SampleRate * 0.45f) / SampleRate;
        float alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.1f));
        float a0 = 1f + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2f * MathF.Cos(w) / a0, a2 = (1f - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < _buffer.Length; i++)
        {
            float x = _buffer[i];
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            _buffer[i] = y;
        }
        return this;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public Synth Gain(float gain)
    {
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= gain;
        return this;
    }

    /// <summary>Multiplies the buffer by a slow swell: 1 − <paramref name="depth"/> at the troughs, <paramref name="hz"/> swells a second.</summary>
    public Synth Tremolo(float hz, float depth, float phase = 0)
    {
        depth = Math.Clamp(depth, 0f, 1f);
        for (int i = 0; i < _buffer.Length; i++)
        {
            float u = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (hz * i / SampleRate + phase));
            _buffer[i] *= 1f - depth * u;
        }
        return this;
    }

    /// <summary>A copy with the same samples and the same noise state, to be filtered apart.</summary>
    public Synth Copy()
    {
        var c = new Synth(Frames / (float)SampleRate, SampleRate, _noise);
        if (c._buffer.Length != _buffer.Length) c._buffer = new float[_buffer.Length];
        Array.Copy(_buffer, c._buffer, _buffer.Length);
        return c;
    }

    /// <summary>Adds another synth's buffer at <paramref name="start"/> seconds (same rate assumed, the shorter length wins).</summary>
    public Synth Mix(Synth other, float start = 0, float gain = 1f)
    {
        int s0 = (int)MathF.Round(start * SampleRate);
        for (int i = 0; i < other._buffer.Length; i++)
        {
            int at = s0 + i;
            if (at < 0) continue;
            if (at >= _buffer.Length) break;
            _buffer[at] += other._buffer[i] * gain;
        }
        return this;
    }

    /// <summary>
    /// Makes the buffer a seamless loop of <paramref name="seconds"/>: whatever rings on past the loop point (note
    /// tails, echoes) is added back onto its start, as it would sound when the loop comes round, and the rest is cut.
    /// </summary>
    /// <remarks>
    /// With <paramref name="crossfade"/> seconds, the overflow is blended into the start with equal-power curves
    /// instead (beds of noise, whose two ends are unrelated and would only add up louder).
    /// </remarks>
    public Synth Loop(float seconds, float crossfade = 0)
    {
        int n = Math.Clamp((int)MathF.Round(seconds * SampleRate), 1, _buffer.Length);
        var looped = new float[n];
        int fade = Math.Min((int)(crossfade * SampleRate), Math.Min(n, _buffer.Length - n));
        if (fade <= 0)
        {
            for (int i = 0; i < _buffer.Length; i++) looped[i % n] += _buffer[i];
        }
        else
        {
            Array.Copy(_buffer, looped, n);
            for (int i = 0; i < fade; i++)
            {
                float w = i / (float)fade * MathF.PI * 0.5f;
                looped[i] = _buffer[i] * MathF.Sin(w) + _buffer[n + i] * MathF.Cos(w);
            }
        }
        _buffer = looped;
        return this;
    }

    /// <summary>Two synths of the same length as one stereo clip, clamped to −1..1.</summary>
    public static AudioClip ToStereoClip(string name, Synth left, Synth right)
    {
        if (left.SampleRate != right.SampleRate) throw new ArgumentException("Both channels need the same sample rate.");
        int n = Math.Min(left.Frames, right.Frames);
        var samples = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            samples[2 * i] = Math.Clamp(left._buffer[i], -1f, 1f);
            samples[2 * i + 1] = Math.Clamp(right._buffer[i], -1f, 1f);
        }
        return new AudioClip(name, samples, left.SampleRate, 2);
    }

    /// <summary>The samples as they are now (clamped to −1..1), for code that wants raw data rather than a clip.</summary>
    public float[] ToSamples()
    {
        var samples = new float[_buffer.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(_buffer[i], -1f, 1f);
        return samples;
    }

    /// <summary>Largest absolute sample so far.</summary>
    public float Peak
    {
        get
        {
            float max = 0;
            foreach (float v in _buffer) max = MathF.Max(max, MathF.Abs(v));
            return max;
        }
    }

    /// <summary>Adds copies every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> times the last (a cheap room echo).</summary>
    public Synth Echo(float delaySeconds, float feedback)
    {
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        for (int i = d; i < _buffer.Length; i++) _buffer[i] += _buffer[i - d] * feedback;
        return this;
    }

    /// <summary>Soft clipping that adds grit without harsh edges.</summary>
    public Synth Drive(float amount)
    {
        float k = MathF.Max(amount, 1e-3f);
        float norm = MathF.Tanh(k);
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] = MathF.Tanh(_buffer[i] * k) / norm;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        float max = 0;
        foreach (float s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return this;
        float k = peak / max;
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= k;
        return this;
    }

    /// <summary>Mixes a mono clip in at <paramref name="start"/> seconds (resampled by nearest sample if rates differ).</summary>
    public Synth Mix(AudioClip clip, float start, float gain = 1f)
    {
        int s0 = (int)(start * SampleRate);
        double step = clip.SampleRate / (double)SampleRate;
        for (int i = 0; s0 + i < _buffer.Length; i++)
        {
            int src = (int)(i * step);
            if (src >= clip.Frames) break;
            if (s0 + i < 0) continue;
            float v = clip.Channels == 1 ? clip.Samples[src] : 0.5f * (clip.Samples[src * 2] + clip.Samples[src * 2 + 1]);
            _buffer[s0 + i] += v * gain;
        }
        return this;
    }

    /// <summary>The buffer as a clip, clamped to −1..1.</summary>
    public AudioClip ToClip(string name) => new(name, ToSamples(), SampleRate);

    public static float MidiToHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A short sine tone, the simplest beep.</summary>
    public static AudioClip Beep(string name, float hz, float seconds, float amplitude = 0.5f) =>
        new Synth(seconds).Tone(0, seconds, hz, amplitude, Waveform.Sine, Envelope.Flat).ToClip(name);

    private float Coefficient(float cutoffHz)
    {
        float x = MathF.Tau * MathF.Max(cutoffHz, 1f) / SampleRate;
        return x / (x + 1f);
    }

    private float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? phase * 4f - 1f : 3f - phase * 4f,
        Waveform.Saw => phase * 2f - 1f,
        _ => NextNoise(),
    };

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise >> 8) * (2f / 16777216f) - 1f;
    }
}
