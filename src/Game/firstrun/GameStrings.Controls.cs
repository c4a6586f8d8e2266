namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>The kit's screens inside the game: the controls screen and the on-screen touch controls.</summary>
    public static readonly StringRow[] Controls =
    [
        new("CONTROLS & COMFORT", "操作与舒适度"),
        new("Mouse sensitivity", "鼠标灵敏度"),
        new("Scope sensitivity", "瞄准镜灵敏度"),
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
}
