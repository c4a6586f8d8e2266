namespace TenFronts.ShooterKit.Enemies;

/// <summary>What a soldier is doing.</summary>
public enum EnemyState
{
    /// <summary>Standing at its post, looking around.</summary>
    Idle,
    /// <summary>Walking its patrol points.</summary>
    Patrol,
    /// <summary>Noticed something (a shot, a squad call, a glimpse) and turns to it.</summary>
    Alerted,
    /// <summary>Runs to where the player was last seen or heard.</summary>
    Chase,
    /// <summary>Sees the player: keeps its distance, strafes, shoots.</summary>
    Engage,
    /// <summary>Moves to or holds a nearby cover point.</summary>
    Cover,
    Dead,
}
