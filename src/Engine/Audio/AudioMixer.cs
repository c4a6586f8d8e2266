namespace TenFronts.Engine.Audio;

/// <summary>
/// The game's own mixer: follows the audio model (<see cref="AudioSystem"/>) once per frame and renders it to
/// interleaved stereo floats at <see cref="SampleRate"/>. Voices are limited (<see cref="MaxVoices"/>, and
/// <see cref="MaxVoicesPerClip"/> copies of one clip); when full, a newcomer takes the place of a voice of lower
/// priority, or of an equal one no louder than itself, oldest first, and is dropped when there is none. The
/// master leaves headroom and ends in a look-ahead limiter (3 ms) and a soft ceiling, so the mix never reaches
/// full scale and its peaks are shaped rather than cut.
/// Main thread only: the device and the sinks get finished blocks.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int VoiceCapacity = 64;
    public const int MaxVoicesPerClip = 6;

    /// <summary>The loudest sample the master can produce, about −1.1 dBFS.</summary>
    public const float Ceiling = 0.88f;

    // the sum of a few loud voices must fit: the master starts 6 dB down and the limiter catches the rest
    private const float Headroom = 0.6f;

    /// <summary>The level the limiter keeps every sample under, −3 dBFS.</summary>
    public const float LimiterThreshold = 0.708f;
    private const float ClipKnee = 0.75f;
    private const int FadeSlots = 8, FadeLength = 160;

    // the limiter aims a little under its threshold: it shapes a peak on the way up instead of cutting it flat
    private const float LimiterAim = LimiterThreshold * 0.975f;

    /// <summary>How far the limiter looks ahead (and so how late the mix comes out), in frames: 3 ms.</summary>
    public const int LookAhead = 132;

    private static readonly float s_smooth = 1f - MathF.Exp(-1f / (0.004f * SampleRate));
    private static readonly float s_release = 1f - MathF.Exp(-1f / (0.25f * SampleRate));

    private readonly Voice[] _voices = new Voice[VoiceCapacity + FadeSlots];
    private readonly Dictionary<AudioSource, SourceState> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private int _maxVoices = 32;
    private long _sync, _started;
    private float _limiterGain = 1f;

    // look-ahead limiter state, all in fixed rings: the delayed mix, the gains each frame needs, the running
    // minimum of those over the window (a queue of frame numbers whose needs only rise) and its moving average
    private readonly float[] _delay = new float[2 * LookAhead];
    private readonly float[] _need = new float[LookAhead + 1];
    private readonly long[] _minQueue = new long[LookAhead + 1];
    private readonly float[] _held = new float[LookAhead];
    private int _minHead, _minCount;
    private long _frame;
    private double _heldSum = LookAhead;

    public AudioMixer()
    {
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
        ResetLimiter();
    }

    /// <summary>Voices mixed at once (1..<see cref="VoiceCapacity"/>); fading-out voices do not count.</summary>
    public int MaxVoices { get => _maxVoices; set => _maxVoices = Math.Clamp(value, 1, VoiceCapacity); }

    /// <summary>Voices playing now, fading ones excluded.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.Active && !v.Releasing) n++;
            return n;
        }
    }

    /// <summary>One-shots that found no voice (all taken by more important or louder sounds).</summary>
    public int DroppedShots { get; private set; }

    /// <summary>Voices cut short to make room for another.</summary>
    public int StolenVoices { get; private set; }

    /// <summary>Gain the limiter applies right now (1 when idle).</summary>
    public float LimiterGain => _limiterGain;

    /// <summary>Brings the voices in line with the model: sources followed, this frame's one-shots started.</summary>
    internal void Sync(AudioSystem audio)
    {
        _sync++;
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++) Follow(sources[i]);
        foreach (var (source, state) in _sources)
        {
            if (state.Seen == _sync) continue;
            Release(state);
            _gone.Add(source);
        }
        foreach (var s in _gone) _sources.Remove(s);
        _gone.Clear();

        var shots = audio.OneShots;
        for (int i = 0; i < shots.Count; i++) Start(shots[i]);
    }

    /// <summary>Renders <c>stereo.Length / 2</c> frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        foreach (var v in _voices)
            if (v.Active && !v.Paused) MixVoice(v, stereo, frames);

        float g = _limiterGain;
        for (int i = 0; i < frames; i++)
        {
            float l = stereo[2 * i] * Headroom, r = stereo[2 * i + 1] * Headroom;
            if (!float.IsFinite(l) || !float.IsFinite(r)) l = r = 0;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            // the gain the frame entering now will need when it leaves the delay
            float held = HoldLowest(peak > LimiterAim ? LimiterAim / peak : 1f);
            int slot = (int)(_frame % LookAhead);
            _heldSum += held - _held[slot];
            _held[slot] = held;
            // averaging the held minimum over the window ramps the gain down across the look-ahead, reaching the
            // frame's need no later than the frame itself; the rise afterwards is the slow release
            float want = Math.Min(1f, (float)(_heldSum / LookAhead));
            g = Math.Min(want, g + (1f - g) * s_release);
            float outL = _delay[2 * slot], outR = _delay[2 * slot + 1];
            _delay[2 * slot] = l;
            _delay[2 * slot + 1] = r;
            _frame++;
            stereo[2 * i] = SoftClip(outL * g);
            stereo[2 * i + 1] = SoftClip(outR * g);
        }
        _limiterGain = g;
        // the running sum drifts a little over hours of float additions; a block end is a cheap place to mend it
        if (_frame % (LookAhead * 4096L) < frames) RecountHeld();
    }

    // the lowest need among the last LookAhead + 1 frames, the new one included (a monotonic queue)
    private float HoldLowest(float need)
    {
        int cap = _minQueue.Length;
        while (_minCount > 0 && _need[(int)(_minQueue[(_minHead + _minCount - 1) % cap] % cap)] >= need) _minCount--;
        _need[(int)(_frame % cap)] = need;
        _minQueue[(_minHead + _minCount) % cap] = _frame;
        _minCount++;
        if (_minQueue[_minHead] <= _frame - cap)
        {
            _minHead = (_minHead + 1) % cap;
            _minCount--;
        }
        return _need[(int)(_minQueue[_minHead] % cap)];
    }

    private void RecountHeld()
    {
        double sum = 0;
        foreach (var h in _held) sum += h;
        _heldSum = sum;
    }

    private void ResetLimiter()
    {
        Array.Clear(_delay);
        Array.Fill(_held, 1f);
        _heldSum = LookAhead;
        _minHead = _minCount = 0;
        _limiterGain = 1f;
    }

    /// <summary>Silences every voice at once (a device change, a world shutting its sound).</summary>
    public void StopAll()
    {
        foreach (var v in _voices) v.Clear();
        _sources.Clear();
        ResetLimiter();
    }

    /// <summary>Transparent below the knee, then bends towards <see cref="Ceiling"/> without ever reaching it.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        const float room = Ceiling - ClipKnee;
        return MathF.CopySign(ClipKnee + room * MathF.Tanh((a - ClipKnee) / room), x);
    }

    private void Follow(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var st))
        {
            st = new SourceState();
            _sources[source] = st;
        }
        st.Seen = _sync;
        var clip = source.Clip;
        if (clip is null || !source.IsPlaying)
        {
            Release(st);
            st.PlayId = -1;
            return;
        }
        bool owned = st.Voice is { Active: true, Releasing: false } mine && mine.Owner == st;
        if (st.PlayId != source.PlayId || !ReferenceEquals(st.Clip, clip))
        {
            if (owned) Release(st);
            owned = false;
            st.Done = false;
            st.PlayId = source.PlayId;
            st.Clip = clip;
        }
        float gain = source.EffectiveVolume;
        bool fresh = false;
        if (!owned)
        {
            // a finished clip stays finished; a stolen loop comes back where the model says it is
            if (st.Done || gain <= 0) return;
            var v = Allocate(source.Priority, gain, clip, st);
            if (v is null) return;
            double at = source.Time * (double)clip.SampleRate;
            v.Begin(clip, at, st, source.Bus, source.Priority, ++_started);
            // joining a clip in the middle would click: fade it in
            v.GainL = v.GainR = 0;
            st.Voice = v;
            fresh = at <= 0;
        }
        var voice = st.Voice!;
        voice.Loop = source.Loop;
        voice.Paused = source.IsPaused;
        voice.Step = clip.SampleRate / (double)SampleRate * source.EffectivePitch;
        voice.SetTargets(gain, source.Pan, source.Spatial, source.LowPassHz);
        // a clip started from its beginning keeps its attack
        if (fresh) voice.SnapGains();
    }

    private void Start(in OneShot shot)
    {
        if (shot.Volume < 1e-4f) return;
        var v = Allocate(shot.Priority, shot.Volume, shot.Clip, null);
        if (v is null)
        {
            DroppedShots++;
            return;
        }
        v.Begin(shot.Clip, 0, null, shot.Bus, shot.Priority, ++_started);
        v.Loop = false;
        v.Step = shot.Clip.SampleRate / (double)SampleRate * shot.Pitch;
        v.SetTargets(shot.Volume, shot.Pan, shot.Position.HasValue, shot.LowPassHz);
        v.SnapGains();
    }

    private Voice? Allocate(int priority, float audibility, AudioClip clip, SourceState? owner)
    {
        // a squad firing the same gun at once: the oldest copies make room
        if (owner is null)
        {
            Voice? oldest = null;
            int copies = 0;
            foreach (var v in _voices)
            {
                if (!v.Active || v.Releasing || v.Owner is not null || !ReferenceEquals(v.Clip, clip)) continue;
                copies++;
                if (oldest is null || v.Started < oldest.Started) oldest = v;
            }
            if (copies >= MaxVoicesPerClip && oldest is not null)
            {
                Steal(oldest);
            }
        }

        int live = 0;
        foreach (var v in _voices) if (v.Active && !v.Releasing) live++;
        if (live >= _maxVoices)
        {
            Voice? victim = null;
            foreach (var v in _voices)
            {
                if (!v.Active || v.Releasing) continue;
                bool weaker = v.Priority < priority || (v.Priority == priority && v.Audibility <= audibility);
                if (!weaker) continue;
                if (victim is null || v.Priority < victim.Priority || (v.Priority == victim.Priority && v.Started < victim.Started)) victim = v;
            }
            if (victim is null) return null;
            Steal(victim);
        }

        Voice? free = null, quietestFade = null;
        foreach (var v in _voices)
        {
            if (!v.Active) { free = v; break; }
            if (v.Releasing && (quietestFade is null || v.Fade < quietestFade.Fade)) quietestFade = v;
        }
        if (free is null && quietestFade is not null)
        {
            quietestFade.Clear();
            free = quietestFade;
        }
        return free;
    }

    private void Steal(Voice v)
    {
        StolenVoices++;
        v.Release();
    }

    private static void Release(SourceState st)
    {
        if (st.Voice is { } v && v.Owner == st && v.Active) v.Release();
        st.Voice = null;
    }

    private static void MixVoice(Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip!;
        var s = clip.Samples;
        int n = clip.Frames, ch = clip.Channels;
        double pos = v.Position, step = v.Step;
        float gl = v.GainL, gr = v.GainR, tl = v.TargetL, tr = v.TargetR;

        if (gl == 0 && gr == 0 && tl == 0 && tr == 0 && !v.Releasing)
        {
            // silent (muted, or far away): keep time, render nothing
            pos += step * frames;
            if (pos >= n)
            {
                if (v.Loop && n > 0) pos %= n;
                else { v.Finish(); return; }
            }
            v.Position = pos;
            return;
        }

        float a = v.Lp, at = v.LpTarget, sl = v.StateL, sr = v.StateR;
        bool filter = a < 0.999f || at < 0.999f;
        float k = s_smooth;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= n)
            {
                if (v.Loop && n > 0) pos -= n * Math.Floor(pos / n);
                else { v.Finish(); return; }
            }
            int i0 = (int)pos;
            float f = (float)(pos - i0);
            int i1 = i0 + 1 < n ? i0 + 1 : v.Loop ? 0 : i0;
            float xl, xr;
            if (ch == 1)
            {
                float x0 = s[i0];
                xl = xr = x0 + (s[i1] - x0) * f;
            }
            else
            {
                float l0 = s[2 * i0], r0 = s[2 * i0 + 1];
                xl = l0 + (s[2 * i1] - l0) * f;
                xr = r0 + (s[2 * i1 + 1] - r0) * f;
            }
            gl += (tl - gl) * k;
            gr += (tr - gr) * k;
            float fade = 1f;
            if (v.Releasing)
            {
                if (--v.Fade <= 0) { v.Clear(); return; }
                fade = v.Fade / (float)FadeLength;
            }
            if (filter)
            {
                a += (at - a) * k;
                sl += a * (xl - sl);
                sr += a * (xr - sr);
                xl = sl;
                xr = sr;
            }
            output[2 * i] += xl * gl * fade;
            output[2 * i + 1] += xr * gr * fade;
            pos += step;
        }
        if (MathF.Abs(tl - gl) < 1e-4f) gl = tl;
        if (MathF.Abs(tr - gr) < 1e-4f) gr = tr;
        v.Position = pos;
        v.GainL = gl;
        v.GainR = gr;
        v.Lp = a;
        v.StateL = sl;
        v.StateR = sr;
    }

    private sealed class SourceState
    {
        public Voice? Voice;
        public AudioClip? Clip;
        public int PlayId = -1;
        public bool Done;
        public long Seen;
    }

    private sealed class Voice
    {
        public bool Active, Releasing, Paused, Loop;
        public AudioClip? Clip;
        public SourceState? Owner;
        public AudioBus Bus;
        public int Priority, Fade;
        public long Started;
        public double Position, Step;
        public float GainL, GainR, TargetL, TargetR;
        public float Lp = 1f, LpTarget = 1f, StateL, StateR;

        public float Audibility => MathF.Max(TargetL, TargetR);

        public void Begin(AudioClip clip, double position, SourceState? owner, AudioBus bus, int priority, long started)
        {
            Active = true;
            Releasing = Paused = false;
            Clip = clip;
            Owner = owner;
            Bus = bus;
            Priority = priority;
            Started = started;
            Position = Math.Max(0, position);
            StateL = StateR = 0;
        }

        /// <summary>Gains for both ears: centre at unity, a side sound full in its ear and faint in the other.</summary>
        public void SetTargets(float gain, float pan, bool spatial, float lowPassHz)
        {
            if (spatial)
            {
                pan = Math.Clamp(pan, -1f, 1f);
                float l = MathF.Min(1f, MathF.Sqrt(1f - pan)), r = MathF.Min(1f, MathF.Sqrt(1f + pan));
                // the far ear still hears a little: a hard cut sounds like headphones, not a place
                TargetL = gain * MathF.Max(l, 0.18f);
                TargetR = gain * MathF.Max(r, 0.18f);
            }
            else
            {
                TargetL = gain * MathF.Min(1f, 1f - pan);
                TargetR = gain * MathF.Min(1f, 1f + pan);
            }
            LpTarget = lowPassHz > 0 && lowPassHz < 18000f ? Coefficient(lowPassHz) : 1f;
        }

        public void SnapGains()
        {
            GainL = TargetL;
            GainR = TargetR;
            Lp = LpTarget;
        }

        public void Release()
        {
            if (!Active || Releasing) return;
            Releasing = true;
            Fade = FadeLength;
            if (Owner is { } o && o.Voice == this) o.Voice = null;
            Owner = null;
        }

        public void Finish()
        {
            if (Owner is { } o && o.Voice == this) o.Done = true;
            Clear();
        }

        public void Clear()
        {
            if (Owner is { } o && o.Voice == this) o.Voice = null;
            Active = Releasing = Paused = false;
            Clip = null;
            Owner = null;
        }

        private static float Coefficient(float hz)
        {
            float x = MathF.Tau * hz / SampleRate;
            return x / (x + 1f);
        }
    }
}
