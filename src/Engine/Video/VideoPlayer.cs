using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> onto a raw image (the frame's texture is shown) or into a render target no
/// camera draws into (the frame's pixels are copied, when the sizes match). Advances in the frame update on the
/// main thread, on real time unless <see cref="UseGameTime"/> is set, so a film keeps running while play is frozen.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoClip? _clip;
    private int _shownFrame = -1;
    private object? _shownOn;

    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Time = 0;
            _shownFrame = -1;
        }
    }

    public RawImage? TargetImage { get; set; }
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>Start from the first frame again at the loop point instead of stopping on the last frame.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Start playing whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Advance with the game's scaled time instead of real time.</summary>
    public bool UseGameTime { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>The frame the clip is on.</summary>
    public int Frame => _clip is null ? 0 : Math.Min(_clip.FrameCount - 1, (int)(Time * _clip.FrameRate));

    /// <summary>How often the loop point has been reached since the clip was set.</summary>
    public int LoopsCompleted { get; private set; }

    /// <summary>
    /// Raised on the main thread at every loop point (the end of the clip, whether it loops or stops there),
    /// and by <see cref="SkipToEnd"/>.
    /// </summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void Play()
    {
        if (_clip is null) return;
        if (!IsPlaying && Time >= _clip.Length) Time = 0;
        IsPlaying = true;
        Show();
    }

    /// <summary>Stops and goes back to the first frame.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
        Show();
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Jumps to the loop point now, as if the clip had played to its end.</summary>
    public void SkipToEnd()
    {
        if (_clip is null) return;
        Time = _clip.Length;
        ReachLoopPoint();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying || _clip is null) return;
        float dt = UseGameTime ? World.Time.DeltaTime : World.Time.UnscaledDeltaTime;
        Time += dt;
        // one loop point per frame even after a long stall: the rest of the stall is dropped
        if (Time >= _clip.Length) ReachLoopPoint();
        else Show();
    }

    private void ReachLoopPoint()
    {
        var clip = _clip!;
        LoopsCompleted++;
        if (IsLooping)
        {
            Time %= clip.Length;
        }
        else
        {
            Time = clip.Length;
            IsPlaying = false;
        }
        Show();
        var handlers = LoopPointReached;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<VideoPlayer>)h)(this); }
            catch (Exception e) { World.Log.Exception(e, "video end handler"); }
        }
    }

    private void Show()
    {
        if (_clip is null) return;
        int frame = Frame;
        var picture = _clip.Frames[frame];
        if (TargetImage is { } image) image.Texture = picture;
        if (TargetTexture is { } target && (frame != _shownFrame || !ReferenceEquals(_shownOn, target))
            && target.Width == picture.Width && target.Height == picture.Height)
        {
            picture.Pixels.AsSpan().CopyTo(target.Texture.Pixels);
            target.Texture.MarkChanged();
        }
        _shownFrame = frame;
        _shownOn = TargetTexture;
    }
}
