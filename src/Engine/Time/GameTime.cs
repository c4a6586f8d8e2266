namespace TenFronts.Engine;

/// <summary>Game and real time of the running world. Read on the main thread.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _accumulator;

    /// <summary>Fixed physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>0 freezes game time (and physics steps, game-time waits, tweens); 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDelta * _timeScale;

    /// <summary>Real seconds of this frame (capped at <see cref="MaximumDeltaTime"/> like game time).</summary>
    public float UnscaledDeltaTime => FrameDelta;

    /// <summary>
    /// Longest frame game time accepts, in real seconds: after a stall (a dragged window, a debugger) play
    /// resumes instead of jumping ahead. Real time (<see cref="UnscaledTime"/>) still counts the whole stall,
    /// so real-second waits end on time.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f;

    public float FixedDeltaTime => FixedStep;

    /// <summary>Game seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds since the last single scene load.</summary>
    public double TimeSinceSceneLoad => Time - SceneLoadedAt;

    public long FrameCount { get; private set; }

    /// <summary>Frames per second the backend aims for; -1 leaves it to vsync or runs unlimited.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Cap on physics steps per frame, so a long stall does not spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 10;

    public bool InPhysicsStep { get; internal set; }

    internal float FrameDelta { get; private set; }
    internal double SceneLoadedAt { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        float real = float.IsFinite(realDelta) && realDelta > 0 ? realDelta : 0f;
        FrameDelta = MathF.Min(real, MathF.Max(MaximumDeltaTime, 1e-4f));
        FrameCount++;
        UnscaledTime += real;
        Time += FrameDelta * _timeScale;
        _accumulator += FrameDelta * _timeScale;
    }

    /// <summary>How many physics steps this frame owes, capped.</summary>
    internal int TakePhysicsSteps()
    {
        int n = 0;
        while (_accumulator >= FixedStep - 1e-6f && n < MaxPhysicsStepsPerFrame)
        {
            _accumulator -= FixedStep;
            n++;
        }
        if (n == MaxPhysicsStepsPerFrame && _accumulator > FixedStep) _accumulator = 0;
        return n;
    }

    internal void OnSceneLoaded() => SceneLoadedAt = Time;
}
