using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;

namespace TenFronts.ShooterKit.Audio;

/// <summary>
/// Plays the kit's synthesized sounds through the engine's audio. One instance per world; the clips are made
/// by <see cref="Prewarm"/> when a player is created (level load), or on first use, and kept. Pitch follows
/// the time scale while the world runs slowed (bullet time).
/// Main thread only.
/// </summary>
public sealed class KitSounds
{
    private static readonly ConditionalWeakTable<World, KitSounds> s_perWorld = new();
    private readonly World _world;
    private readonly float[]?[] _samples = new float[(int)SoundId.Count][];

    private KitSounds(World world)
    {
        _world = world;
        // walls and hills between a shot and the player muffle it; soldiers and the player themselves do not
        world.Audio.OcclusionMask = KitLayers.SightMask;
    }

    public static KitSounds For(World world) => s_perWorld.GetValue(world, static w => new KitSounds(w));

    /// <summary>Raised for every sound played (id, volume); diagnostics and tests.</summary>
    public event Action<SoundId, float>? Played;

    /// <summary>The samples of a sound, synthesized on first use.</summary>
    public float[] Samples(SoundId id) => _samples[(int)id] ??= SoundSynth.Make(id);

    /// <summary>Makes every sound's clip now (level load), so none is synthesized the first time it plays.</summary>
    public void Prewarm()
    {
        for (int i = 0; i < (int)SoundId.Count; i++) KitAudioOutput.Clip(this, (SoundId)i);
    }

    /// <summary>Whether the clip of <paramref name="id"/> exists already (made by a play or <see cref="Prewarm"/>).</summary>
    public static bool HasClip(SoundId id) => KitAudioOutput.HasClip(id);

    public static void Play(World world, SoundId id, Vector3 position, float volume = 1f, bool spatial = true, float pitch = 1f) =>
        For(world).PlayInternal(id, position, volume, spatial, pitch);

    /// <summary>World pitch for a time scale: the slower the world, the lower the sounds (never below half).</summary>
    public static float PitchFor(float timeScale) => timeScale <= 0 || timeScale >= 1 ? 1f : Math.Clamp(0.45f + 0.55f * timeScale, 0.5f, 1f);

    private void PlayInternal(SoundId id, Vector3 position, float volume, bool spatial, float pitch)
    {
        Played?.Invoke(id, volume);
        KitAudioOutput.Play(_world, this, id, position, volume, spatial, pitch);
    }
}
