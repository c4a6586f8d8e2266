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
    ];
}
