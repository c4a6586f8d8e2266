/*
 * Mirrors the world's audio sources and one-shots onto Raylib sounds. SyncSources lets Follow
 * bring one voice per source up to date, frees voices whose source was not followed in this pass,
 * then starts the one-shots. SoundOf loads a clip on first use, and both kinds of voice are
 * aliases of that loaded sound. ReleaseSounds unloads the aliases before the sounds they share.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using TenFronts.Engine.Audio;

namespace TenFronts.Engine.Raylib.Audio;

/// <summary>Voices for the world's audio sources and one-shots, following the audio model each frame.</summary>
public sealed partial class AudioOutput
{
    /// <summary>
    /// Shots of one clip take these voices in turn, so a fifth close behind the others reuses the
    /// first and cuts it off if it is still sounding.
    /// </summary>
    private const int OneShotVoicesPerClip = 4;

    private sealed class ClipSound
    {
        public Sound Sound;
        public Sound[] Shots = [];
        public int NextShot;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public AudioClip? Clip;
        /// <summary>
        /// The source's play id that was last acted on; a different id on the source means a new
        /// play has to start.
        /// </summary>
        public int PlayId = -1;
        public bool Paused;
        public long SeenFrame;
    }

    /// <summary>
    /// Weak keys let an unused clip be collected, while the list below keeps its loaded sounds
    /// reachable for ReleaseSounds.
    /// </summary>
    private readonly ConditionalWeakTable<AudioClip, ClipSound> _clips = new();
    private readonly List<ClipSound> _allClips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private long _frame;

    partial void SyncSources()
    {
        _frame++;
        var audio = _world.Audio;
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++) Follow(sources[i]);

        // Voices without this pass's stamp belong to sources that are gone from the list or have
        // lost their clip.
        foreach (var (source, voice) in _voices)
            if (voice.SeenFrame != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            var v = _voices[source];
            Raylib_cs.Raylib.StopSound(v.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
            _voices.Remove(source);
        }
        _gone.Clear();

        var shots = audio.OneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            var s = shots[i];
            var clip = SoundOf(s.Clip);
            var voice = clip.Shots[clip.NextShot];
            clip.NextShot = (clip.NextShot + 1) % clip.Shots.Length;
            Apply(voice, s.Volume, s.Pitch, s.Pan);
            Raylib_cs.Raylib.PlaySound(voice);
        }
    }

    private void Follow(AudioSource source)
    {
        // Leaving before the stamp is what makes SyncSources release the voice of a source whose
        // clip became null.
        if (source.Clip is null) return;
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }
        voice.SeenFrame = _frame;
        // An alias is tied to one clip's samples, so a new clip needs a new alias. Resetting the
        // id lets the new clip start even though the source's play id is unchanged.
        if (!ReferenceEquals(voice.Clip, source.Clip))
        {
            if (voice.Clip is not null) { Raylib_cs.Raylib.StopSound(voice.Sound); Raylib_cs.Raylib.UnloadSoundAlias(voice.Sound); }
            voice.Sound = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(source.Clip).Sound);
            voice.Clip = source.Clip;
            voice.PlayId = -1;
        }

        if (!source.IsPlaying)
        {
            if (Raylib_cs.Raylib.IsSoundPlaying(voice.Sound) || voice.Paused) Raylib_cs.Raylib.StopSound(voice.Sound);
            voice.Paused = false;
            // Marks this play as dealt with, so a later start needs a new play id, or the loop
            // branch below.
            voice.PlayId = source.PlayId;
            return;
        }
        // Applied before the pause check, so changes made during a pause reach the voice too.
        Apply(voice.Sound, source.EffectiveVolume, source.EffectivePitch, source.Pan);
        if (source.IsPaused)
        {
            if (!voice.Paused) { Raylib_cs.Raylib.PauseSound(voice.Sound); voice.Paused = true; }
            return;
        }
        if (voice.Paused) { Raylib_cs.Raylib.ResumeSound(voice.Sound); voice.Paused = false; }
        if (voice.PlayId != source.PlayId)
        {
            Raylib_cs.Raylib.PlaySound(voice.Sound);
            voice.PlayId = source.PlayId;
        }
        else if (source.Loop && !Raylib_cs.Raylib.IsSoundPlaying(voice.Sound))
        {
            // The sound is played once at a time, so a loop is restarted here on the first pass
            // that finds it ended.
            Raylib_cs.Raylib.PlaySound(voice.Sound);
        }
    }

    private static void Apply(Sound sound, float volume, float pitch, float pan)
    {
        // Pan is clamped and flipped for the device: 0.5, halfway right, becomes 0.25.
        Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch);
        // the device's pan runs from 1 (left) through 0.5 (centre) to 0 (right)
        Raylib_cs.Raylib.SetSoundPan(sound, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
    }

    private unsafe ClipSound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs)) return cs;
        cs = new ClipSound();
        // The samples are pinned only for the load, which makes Raylib's own copy; the wave must
        // not be used after this block.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            cs.Sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        cs.Shots = new Sound[OneShotVoicesPerClip];
        // Aliases share the samples of the loaded sound but play independently, which lets shots
        // overlap.
        for (int i = 0; i < cs.Shots.Length; i++) cs.Shots[i] = Raylib_cs.Raylib.LoadSoundAlias(cs.Sound);
        _clips.Add(clip, cs);
        _allClips.Add(cs);
        return cs;
    }

    partial void ReleaseSounds()
    {
        // Aliases go first, since the sounds unloaded below own the samples they play.
        foreach (var v in _voices.Values) Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var c in _allClips)
        {
            foreach (var s in c.Shots) Raylib_cs.Raylib.UnloadSoundAlias(s);
            Raylib_cs.Raylib.UnloadSound(c.Sound);
        }
        _allClips.Clear();
    }
}
