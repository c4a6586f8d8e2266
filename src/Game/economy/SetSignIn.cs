using System.Globalization;
using TenFronts.Engine;

namespace TenFronts.Game.Economy;

/// <summary>The calendar's own listener of <see cref="SignAction"/>: a success line in the log.</summary>
public sealed class SetSignIn : Component
{
    public void onShow(int value, bool isSignIn) =>
        World.Log.Info("第 " + value.ToString(CultureInfo.InvariantCulture) + " 天" + (isSignIn ? "签到" : "补签") + "成功");
}
