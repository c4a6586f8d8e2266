namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>Level names, briefings, the level header of the HUD and the first level's control prompts.</summary>
    public static readonly StringRow[] Levels =
    [
        new("FIRST CONTACT", "初次交火"),
        new("SUPPLY YARD", "补给场"),
        new("GATEHOUSE", "门岗"),
        new("OUTPOST SWEEP", "扫荡哨所"),
        new("HOLD THE LINE", "坚守防线"),
        new("CANYON PASS", "峡谷隘口"),
        new("HIGH GROUND", "制高点"),
        new("OPEN FIELD", "空旷原野"),
        new("BARE GROUND", "荒芜之地"),
        new("LAST FRONT", "最后战线"),
        new("A small patrol guards the outpost road. Take down all five.", "一支小队把守着哨所道路，消灭全部五人。"),
        new("Eight soldiers guard the outpost's supplies. Clear them out.", "八名士兵看守哨所物资，将他们全部清除。"),
        new("Eight soldiers hold the gate between you and the base.", "八名士兵守在你与基地之间的大门。"),
        new("Ten soldiers hold the outpost. Use the buildings for cover.", "十名士兵据守哨所，利用建筑物作掩护。"),
        new("The garrison is dug in behind sandbags. Ten must fall.", "守军躲在沙袋后面，消灭其中十人。"),
        new("Push into the canyon base. Eight soldiers watch the pass.", "攻入峡谷基地，八名士兵正监视着隘口。"),
        new("Start above the canyon and clear the ten soldiers below.", "从峡谷上方出发，清除下方的十名士兵。"),
        new("No walls to hide behind: ten soldiers on open ground.", "无墙可躲：十名士兵就在空地上。"),
        new("The outpost is gone. Ten soldiers in the open: keep moving.", "哨所已不复存在，十名士兵在空地上：保持移动。"),
        new("The canyon's last eight defenders. Finish the campaign.", "峡谷最后的八名守军，完成整场战役。"),
        new("OBJECTIVE  ·  Eliminate {0} soldiers", "目标  ·  消灭 {0} 名士兵"),
        new("{0}  Move", "{0}  移动"),
        new("Mouse  Look   ·   Right button  Aim", "鼠标  环顾   ·   右键  瞄准"),
        new("Left button  Fire", "左键  开火"),
        new("{0}  Reload", "{0}  换弹"),
        new("Esc  Pause", "Esc  暂停"),
        new("Flashlight", "手电筒"),
        new("Reward: {0} cash.", "奖励：{0} 现金。"),
        new("{0}  jump   ·   {1}  sprint   ·   {2}  crouch   ·   {3}  reload   ·   {4}  flashlight",
            "{0}  跳跃   ·   {1}  冲刺   ·   {2}  蹲下   ·   {3}  换弹   ·   {4}  手电筒"),
        new("{0}  bullet time   ·   1–9, {1} / {2}, wheel  weapon   ·   {3}  use   ·   Esc  pause",
            "{0}  子弹时间   ·   1–9、{1} / {2}、滚轮  切换武器   ·   {3}  使用   ·   Esc  暂停"),
    ];
}
