namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>The game-drawn native ad views.</summary>
    public static readonly StringRow[] Ads =
    [
        new("AD", "广告"),
    ];
}
