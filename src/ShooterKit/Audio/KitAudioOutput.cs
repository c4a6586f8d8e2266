using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;

namespace TenFronts.ShooterKit.Audio;

/// <summary>Hands a kit sound to the engine's audio system as a one-shot, on its bus and with its priority.</summary>
internal static class KitAudioOutput
{
    private static readonly Dictionary<SoundId, AudioClip> s_clips = new();
    // made clips by id, read without the lock: every shot plays a sound, and a clip once made never changes
    private static readonly AudioClip?[] s_made = new AudioClip?[(int)SoundId.Count];

    public static AudioClip Clip(KitSounds sounds, SoundId id)
    {
        if ((uint)id < (uint)s_made.Length && Volatile.Read(ref s_made[(int)id]) is { } made) return made;
        lock (s_clips)
        {
            if (!s_clips.TryGetValue(id, out var clip))
            {
                clip = new AudioClip("kit." + id, sounds.Samples(id), SoundSynth.SampleRate);
                s_clips[id] = clip;
            }
            if ((uint)id < (uint)s_made.Length) Volatile.Write(ref s_made[(int)id], clip);
            return clip;
        }
    }

    public static bool HasClip(SoundId id)
    {
        if ((uint)id < (uint)s_made.Length && Volatile.Read(ref s_made[(int)id]) is not null) return true;
        lock (s_clips) return s_clips.ContainsKey(id);
    }

    public static void Play(World world, KitSounds sounds, SoundId id, Vector3 position, float volume, bool spatial, float pitch)
    {
        var clip = Clip(sounds, id);
        var bus = BusOf(id);
        int priority = PriorityOf(id, spatial);
        // the world pitch (bullet time) applies to every kit sound
        if (spatial) world.Audio.PlayAt(clip, position, volume, pitch, 3f, Reach(id), bus, priority);
        else world.Audio.PlayOneShot(clip, volume, pitch, ignoreWorldPitch: false, bus, priority);
    }

    private static AudioBus BusOf(SoundId id) => id switch
    {
        SoundId.EnemyCallout or SoundId.EnemyDeath or SoundId.Death or SoundId.DeathDrowning => AudioBus.Voice,
        _ => AudioBus.Effects,
    };

    // the player's own gun and body first, then gunfire and voices that tell where the enemy is, then detail
    private static int PriorityOf(SoundId id, bool spatial) => id switch
    {
        _ when !spatial => 220,
        <= SoundId.EnemyShot => 170,
        SoundId.EnemyCallout or SoundId.EnemyDeath or SoundId.PlayerHurt => 160,
        SoundId.FleshHit or SoundId.BulletImpact => 110,
        SoundId.Footstep or SoundId.FootstepWater or SoundId.Jump or SoundId.Land => 60,
        _ => AudioSystem.DefaultPriority,
    };

    // gunfire carries across the map; steps and impacts are heard nearby only
    private static float Reach(SoundId id) => id switch
    {
        <= SoundId.EnemyShot => 150f,
        SoundId.EnemyCallout or SoundId.EnemyDeath => 90f,
        SoundId.Footstep or SoundId.FootstepWater or SoundId.Jump or SoundId.Land => 30f,
        SoundId.BulletImpact or SoundId.FleshHit => 60f,
        _ => 120f,
    };
}
