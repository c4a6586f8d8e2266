using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;

namespace TenFronts.ShooterKit.Audio;

/// <summary>Hands a kit sound to the engine's audio system as a one-shot.</summary>
internal static class KitAudioOutput
{
    private static readonly Dictionary<SoundId, AudioClip> s_clips = new();

    public static AudioClip Clip(KitSounds sounds, SoundId id)
    {
        lock (s_clips)
        {
            if (!s_clips.TryGetValue(id, out var clip))
            {
                clip = new AudioClip("kit." + id, sounds.Samples(id), SoundSynth.SampleRate);
                s_clips[id] = clip;
            }
            return clip;
        }
    }

    public static bool HasClip(SoundId id)
    {
        lock (s_clips) return s_clips.ContainsKey(id);
    }

    public static void Play(World world, KitSounds sounds, SoundId id, Vector3 position, float volume, bool spatial, float pitch)
    {
        var clip = Clip(sounds, id);
        // the world pitch (bullet time) applies to every kit sound
        if (spatial) world.Audio.PlayAt(clip, position, volume, pitch, 3f, 120f);
        else world.Audio.PlayOneShot(clip, volume, pitch, ignoreWorldPitch: false);
    }
}
