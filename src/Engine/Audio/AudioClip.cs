namespace TenFronts.Engine.Audio;

/// <summary>
/// A sound as float samples in −1..1, interleaved when stereo. Clips are made by code (see <see cref="Synth"/>)
/// and treated as immutable once playing; the backend converts each clip once, keyed on the instance.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultSampleRate, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be 8000..192000.");
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo clips need an even sample count.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    public float Length => Frames / (float)SampleRate;

    /// <summary>Largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float p = 0;
            foreach (float s in Samples) p = MathF.Max(p, MathF.Abs(s));
            return p;
        }
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
