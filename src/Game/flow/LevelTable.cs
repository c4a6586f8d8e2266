using System.Numerics;

namespace TenFronts.Game.Flow;

/// <summary>Which environment template a level copies into the scene.</summary>
public enum LevelEnvironment { None, Env1, Env2 }

/// <summary>One row of the level table: what the gameplay scene sets up for a level and how it is won.</summary>
public sealed record LevelPlan(
    int Level,
    LevelEnvironment Environment,
    int LevelObject,
    string TargetText,
    int KillsToWin,
    int CashReward,
    Vector3 PlayerPosition,
    float PlayerRotationY,
    string WinLog);

/// <summary>The ten levels. Levels 7 and 8 replay the objects and start points of 3 and 4 without an environment.</summary>
public static class LevelTable
{
    public const int Count = 10;

    private const string Log0 = "this.LevelNum == 0";
    private const string Log12 = "this.LevelNum == 1 || this.LevelNum == 2";
    private const string Log34 = "this.LevelNum == 3 || this.LevelNum == 4";
    private const string Log59 = "this.LevelNum == 5 || this.LevelNum == 9";
    private const string Log6 = "this.LevelNum == 6";
    private const string Log78 = "(this.LevelNum == 7 || this.LevelNum == 8) && global::PlayUI.EnemiesKilled == 10";

    private static readonly LevelPlan[] s_levels =
    [
        new(0, LevelEnvironment.Env1, 0, "/ 5", 5, 250, new(1126, 38.5f, 995), 270, Log0),
        new(1, LevelEnvironment.Env1, 1, "/ 8", 8, 200, new(1007, 38.5f, 925), 0, Log12),
        new(2, LevelEnvironment.Env1, 2, "/ 8", 8, 200, new(1115, 38.5f, 1047), 360, Log12),
        new(3, LevelEnvironment.Env1, 3, "/ 10", 10, 250, new(1074, 38.5f, 836), 0, Log34),
        new(4, LevelEnvironment.Env1, 4, "/ 10", 10, 250, new(1107, 38.5f, 970), 0, Log34),
        new(5, LevelEnvironment.Env2, 5, "/ 8", 8, 200, new(132, 38.5f, 1223), 0, Log59),
        new(6, LevelEnvironment.Env2, 5, "/ 10", 10, 200, new(157, 46.7f, 1157), 0, Log6),
        new(7, LevelEnvironment.None, 3, "/ 10", 10, 300, new(1074, 38.5f, 836), 0, Log78),
        new(8, LevelEnvironment.None, 4, "/ 10", 10, 300, new(1107, 38.5f, 970), 0, Log78),
        // won at the 8th kill, so the target shows 8 (it once read "/ 10", a count the player never reached)
        new(9, LevelEnvironment.Env2, 5, "/ 8", 8, 200, new(157, 46.7f, 1157), 0, Log59),
    ];

    public static IReadOnlyList<LevelPlan> All => s_levels;

    public static bool IsLevel(int level) => level >= 0 && level < Count;

    /// <summary>The row of a level, or null when the number is outside 0 to 9.</summary>
    public static LevelPlan? Get(int level) => IsLevel(level) ? s_levels[level] : null;

    /// <summary>The English name of the level's place (a key of the string table).</summary>
    public static string PlaceName(LevelPlan plan) => plan.Environment == LevelEnvironment.Env2 ? "CANYON BASE" : "OUTPOST";
}
