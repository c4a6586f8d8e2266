using TenFronts.Engine;
using TenFronts.Engine.Video;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Behaviours;

/// <summary>
/// Shows the intro film and, when it ends (where it would loop), hides it and starts the camera intro of the
/// level. Space, Enter, Escape or a click skip straight to that end. Main thread; keys are read in the late
/// update, after every menu and the level's own controls had their look at this frame's keys.
/// </summary>
public sealed class ControlVideo : Component
{
    public SceneObject? video1;

    private VideoPlayer? _player;
    private Action<VideoPlayer>? _onEnd;

    /// <summary>How often the end handler ran.</summary>
    public int Ends { get; private set; }

    protected override void OnCreate()
    {
        if (video1 is null) return;
        video1.SetActive(true);
        _player = video1.GetComponent<VideoPlayer>();
        if (_player is null) return;
        _onEnd = OnVideoEnd;
        _player.LoopPointReached += _onEnd;
    }

    protected override void OnDestroy()
    {
        if (_player != null && _onEnd != null) _player.LoopPointReached -= _onEnd;
    }

    protected override void OnLateUpdate()
    {
        if (_player is not { IsPlaying: true } player || video1 is not { ActiveInHierarchy: true }) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape)
            || input.GetMouseButtonDown(MouseButton.Left))
            player.SkipToEnd();
    }

    private void OnVideoEnd(VideoPlayer player)
    {
        Ends++;
        video1?.SetActive(false);
        World.Scenes.FindFirst<GameManager>()?.StartPlayCameraAnim();
    }
}
