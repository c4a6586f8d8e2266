using TenFronts.Engine.Audio;

namespace TenFronts.Game.Audio;

/// <summary>
/// A stereo piece being built: mono layers from <see cref="Layer"/> are placed left to right with
/// <see cref="Add"/>, given a little room, then turned into a seamless loop.
/// </summary>
internal sealed class Arrangement
{
    /// <summary>The mixer's own rate: a long bed resampled on the fly would mirror its crickets into the top octave.</summary>
    public const int Rate = AudioMixer.SampleRate;

    private readonly Synth _left, _right;

    public Arrangement(float seconds)
    {
        Seconds = seconds;
        _left = new Synth(seconds, Rate);
        _right = new Synth(seconds, Rate);
    }

    public float Seconds { get; }

    public Synth Layer(uint seed) => new(Seconds, Rate, seed);

    /// <summary>Adds a mono layer at <paramref name="pan"/> (−1 left .. 1 right), centre at full level in both sides.</summary>
    public Arrangement Add(Synth layer, float pan, float gain = 1f)
    {
        _left.Mix(layer, 0, gain * MathF.Min(1f, 1f - pan));
        _right.Mix(layer, 0, gain * MathF.Min(1f, 1f + pan));
        return this;
    }

    /// <summary>Adds a stereo layer as it is.</summary>
    public Arrangement Add(Synth left, Synth right, float gain = 1f)
    {
        _left.Mix(left, 0, gain);
        _right.Mix(right, 0, gain);
        return this;
    }

    /// <summary>A cheap room: darkened echoes, crossed between the sides so the space is wider than the instruments.</summary>
    public Arrangement Room(float amount, float delay = 0.11f, float feedback = 0.45f)
    {
        var wetL = _right.Copy().LowPass(2800f).Echo(delay, feedback).Echo(delay * 1.53f, feedback * 0.7f);
        var wetR = _left.Copy().LowPass(2800f).Echo(delay * 1.17f, feedback).Echo(delay * 1.71f, feedback * 0.7f);
        _left.Mix(wetL, 0, amount);
        _right.Mix(wetR, 0, amount);
        return this;
    }

    /// <summary>The piece as a loop of <paramref name="loopSeconds"/>, its loudest sample at <paramref name="peak"/>.</summary>
    public AudioClip ToLoop(string name, float loopSeconds, float peak, float crossfade = 0)
    {
        _left.Loop(loopSeconds, crossfade);
        _right.Loop(loopSeconds, crossfade);
        float max = MathF.Max(_left.Peak, _right.Peak);
        if (max > 1e-6f)
        {
            _left.Gain(peak / max);
            _right.Gain(peak / max);
        }
        return Synth.ToStereoClip(name, _left, _right);
    }

    /// <summary>The piece as it is (a sting: no loop), its loudest sample at <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        float max = MathF.Max(_left.Peak, _right.Peak);
        if (max > 1e-6f)
        {
            _left.Gain(peak / max);
            _right.Gain(peak / max);
        }
        return Synth.ToStereoClip(name, _left, _right);
    }
}
