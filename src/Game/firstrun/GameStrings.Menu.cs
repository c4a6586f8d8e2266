namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>The main menu: main panel, briefing, level selection, mode choice, settings, quit, loading.</summary>
    public static readonly StringRow[] Menu =
    [
        new("TEN FRONTS", "十面战线"),
        new("十面战线  ·  TEN LEVELS, ONE EXACT KILL COUNT EACH", "TEN FRONTS  ·  十个关卡，每关都要精确击杀"),
        new("PLAY", "开始游戏"),
        new("NIGHT OPS", "夜间行动"),
        new("ARMORY", "军械库"),
        new("SETTINGS", "设置"),
        new("QUIT", "退出"),
        new("‹  BACK", "‹  返回"),
        new("NEXT MISSION", "下一个任务"),
        new("Every level is won at an exact number of kills. Watch the counter.", "每关都要打出精确的击杀数才算胜利，留意计数器。"),
        new("CAMPAIGN COMPLETE", "战役完成"),
        new("All ten fronts are taken. Replay any level, by day or at night.", "十条战线已全部拿下。白天或夜晚都可以重玩任意关卡。"),
        new("LEVEL {0} · {1}", "第 {0} 关 · {1}"),
        new("Eliminate {0} soldiers. The level is won at exactly {0} kills.\nReward: {1} cash.", "消灭 {0} 名士兵，恰好击杀 {0} 人即获胜。\n奖励：{1} 现金。"),
        new("{0} of {1} levels open", "已开放 {0}/{1} 关"),

        // level selection and locks
        new("SELECT MISSION", "选择任务"),
        new("Win a level to open the next one.", "通过一关即可开启下一关。"),
        new("OUTPOST", "前哨站"),
        new("CANYON BASE", "峡谷基地"),
        new("Eliminate {0}", "消灭 {0} 人"),
        new("LOCKED", "未解锁"),
        new("Win level {0} first", "先通过第 {0} 关"),
        new("▶  UNLOCK NEXT (VIDEO)", "▶  看视频解锁下一关"),
        new("UNLOCK ALL LEVELS", "解锁全部关卡"),

        // mode choice
        new("CHOOSE YOUR OPERATION", "选择行动"),
        new("DAY", "白天"),
        new("Pick any open level and fight in daylight.", "任选已开放的关卡，在白天作战。"),
        new("SELECT LEVEL", "选择关卡"),
        new("NIGHT", "夜晚"),
        new("DEPLOY AT NIGHT", "夜间出击"),
        new("Fight level {0} after dark. Same soldiers, less light.", "入夜后再战第 {0} 关。敌人不变，光线更暗。"),
        new("Every level is won. Pick one in the day operation first.", "所有关卡均已通关。请先在白天行动中选择一关。"),

        // settings
        new("SOUND", "音效"),
        new("MUSIC", "音乐"),
        new("ON", "开"),
        new("OFF", "关"),
        new("LANGUAGE", "语言"),
        new("MOUSE & KEYS", "键鼠操作"),
        new("CONTROLS", "操作设置"),
        new("DONE", "完成"),
        new("{0}  move   ·   Mouse  look   ·   Left click  fire   ·   Right click  aim", "{0}  移动   ·   鼠标  视角   ·   左键  开火   ·   右键  瞄准"),

        // quit
        new("Leave Ten Fronts?", "要离开十面战线吗？"),
        new("STAY", "留下"),

        // loading
        new("DEPLOYING", "部署中"),
        new("NIGHT DEPLOYMENT", "夜间部署"),
        new("LEVEL {0}  ·  {1}  ·  ELIMINATE {2}", "第 {0} 关  ·  {1}  ·  消灭 {2} 人"),
    ];

    /// <summary>The loading screen's tips.</summary>
    public static readonly StringRow[] Tips =
    [
        new("Each level ends at an exact kill count: the counter top left shows how many are needed.", "每关在精确的击杀数时结束：左上角的计数器显示还需要多少。"),
        new("Hold right mouse to aim down the sights: shots land much tighter.", "按住鼠标右键瞄准，子弹会集中得多。"),
        new("Bullet time slows the enemies, not your aim. Use it when several see you.", "子弹时间只让敌人变慢，不影响你的瞄准。被多人发现时就用它。"),
        new("Cash from won levels buys new weapons in the Armory.", "过关赚到的现金可以在军械库购买新武器。"),
        new("Watch your hunger and thirst bars: food and water lie around the bases.", "留意饥饿和口渴条：基地周围能找到食物和水。"),
        new("Go quiet for a while and the HUD marks where the last soldiers hide.", "安静一会儿，界面就会标出最后几名士兵的藏身处。"),
    ];

    /// <summary>The armory, the currency panels and the menu's notices.</summary>
    public static readonly StringRow[] Shop =
    [
        new("+20 GOLD", "+20 金币"),
        new("for 500 cash", "花费 500 现金"),
        new("+10 ENERGY", "+10 能量"),
        new("for 15 gold", "花费 15 金币"),
        new("+1000 CASH", "+1000 现金"),
        new("watch a short video", "观看一段短视频"),
        new("BUY", "购买"),
        new("▶  WATCH", "▶  观看"),
        new("STARTING WEAPON", "初始武器"),
        new("EQUIPPED", "已装备"),
        new("FREE", "免费"),
        new("OWNED", "已拥有"),
        new("Buy the {0} for {1:N0} cash?\nIt is yours for good.", "花费 {1:N0} 现金购买{0}？\n买下后永久拥有。"),
        new("CANCEL", "取消"),
        new("GET GOLD", "获取金币"),
        new("Trade 500 cash for 20 gold. Gold buys energy.", "用 500 现金兑换 20 金币。金币可以购买能量。"),
        new("CLOSE", "关闭"),
        new("BUY 20 GOLD", "购买 20 金币"),
        new("GET ENERGY", "获取能量"),
        new("Trade 15 gold for 10 energy. You need 5 energy to open the missions.", "用 15 金币兑换 10 点能量。开启任务需要 5 点能量。"),
        new("BUY 10 ENERGY", "购买 10 能量"),
        new("GET CASH", "获取现金"),
        new("Watch a short video for +1000 cash, or take the supply drop: your cash becomes 20000.", "看一段短视频获得 +1000 现金，或者领取补给：现金直接变为 20000。"),
        new("SET 20000", "设为 20000"),
        new("Not enough energy: you need 5. Get more in the Armory.", "能量不足：需要 5 点。去军械库补充吧。"),
        new("+20 gold", "+20 金币"),
        new("+10 energy", "+10 能量"),
        new("Cash added", "现金已到账"),
        new("Not enough cash.", "现金不足。"),
        new("Not enough gold.", "金币不足。"),
        new("Not enough cash for this weapon.", "现金不足，买不起这把武器。"),
    ];

    /// <summary>Weapon names, as the armory and the HUD show them.</summary>
    public static readonly StringRow[] Weapons =
    [
        new("Weapon", "武器"),
        new("P-9 Sidearm", "P-9 手枪"),
        new("Warden .44 Revolver", "守望者 .44 左轮"),
        new("Hornet SMG", "黄蜂冲锋枪"),
        new("Longreach Sniper Rifle", "远击狙击步枪"),
        new("Breacher 12 Shotgun", "破门者 12 霰弹枪"),
        new("Ranger AR Assault Rifle", "游骑兵突击步枪"),
        new("Scout Carbine", "斥候卡宾枪"),
        new("Mule Light Machine Gun", "驮骡轻机枪"),
    ];
}
