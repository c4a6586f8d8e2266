namespace TenFronts.ShooterKit.Input;

/// <summary>The rebindable keyboard actions. Fire and aim stay on the mouse buttons; weapons on the number keys.</summary>
public enum KitAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Sprint,
    Crouch,
    Reload,
    BulletTime,
    NextWeapon,
    PreviousWeapon,
    Interact,
    Flashlight,
    Count,
}
