/*
 * Holds the store-promotion wording, which StringTable collects by reflection from public static
 * StringRow[] fields.
 */
namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>
    /// Tap and click wordings are separate keys sharing one Chinese text.
    /// </summary>
    public static readonly StringRow[] Promo =
    [
        new("MORE GAMES", "更多游戏"),
        new("More from our studio: tap a game to open its store page.", "更多本工作室的游戏：点击游戏打开商店页面。"),
        new("More from our studio: click a game to open its store page.", "更多本工作室的游戏：点击游戏打开商店页面。"),
        new("CLOSE", "关闭"),
        new("FEATURED", "精选推荐"),
        new("ALL OUR GAMES", "全部游戏"),
    ];
}
