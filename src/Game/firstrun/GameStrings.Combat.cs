namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>The fight's feedback in the level HUD: kill feed lines, the headshot call-out, the low-health warning.</summary>
    public static readonly StringRow[] Combat =
    [
        new("ENEMY DOWN", "击毙敌人"),
        new("HEADSHOT", "爆头"),
        new("HEADSHOT KILL", "爆头击杀"),
        new("LOW HEALTH", "生命值过低"),
        new("{0}  ·  {1}", "{0}  ·  {1}"),
    ];
}
