using System.Numerics;
using BenchmarkDotNet.Attributes;
using TenFronts.Engine;
using TenFronts.Engine.Audio;

namespace TenFronts.Bench;

/// <summary>
/// A frame of a loud fight's sound: two stereo loops (music, ambience), a stream of spatial gunshots that keeps
/// the voices full, and the frame's 1/60 s of mix rendered through the limiter. Target: well under 1 ms a frame,
/// 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AudioMixBenchmarks
{
    private World _world = null!;
    private readonly AudioClip[] _shots = new AudioClip[8];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.CreateObject("ears").AddComponent<AudioListener>();
        var bed = new AudioClip("bed", new float[AudioMixer.SampleRate * 4], AudioMixer.SampleRate, 2);
        for (int i = 0; i < 2; i++)
        {
            var s = _world.CreateObject("loop" + i).AddComponent<AudioSource>();
            s.Clip = bed;
            s.Loop = true;
            s.Play();
        }
        // several guns: copies of one clip are capped, distinct clips fill the voices
        for (int i = 0; i < _shots.Length; i++)
            _shots[i] = new Synth(0.4f, seed: (uint)i + 1).Noise(0, 0.4f, 0.9f, Envelope.Hit(0.001f, 8f)).ToClip("shot" + i);
        _world.Audio.DevicePaced = true;
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark(Description = "mix frame, 32 voices busy")]
    public void Frame()
    {
        _frame++;
        for (int i = 0; i < 3; i++)
            _world.Audio.PlayAt(_shots[(_frame + i) % _shots.Length], new Vector3(MathF.Sin(_frame + i) * 30f, 0, MathF.Cos(_frame * 0.7f + i) * 30f), pitch: 0.8f + 0.01f * (i + _frame % 40));
        _world.Step(1f / 60f);
        _world.Audio.Render(AudioMixer.SampleRate / 60);
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"voices at the end: {_world.Audio.Mixer.ActiveVoices}, stolen {_world.Audio.Mixer.StolenVoices}");
}
