using TenFronts.Engine;

namespace TenFronts.Game.Pool;

/// <summary>The periodic work of a <see cref="SlowUpdateProc"/>.</summary>
public delegate void SlowUpdateDelegate();

/// <summary>
/// A timer advanced by its owner once per physics step: runs its callback on the first step, then once per
/// period. Missed time carries over instead of running the callback several times in one step.
/// </summary>
public sealed class SlowUpdateProc
{
    // float steps of 0.02 do not add up exactly: without a little slack a 0.6 s period would take 31 steps
    private const float DueSlack = 1e-4f;
    private readonly SlowUpdateDelegate slowUpdate;
    private float updateTime;
    // time left until the next run; 0 or less means due
    internal float updateCurrentTime;

    public SlowUpdateProc(SlowUpdateDelegate slowUpdate, float updateTime)
    {
        this.slowUpdate = slowUpdate;
        this.updateTime = updateTime;
    }

    /// <summary>The period in seconds.</summary>
    public float UpdateTime { get => updateTime; set => updateTime = value; }

    /// <summary>Seconds since the last run.</summary>
    public float DeltaTime => updateTime - updateCurrentTime;

    /// <summary>One physics step; an exception of the callback reaches the caller.</summary>
    public void ProceedOnFixedStep()
    {
        if (updateCurrentTime <= DueSlack)
        {
            slowUpdate();
            updateCurrentTime += updateTime;
        }
        updateCurrentTime -= GameTime.FixedStep;
    }
}
