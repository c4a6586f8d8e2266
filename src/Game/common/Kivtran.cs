namespace TenFronts.Game.Common;

/// <summary>How a pop-up panel comes and goes.</summary>
public enum Kivtran
{
    Fade = 0,
    Zoom = 1,
    Move = 2,
}
