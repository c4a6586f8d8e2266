using System.Collections;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.Tweening;
using TenFronts.ShooterKit.Camera;
using TenFronts.ShooterKit.Input;

namespace TenFronts.Game.Flow;

/// <summary>
/// The camera intro: a second camera glides to a target before control goes to the first-person camera.
/// <see cref="StartPlayCameraAnim"/> runs on the main thread (the intro video's end); the tween runs on game time.
/// </summary>
/// <remarks>
/// The intro camera's object stays shown once the intro is over, but its camera stops drawing: it sits above
/// the first-person camera in drawing order and clears the screen, so left drawing it would hide the player's
/// view (and its aim) for the rest of the level.
/// </remarks>
public sealed class GameManager : Component
{
    public SceneObject? FPScamera;
    public CameraRig? _CameraRig;
    public Transform? cameraAnimTf;
    public Transform? target;

    public const float IntroSeconds = 1f;

    private KitInput? _input;

    /// <summary>True from <see cref="StartPlayCameraAnim"/> until the intro camera hands over.</summary>
    public bool IntroRunning { get; private set; }

    public void StartPlayCameraAnim()
    {
        _input = World.Scenes.FindFirst<KitInput>();
        if (_input != null) _input.InputEnabled = false;
        World.Scheduler.Start(Intro(), this);
        if (_CameraRig != null) _CameraRig.ThirdPerson = true;
        cameraAnimTf?.SceneObject.SetActive(true);
        SetIntroCameraDrawing(true);
        FPScamera?.SetActive(false);
    }

    private IEnumerator Intro()
    {
        if (cameraAnimTf is null || target is null) yield break;
        IntroRunning = true;
        cameraAnimTf.TweenLocalPosition(target.LocalPosition, IntroSeconds).OnComplete(IntroDone);
    }

    private void IntroDone()
    {
        IntroRunning = false;
        cameraAnimTf?.SceneObject.SetActive(true);
        SetIntroCameraDrawing(false);
        if (_input != null) _input.InputEnabled = true;
        if (_CameraRig != null) _CameraRig.ThirdPerson = false;
        FPScamera?.SetActive(true);
    }

    private void SetIntroCameraDrawing(bool on)
    {
        if (cameraAnimTf?.SceneObject.GetComponent<Camera>() is { } camera) camera.Enabled = on;
    }
}
