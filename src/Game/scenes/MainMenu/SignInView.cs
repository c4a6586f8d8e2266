/*
 * Runs the daily sign-in as two pop-ups: a reward panel built once and a week calendar rebuilt at
 * each opening. Open destroys the last calendar, builds and activates a new one, and RefreshReward
 * then reads its cells to fill the reward panel. Claim taps today's cell in that same calendar, so
 * both pop-ups sign in by one path, whose action runs the log, the payout and the badge update.
 * OnUpdate recomputes the badge when it is marked dirty or the day changes. Instances should come
 * from Build, since Open does nothing without _script.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// The main menu's daily sign-in: the DAILY entry with its badge, the small daily-reward panel it opens (today's
/// gift as a quick claim, and the way to the whole week), and the seven-day calendar on a canvas of its own.
/// Each opening sets up a fresh calendar, so it always reflects today's date. Main thread.
/// </summary>
public sealed class SignInView : Component
{
    /// <summary>
    /// The calendar's canvas order. The reward panel uses SortOrder - 10, which is 40, and so lies
    /// below it.
    /// </summary>
    public const int SortOrder = 50;
    /// <summary>
    /// Three columns and two rows with gaps of 12 give 3 * 168 + 24 = 528 by 2 * 148 + 12 = 308,
    /// the size of TopSixGroup. Change them together.
    /// </summary>
    public static readonly Vector2 SmallCell = new(168, 148);
    /// <summary>
    /// As tall as the two small rows. Beside the 528-wide group it leaves a gap of 24 in the
    /// 784-wide main area.
    /// </summary>
    public static readonly Vector2 LargeCell = new(232, 308);
    private static readonly Color Frame = Color.Hex(0x3C4A40), FrameTap = ThemeColors.Accent;

    private DailyRewardScript? _script;
    private SceneObject? _badge;
    /// <summary>
    /// Root of the current calendar, kept so that the next Open can destroy it.
    /// </summary>
    private SceneObject? _root;
    private SignViewInfo? _calendar;
    private DateTime _badgeDay;
    /// <summary>
    /// Starts true so that the first update sets the badge, whatever _badgeDay holds.
    /// </summary>
    private bool _badgeDirty = true;

    // the daily-reward panel
    private SceneObject? _reward;
    private Image? _giftIcon;
    private Text? _giftDay, _giftDayEN, _giftAmount, _status, _makeUps;
    private Button? _claim;
    /// <summary>
    /// Today's cell as RefreshReward last found it; null when no cell is marked as now.
    /// </summary>
    private SignInItem? _today;
    /// <summary>
    /// Kept in a field so that OnDisable unsubscribes the very delegate that OnEnable subscribed.
    /// </summary>
    private Action? _relabel;

    /// <summary>The calendar of the current opening (null before the first).</summary>
    public SignViewInfo? Calendar => _calendar;

    /// <summary>The daily-reward panel (its mask object).</summary>
    public SceneObject? RewardPanel => _reward;

    /// <summary>
    /// False before the first opening too, as the pattern fails on a null calendar or group.
    /// </summary>
    public bool IsCalendarOpen => _calendar?.GroupView is { ActiveSelf: true };

    public bool IsOpen => IsCalendarOpen || _reward is { ActiveSelf: true };

    /// <summary>Wires the DAILY entry: its badge, the daily-reward script and panel, and the calendar behind them.</summary>
    public static SignInView Build(Button entry)
    {
        var view = entry.SceneObject.AddComponent<SignInView>();
        view._script = entry.SceneObject.AddComponent<DailyRewardScript>();
        var badge = view._badge = Node(entry.SceneObject, "Badge", TopRight, new Vector2(8, 8), new Vector2(26, 26));
        badge.AddImage(ThemeColors.Danger, 13, raycastTarget: false);
        Label(badge, "Mark", "!", 18, ThemeColors.Text, bold: true);
        badge.SetActive(false);
        view.BuildReward(entry.SceneObject.Scene!);
        // BuildReward sets _reward, so it has to run before this hand-over.
        view._script.DailyReward = view._reward;
        entry.OnClick.AddListener(view.Open);
        return view;
    }

    protected override void OnEnable()
    {
        // The panel's texts are composed in RefreshReward, so a language change needs a new run. A
        // closed panel is skipped because Open refreshes it anyway.
        _relabel ??= () => { if (_reward is { ActiveSelf: true }) RefreshReward(); };
        FirstRun.GameText.Subscribe(World, _relabel);
    }

    protected override void OnDisable()
    {
        if (_relabel != null) FirstRun.GameText.Unsubscribe(World, _relabel);
    }

    protected override void OnUpdate()
    {
        var today = World.Clock.Today;
        // Spares the sign-in check on most frames. Comparing the day also brings the badge back
        // when midnight passes while the menu is open.
        if (!_badgeDirty && today == _badgeDay) return;
        _badgeDirty = false;
        _badgeDay = today;
        _badge?.SetActive(SignViewInfo.CanSign(World.Prefs, World.Clock));
    }

    /// <summary>The back key: closes the calendar, else the daily-reward panel; false when neither is open.</summary>
    public bool CloseTop()
    {
        if (IsCalendarOpen) { CloseCalendar(); return true; }
        if (_reward is { ActiveSelf: true }) { CloseReward(); return true; }
        return false;
    }

    /// <summary>Opens the daily-reward panel over a calendar set up afresh for today.</summary>
    public void Open()
    {
        // A second click while either pop-up is open is ignored, so the calendar in use is not
        // destroyed.
        if (IsOpen || _script is null) return;
        if (_root != null) World.Destroy(_root);
        _root = BuildCalendar(SceneObject.Scene!, CloseCalendar, out _calendar);
        // The action's arguments don't matter here: after any sign-in the next OnUpdate checks the
        // badge again.
        _calendar.m_Action.AddListener((_, _) => _badgeDirty = true);
        _root.SetActive(true); // first activation: the calendar sets itself up, still hidden
        // Needs the activation above, which sets up the cells. RefreshReward reads the same cells
        // next.
        foreach (var cell in _calendar.Items) Dress(cell);
        RefreshReward();
        // Called last, so the panel's texts and claim button are already up to date when the
        // script takes over.
        _script.OnDailyRewardButtonClicked();
        World.Log.Info("OnDaily");
    }

    /// <summary>Today's gift from the reward panel: the same tap as on today's calendar cell.</summary>
    public void Claim()
    {
        // Covers a call before the first Open, a week without a current cell and a gift that can't
        // be tapped.
        if (_today is null || _calendar is null || !_today.isClick) return;
        _calendar.Tap(_today);
        // Reads the cell again after the tap, so the claim button gives way to the status text
        // once the cell is no longer clickable.
        RefreshReward();
    }

    /// <summary>From the reward panel to the whole week.</summary>
    public void OpenCalendar()
    {
        if (_calendar is null || IsCalendarOpen) return;
        // The reward panel closes first, so the two pop-ups don't stay open together.
        Common.UIManagerOrv.Close(_reward);
        _calendar.Show();
    }

    public void CloseReward()
    {
        Common.UIManagerOrv.Close(_reward);
        // Makes the next update check the badge again, whether or not a gift was claimed.
        _badgeDirty = true;
    }

    public void CloseCalendar()
    {
        if (!IsCalendarOpen) return;
        // The guard above has already proved that _calendar is not null.
        _calendar!.Hide();
        _badgeDirty = true;
    }

    // today's cell decides what the reward panel offers; earlier open cells are make-ups for the calendar
    private void RefreshReward()
    {
        if (_calendar is null) return;
        _today = null;
        int makeUps = 0;
        foreach (var c in _calendar.Items)
        {
            // Today's cell is never counted as a make-up, even while it can still be tapped. With
            // day 3 as today and days 1 and 2 still open, _today is the third cell and makeUps is
            // 2.
            if (c.isNow) _today = c;
            else if (c.isClick) makeUps++;
        }
        // Without a current cell the panel shows the one at list position SignNum, if that is in
        // range. This affects the picture and texts, not claiming, which depends on _today.
        var shown = _today ?? (_calendar.SignNum >= 0 && _calendar.SignNum < _calendar.Items.Count ? _calendar.Items[_calendar.SignNum] : null);
        // Day 0 means that there is no cell to show, and it hides the four gift elements below.
        int day = shown?.index ?? 0;
        if (SignInGifts.ForDay(day) is { } gift)
        {
            var (icon, tint) = GiftIcon(gift.CurrencyKey);
            _giftIcon!.Sprite = icon;
            _giftIcon.Color = tint;
            _giftAmount!.Color = tint;
            _giftAmount.Content = "+" + gift.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bool chinese = FirstRun.GameText.IsChinese(World);
            // Chinese fills both labels, for day 3 "第3天" and the formatted day beside it. Other
            // languages use the first label and empty the second.
            _giftDay!.Content = chinese ? "第" + day.ToString(System.Globalization.CultureInfo.InvariantCulture) + "天" : FirstRun.GameText.Format(World, "Day {0}", day);
            _giftDayEN!.Content = chinese ? FirstRun.GameText.Format(World, "Day {0}", day) : "";
        }
        _giftIcon!.SceneObject.SetActive(day > 0);
        _giftAmount!.SceneObject.SetActive(day > 0);
        _giftDay!.SceneObject.SetActive(day > 0);
        _giftDayEN!.SceneObject.SetActive(day > 0);

        // The claim button and the status text share one place on the panel, so exactly one of
        // them is shown.
        bool canClaim = _today is { isClick: true };
        _claim!.SceneObject.SetActive(canClaim);
        _status!.SceneObject.SetActive(!canClaim);
        // with days to make up there is something to do now: the week's view, not tomorrow
        _status.Content = FirstRun.GameText.Tr(World, _today is { isSignIn: true }
            ? makeUps > 0 ? "Today's gift is yours. Make up the missed days in ALL 7 DAYS." : "Today's gift is yours. Come back tomorrow!"
            : makeUps > 0 ? "Make up the missed days in ALL 7 DAYS." : "Nothing to claim right now. Come back tomorrow!");
        // One and several are separate sentences so that each can be translated whole; zero leaves
        // the line blank.
        _makeUps!.Content = makeUps switch
        {
            0 => "",
            1 => FirstRun.GameText.Tr(World, "1 missed day can be made up for free."),
            _ => FirstRun.GameText.Format(World, "{0} missed days can be made up for free.", makeUps),
        };
    }

    private void BuildReward(Scene scene)
    {
        var canvas = Canvas(scene, "DailyRewardCanvas", SortOrder - 10);
        var reward = _reward = Modal(canvas, "DailyReward");
        var box = Panel(reward, "Box", Center, new Vector2(0, -20), new Vector2(460, 460));
        Label(box, "Title", "DAILY REWARD", TopCenter, new Vector2(0, -20), new Vector2(380, 44), HeadingSize - 6, ThemeColors.Text,
            font: UiFont.Display, bold: true);
        Button(box, "Close", "✕", CloseReward, ButtonLook.Ghost, TopRight, new Vector2(-12, -12), new Vector2(44, 44), 24);
        _giftDay = Label(box, "Day", "", TopCenter, new Vector2(-30, -74), new Vector2(100, 30), BodySize, ThemeColors.Text, TextAnchor.MiddleRight, bold: true);
        _giftDayEN = Label(box, "DayEN", "", TopCenter, new Vector2(70, -76), new Vector2(90, 26), SmallSize - 2, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        _giftIcon = ThemeIcons.Place(box, "Gift", ThemeIcons.Coin, ThemeColors.Cash, TopCenter, new Vector2(0, -112), 96);
        _giftAmount = Label(box, "Amount", "", TopCenter, new Vector2(0, -214), new Vector2(300, 44), HeadingSize - 4, ThemeColors.Cash, font: UiFont.Mono, bold: true);
        _claim = Button(box, "Claim", "CLAIM", Claim, ButtonLook.Primary, TopCenter, new Vector2(0, -270), new Vector2(260, 60));
        // Same position and height as the claim button, which it replaces when nothing can be
        // claimed.
        _status = Label(box, "Status", "", TopCenter, new Vector2(0, -270), new Vector2(400, 60), BodySize - 2, ThemeColors.Success, bold: true);
        _makeUps = Label(box, "MakeUps", "", BottomCenter, new Vector2(0, 88), new Vector2(420, 26), SmallSize, ThemeColors.Accent);
        Button(box, "Week", "ALL 7 DAYS", OpenCalendar, ButtonLook.Secondary, BottomCenter, new Vector2(0, 22), new Vector2(260, 54));
        Common.UIManagerOrv.Attach(reward, box, reward.GetComponent<Image>());
    }

    // the gift's picture and amount on a built cell
    private static void Dress(SignInItem cell)
    {
        // A day without a gift leaves the cell as the calendar made it.
        if (SignInGifts.ForDay(cell.index) is not { } gift) return;
        var (icon, tint) = GiftIcon(gift.CurrencyKey);
        if (cell.ItemIcon != null)
        {
            cell.ItemIcon.Sprite = icon;
            cell.ItemIcon.Color = tint;
        }
        if (cell.ItemNumText != null) cell.ItemNumText.Color = tint;
        cell.num = gift.Amount;
    }

    /// <summary>
    /// Any key other than gold or energy, even an unknown one, is shown as cash.
    /// </summary>
    public static (Sprite Icon, Color Tint) GiftIcon(string currencyKey) => currencyKey switch
    {
        SaveKeys.Gold => (ThemeIcons.GoldBar, ThemeColors.Gold),
        SaveKeys.Energy => (ThemeIcons.Bolt, ThemeColors.Energy),
        _ => (ThemeIcons.Coin, ThemeColors.Cash),
    };

    /// <summary>The calendar panel, inactive until opened: mask, body with title and close button, the two cell groups and templates.</summary>
    public static SceneObject BuildCalendar(Scene scene, Action? onClose, out SignViewInfo calendar)
    {
        var root = Canvas(scene, "SignInCanvas", SortOrder);
        // Switched off before the components are added, so their setup on activation waits until
        // Open turns the root on, when the fields below are assigned.
        root.SetActive(false);
        calendar = root.AddComponent<SignViewInfo>();
        var log = root.AddComponent<SetSignIn>();
        var payout = root.AddComponent<SignInPayout>();
        calendar.m_Action.AddListener(log.onShow);
        // Both listeners are added before the one from Open that marks the badge dirty.
        calendar.m_Action.AddListener(payout.onSign);

        var mask = Fill(root, "MaskBg", new Color(0, 0, 0, 0.5f));
        mask.RaycastTarget = true; // nothing behind reacts while the calendar is up
        // The mask and the group are hidden on their own, so activating the root sets up the
        // calendar without showing it.
        mask.SceneObject.SetActive(false);
        calendar.MaskBg = mask;

        var group = calendar.GroupView = Node(root, "GroupView", Center, new Vector2(0, -14), new Vector2(860, 440));
        group.AddComponent<CanvasGroup>();
        group.SetActive(false);
        var bg = calendar.ViewBg = Panel(group, "ViewBg", Center, Vector2.Zero, new Vector2(860, 440));
        bg.GetComponent<Image>()!.RaycastTarget = true;
        calendar.Title = Label(group, "Title", calendar.SetSignTitleEN, TopCenter, new Vector2(0, -14), new Vector2(700, 42), HeadingSize - 6,
            ThemeColors.Text, font: UiFont.Display, bold: true);
        Label(group, "Subtitle", "Sign in each day for a gift. Missed a day? Make it up for free.", TopCenter, new Vector2(0, -54),
            new Vector2(760, 26), SmallSize, ThemeColors.TextDim);
        var close = Button(group, "CloseBtn", "✕", null, ButtonLook.Ghost, TopRight, new Vector2(-12, -12), new Vector2(44, 44), 24);
        // Open passes CloseCalendar, which also marks the badge dirty. A caller that passes null
        // gets the plain Hide.
        close.OnClick.AddListener(onClose ?? calendar.Hide);
        calendar.CloseBtn = close.SceneObject;

        var main = calendar.SignInMain = Node(group, "SignInMain", TopCenter, new Vector2(0, -96), new Vector2(784, 308));
        var six = calendar.TopSixGroup = Node(main, "TopSixGroup", TopLeft, Vector2.Zero, new Vector2(528, 308));
        var grid = six.AddComponent<GridLayoutGroup>();
        grid.CellSize = SmallCell;
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        calendar.FinalGroup = Node(main, "FinalGroup", TopRight, Vector2.Zero, LargeCell);

        // The inactive parent keeps the two template cells from being drawn, although the cells
        // themselves are active.
        var templates = Node(group, "Templates", active: false);
        calendar.TopSixItem = BuildCell(templates, "TopSixItem", SmallCell, 44, false);
        calendar.FinalItem = BuildCell(templates, "FinalItem", LargeCell, 96, true);
        // One entry for each day; the six nulls put the darker gold background at index 6, the
        // seventh day.
        calendar.customList = [null, null, null, null, null, null, new SignInData { BgColor = new Color(0.2f, 0.17f, 0.08f, 1f) }];
        return root;
    }

    /// <summary>
    /// Builds one template cell and stores its parts in the SignInItem fields. The large flag picks
    /// the seventh day's bigger offsets and fonts.
    /// </summary>
    private static SignInItem BuildCell(SceneObject parent, string name, Vector2 size, float iconSize, bool large)
    {
        var o = Node(parent, name, Center, Vector2.Zero, size);
        var cell = o.AddComponent<SignInItem>();
        var frame = cell.ItemFrame = o.AddImage(Frame, Radius + 2);
        cell.FrameColor = Frame;
        cell.FrameTapColor = FrameTap;
        var button = o.AddButton(frame);
        Style(button, frame, ButtonLook.Secondary);
        // Set again because Style is handed the frame too and may have recoloured it.
        frame.Color = Frame;
        AddClickSound(button);

        var bg = Fill(o, "ItemBg", new Color(0.12f, 0.16f, 0.15f, 1f), 3);
        bg.CornerRadius = Radius;
        cell.ItemBg = bg.SceneObject;
        var now = Fill(o, "ItemNowBg", new Color(0.3f, 0.21f, 0.08f, 1f), 3);
        now.CornerRadius = Radius;
        cell.ItemNowBg = now.SceneObject;
        // Lies over ItemBg as a later sibling, so it has to start hidden for the normal background
        // to show.
        now.SceneObject.SetActive(false);

        var textGroup = cell.ItemTextGroup = Node(o, "ItemTextGroup", TopCenter, new Vector2(0, -6), new Vector2(size.X - 20, 30));
        cell.ItemText = Label(textGroup, "ItemText", "第1天", LeftCenter, Vector2.Zero, new Vector2(110, 30), large ? BodySize + 2 : BodySize - 2,
            ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        cell.ItemTextEN = Label(textGroup, "ItemTextEN", "Day 1", RightCenter, Vector2.Zero, new Vector2(80, 26), SmallSize - 3,
            ThemeColors.TextDim, TextAnchor.MiddleRight);

        float iconY = large ? 30 : 18;
        cell.ItemIcon = ThemeIcons.Place(o, "ItemIcon", ThemeIcons.Coin, ThemeColors.Cash, Center, new Vector2(0, iconY), iconSize);
        var num = cell.ItemNumText = Label(o, "ItemNumText", "0", Center, new Vector2(0, large ? -50 : -20), new Vector2(size.X - 20, large ? 34 : 24),
            large ? HeadingSize - 6 : BodySize - 2, ThemeColors.Cash, font: UiFont.Mono, bold: true);
        num.SceneObject.SetActive(false);

        var tig = cell.ItemTigGroup = Node(o, "ItemTigGroup", BottomCenter, new Vector2(0, 6), new Vector2(size.X - 12, 36));
        tig.AddImage(ThemeColors.Accent, 8, raycastTarget: false);
        cell.ItemTigText = Label(tig, "ItemTigText", "点击签到", TopCenter, new Vector2(0, -1), new Vector2(size.X - 20, 20), SmallSize - 1,
            ThemeColors.OnAccent, bold: true);
        cell.ItemTigTextEN = Label(tig, "ItemTigTextEN", "Tap to sign in", BottomCenter, new Vector2(0, 2), new Vector2(size.X - 20, 14), SmallSize - 6,
            ThemeColors.OnAccent);
        tig.SetActive(false);

        // Created last so that its shade and tick cover the rest of the cell. A part added below
        // this group would show on top of the shade.
        var done = cell.ItemComGroup = Node(o, "ItemComGroup");
        var shade = Fill(done, "Shade", new Color(0.02f, 0.04f, 0.03f, 0.62f), 3);
        shade.CornerRadius = Radius;
        cell.ItemComIcon = ThemeIcons.Place(done, "ItemComIcon", ThemeIcons.Check, ThemeColors.Success, Center, new Vector2(0, large ? 16 : 8), large ? 84 : 50);
        Label(done, "Signed", "SIGNED", BottomCenter, new Vector2(0, 10), new Vector2(size.X - 20, 24), SmallSize, ThemeColors.Success, bold: true);
        done.SetActive(false);
        return cell;
    }
}
