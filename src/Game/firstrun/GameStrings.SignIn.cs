namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>The daily sign-in: the menu entry, the calendar and its cells.</summary>
    public static readonly StringRow[] SignIn =
    [
        new("DAILY", "每日签到"),
        new("Sign in and receive gifts", "签到领好礼"),
        new("Sign in each day for a gift. Missed a day? Make it up for free.", "每天签到领礼物，漏签的日子可以免费补签。"),
        new("SIGNED", "已签到"),
        new("Day {0}", "{0}/7"),
        new("Tap to sign in", "领取今日礼物"),
        new("Tap to make up", "补领当日礼物"),
        new("Click to sign in", "点击签到"),
        new("Today's gift is yours. Make up the missed days in ALL 7 DAYS.", "今日礼物已领取。可在“查看七日签到”中补签错过的日子。"),
        new("Make up the missed days in ALL 7 DAYS.", "可在“查看七日签到”中补签错过的日子。"),
        new("Click to make up", "点击补签"),
        new("DAILY REWARD", "每日奖励"),
        new("CLAIM", "领取"),
        new("ALL 7 DAYS", "查看七日签到"),
        new("Today's gift is yours. Come back tomorrow!", "今日礼物已领取，明天再来！"),
        new("Nothing to claim right now. Come back tomorrow!", "暂无可领取的礼物，明天再来！"),
        new("1 missed day can be made up for free.", "有 1 天漏签，可免费补签。"),
        new("{0} missed days can be made up for free.", "有 {0} 天漏签，可免费补签。"),
    ];
}
