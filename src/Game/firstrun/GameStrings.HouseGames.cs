namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>Names of the studio's other games, as the more-games lists give them.</summary>
    public static readonly StringRow[] HouseGames =
    [
        new("Skyline Courier", "天际快递"),
        new("Tidal Tactics", "潮汐战术"),
        new("Orchard Keeper", "果园守护者"),
        new("Star Miner", "星际矿工"),
        new("Ember Forge", "余烬熔炉"),
        new("Paper Lanterns", "纸灯笼"),
    ];
}
