/*
 * Turns the host screens' English texts into Simplified Chinese and passes unknown texts through
 * unchanged. Chinese tries a table of whole texts first, then a one-entry memory of the last
 * computed answer, then the patterns for texts with a changing part: countdowns and fixed
 * prefixes. A prefixed text is translated in two pieces, the rest going through Chinese again. The
 * signature fits HostPainter.Translate, whose callers may pass in text that is already translated,
 * so a result must not itself be a key with a different wording.
 */
namespace TenFronts.DesktopHost.Overlays;

/// <summary>
/// The host screens' words in Simplified Chinese, looked up by their English text when the host is set to
/// Chinese. Texts not listed (ad content, numbers) show as they are.
/// </summary>
public static class HostTexts
{
    /// <summary>
    /// Keys match by exact characters, case and punctuation included, so rewording an English text
    /// on a screen means changing its key here too. The indexer form lets a repeated key overwrite
    /// the earlier entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, string> s_chinese = new(StringComparer.Ordinal)
    {
        ["Install"] = "安装",
        ["AD"] = "广告",
        ["Keep watching"] = "继续观看",
        ["Close video"] = "关闭视频",
        ["Collect reward"] = "领取奖励",
        ["Back up with 200 health"] = "复活并恢复 200 生命",
        ["+1000 cash"] = "+1000 现金",
        ["Next level unlocked"] = "已解锁下一关",
        ["Level 2 unlocked"] = "已解锁第 2 关",
        ["Level 3 unlocked"] = "已解锁第 3 关",
        ["Bonus"] = "奖励",
        ["Reward ready"] = "奖励已就绪",
        ["Close the video?"] = "要关闭视频吗？",
        ["Closing now loses the reward:"] = "现在关闭将失去奖励：",
        ["Reward unlocked"] = "奖励已解锁",
        ["Done"] = "完成",
        ["Scroll with the wheel, drag or the arrow keys"] = "用滚轮、拖动或方向键滚动",
        ["Notice"] = "提示",
        ["OK"] = "确定",
        ["Quit Ten Fronts?"] = "要退出十面战线吗？",
        ["The front will be waiting for you."] = "战线随时等你归来。",
        ["STAY"] = "留下",
        ["QUIT"] = "退出",
        ["Cancel your account?"] = "要注销账号吗？",
        ["This asks us to delete your account. Your progress on this computer stays until you delete the game's data."] =
            "这会请求我们删除你的账号。本机上的进度会一直保留，直到你删除游戏数据。",
        ["Keep account"] = "保留账号",
        ["Cancel account"] = "注销账号",
        ["Account cancellation requested"] = "已提交注销申请",
        ["No store page for this game"] = "这款游戏没有商店页面",

        // the house ads
        ["Skyline Courier"] = "天际快递",
        ["Deliver parcels across a city that never sleeps."] = "在不夜城中穿梭送件。",
        ["Tidal Tactics"] = "潮汐战术",
        ["Command a fleet through storms and shallow reefs."] = "指挥舰队穿越风暴与暗礁。",
        ["Orchard Keeper"] = "果园守护者",
        ["Grow a valley of fruit trees, one season at a time."] = "一季一季，种满整片山谷的果树。",
        ["Star Miner"] = "星际矿工",
        ["Drill asteroids, upgrade your rig, chase the comet."] = "钻探小行星，升级矿机，追逐彗星。",
        ["House Games"] = "自研游戏",
        ["Play now"] = "立即试玩",
        ["Download now"] = "立即下载",
        ["Get it free"] = "免费获取",
        ["Ember Forge"] = "余烬熔炉",
        ["Hammer glowing steel into legendary blades."] = "锤炼炽热的钢铁，铸就传奇之刃。",
        ["Paper Lanterns"] = "纸灯笼",
        ["Guide a river of lanterns home on festival night."] = "节日之夜，引领满河的灯笼回家。",

        // the store page and the host's more-games list
        ["Store · 应用商店"] = "应用商店",
        ["More games · 更多精彩"] = "更多精彩",
        [StorePageScreen.PhoneNote] = "商店要在手机上打开。在这台电脑上由本页代替。",
        ["Unknown game"] = "未知游戏",
    };

    /// <summary>
    /// Tried from top to bottom and the first match wins. A new prefix that begins with a shorter
    /// listed one has to stand above it.
    /// </summary>
    private static readonly (string English, string Chinese)[] s_prefixes =
    [
        ("Reward unlocked: ", "奖励已解锁："),
        ("Store page: ", "商店页面："),
        ("The store has no page for ", "商店里没有这个页面："),
        ("Package ", "包名 "),
        ("App id ", "应用 ID "),
    ];

    // the countdown and prefixed lines change a few times a second at most: the last answer is kept
    private static string? s_lastIn, s_lastOut;

    /// <summary>The Chinese wording of <paramref name="english"/>, or the text itself when there is none.</summary>
    public static string Chinese(string english)
    {
        if (english.Length == 0) return english;
        if (s_chinese.TryGetValue(english, out var zh)) return zh;
        // Both fields are written together, so a match means s_lastOut is set; before the first
        // store s_lastIn is null and matches no text.
        if (ReferenceEquals(english, s_lastIn) || english == s_lastIn) return s_lastOut!;
        string result = english;
        // The slice keeps what lies between the fixed start and the final " s": "Reward in 5 s"
        // gives "5" and becomes "5 秒后可领奖励".
        if (english.StartsWith("Reward in ", StringComparison.Ordinal) && english.EndsWith(" s", StringComparison.Ordinal))
            result = english["Reward in ".Length..^2] + " 秒后可领奖励";
        else if (english.StartsWith("Closes in ", StringComparison.Ordinal) && english.EndsWith(" s", StringComparison.Ordinal))
            result = english["Closes in ".Length..^2] + " 秒后关闭";
        else
            foreach (var (en, cn) in s_prefixes)
                if (english.StartsWith(en, StringComparison.Ordinal))
                {
                    // "Reward unlocked: +1000 cash" becomes "奖励已解锁：" plus the table's "+1000 现金".
                    // The remainder is shorter at each step, so the recursion ends.
                    result = cn + Chinese(english[en.Length..]);
                    break;
                }
        // Stored after the recursion, because the inner call may have put its own remainder into
        // these fields.
        s_lastIn = english;
        s_lastOut = result;
        return result;
    }
}
