namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>Things the player uses in the levels: the supply crates' prompt and the use key.</summary>
    public static readonly StringRow[] Pieces =
    [
        new("{0}  Take ammo", "{0}  拿取弹药"),
        new("Ammo full", "弹药已满"),
        new("Use", "使用"),
    ];
}
