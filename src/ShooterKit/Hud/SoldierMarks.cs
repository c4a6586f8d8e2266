using System.Runtime.CompilerServices;
using TenFronts.Engine;

namespace TenFronts.ShooterKit.Hud;

/// <summary>
/// Whether the HUD marks every live soldier on screen right now (a game's radar writes it each frame), so a
/// bot that plays as a player knows their places exactly when a player would. Per world, main thread.
/// </summary>
public sealed class SoldierMarks
{
    private static readonly ConditionalWeakTable<World, SoldierMarks> s_perWorld = new();

    public static SoldierMarks For(World world) => s_perWorld.GetValue(world, static _ => new SoldierMarks());

    /// <summary>True while the marks are on screen.</summary>
    public bool Showing { get; set; }
}
