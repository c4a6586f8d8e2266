using System.Collections;
using TenFronts.Engine;
using TenFronts.Engine.Tweening;
using TenFronts.ShooterKit.Camera;
using TenFronts.ShooterKit.Input;

namespace TenFronts.Game.Flow;

/// <summary>
/// The camera intro: a second camera glides to a target before control goes to the first-person camera.
/// <see cref="StartPlayCameraAnim"/> runs on the main thread (the intro video's end); the tween runs on game time.
/// </summary>
public sealed class GameManager : Component
{
    public SceneObject? FPScamera;
    public CameraRig? _CameraRig;
    public Transform? cameraAnimTf;
    public Transform? target;

    public const float IntroSeconds = 1f;

    private KitInput? _input;

    public void StartPlayCameraAnim()
    {
        _input = World.Scenes.FindFirst<KitInput>();
        if (_input != null) _input.InputEnabled = false;
        World.Scheduler.Start(Intro(), this);
        if (_CameraRig != null) _CameraRig.ThirdPerson = true;
        cameraAnimTf?.SceneObject.SetActive(true);
        FPScamera?.SetActive(false);
    }

    private IEnumerator Intro()
    {
        if (cameraAnimTf is null || target is null) yield break;
        cameraAnimTf.TweenLocalPosition(target.LocalPosition, IntroSeconds).OnComplete(IntroDone);
    }

    private void IntroDone()
    {
        cameraAnimTf?.SceneObject.SetActive(true);
        if (_input != null) _input.InputEnabled = true;
        if (_CameraRig != null) _CameraRig.ThirdPerson = false;
        FPScamera?.SetActive(true);
    }
}
