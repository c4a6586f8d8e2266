namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>The level's HUD and its pause, complete, fail and revive panels.</summary>
    public static readonly StringRow[] Level =
    [
        new("KILLS", "击杀"),
        new("LEVEL {0}  ·  {1}", "第 {0} 关  ·  {1}"),
        new("LEVEL {0}  ·  {1}  ·  NIGHT", "第 {0} 关  ·  {1}  ·  夜间"),
        new("HEALTH", "生命"),
        new("FOOD", "食物"),
        new("WATER", "饮水"),
        new("Starving: find food", "饥饿：快去找食物"),
        new("Dehydrated: find water", "脱水：快去找水"),
        new("BULLET TIME", "子弹时间"),
        new("BULLET TIME  [{0}]", "子弹时间  [{0}]"),
        new("ONE MORE KILL — TARGET MARKED", "还差一人 — 目标已标出"),
        new("REMAINING SOLDIERS MARKED", "剩余士兵已标出"),

        new("PAUSED", "已暂停"),
        new("RESUME", "继续"),
        new("RESTART LEVEL", "重新开始"),
        new("MAIN MENU", "主菜单"),
        new("Press Esc to resume", "按 Esc 继续"),

        new("MISSION COMPLETE", "任务完成"),
        new("Target eliminated. Cash earned:", "目标已清除。获得现金："),
        new("All ten fronts are taken. The campaign is complete!", "十条战线全部拿下，战役完成！"),
        new("NEXT LEVEL  ›", "下一关  ›"),
        new("REPLAY", "重玩"),

        new("MISSION FAILED", "任务失败"),
        new("You were killed in action.", "你在战斗中阵亡了。"),
        new("You were killed in action.\nKills: {0} of {1}. Try again: the level starts over.", "你在战斗中阵亡了。\n击杀：{0}/{1}。再试一次：关卡将从头开始。"),
        new("TRY AGAIN", "再试一次"),

        new("YOU ARE DOWN", "你倒下了"),
        new("Watch a video to get back up with 200 health.\nThe soldiers and your kills stay as they are.", "观看视频即可带着 200 点生命复活。\n敌人和你的击杀数都保持不变。"),
        new("▶  REVIVE", "▶  复活"),
        new("GIVE UP", "放弃"),
    ];

    /// <summary>The kit's screens inside the game: the controls screen and the on-screen touch controls.</summary>
    public static readonly StringRow[] Controls =
    [
        new("CONTROLS & COMFORT", "操作与舒适度"),
        new("Mouse sensitivity", "鼠标灵敏度"),
        new("Invert mouse Y", "反转鼠标 Y 轴"),
        new("Field of view", "视野"),
        new("Bullet time key", "子弹时间按键"),
        new("Head bob", "行走晃动"),
        new("Camera shake", "镜头震动"),
        new("Gamepad look speed", "手柄视角速度"),
        new("Gamepad dead zone", "手柄死区"),
        new("Touch controls", "触屏按键"),
        new("On", "开"),
        new("Off", "关"),
        new("Auto", "自动"),
        new("Hold", "按住"),
        new("Toggle", "切换"),
        new("KEYS (CLICK, THEN PRESS A KEY)", "按键（点击后按下新按键）"),
        new("Forward", "前进"),
        new("Back", "后退"),
        new("Left", "左移"),
        new("Right", "右移"),
        new("Jump", "跳跃"),
        new("Sprint", "冲刺"),
        new("Crouch", "蹲下"),
        new("Reload", "换弹"),
        new("Bullet time", "子弹时间"),
        new("Next weapon", "下一把武器"),
        new("Previous weapon", "上一把武器"),
        new("press a key…", "请按键…"),
        new("Same key on several actions:", "多个动作用了同一个键："),
        new("RESET KEYS", "重置按键"),
        new("FIRE", "开火"),
        new("AIM", "瞄准"),
        new("JUMP", "跳跃"),
        new("R", "换弹"),
        new("GUN", "换枪"),
        new("SLOW", "慢放"),
    ];

    /// <summary>The game-drawn native ad views.</summary>
    public static readonly StringRow[] Ads =
    [
        new("AD", "广告"),
    ];
}
