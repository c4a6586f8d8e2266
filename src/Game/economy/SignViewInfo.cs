using System.Globalization;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Json;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Economy;

/// <summary>
/// The seven-day sign-in calendar. When its object first becomes active it fits its canvas, loads or starts
/// the cycle in "SignInArr" and builds the seven cells; today's cell and earlier unsigned ones can be tapped
/// once each, raising <see cref="m_Action"/> and saving the cycle. Dates come from the world's clock. Main thread.
/// </summary>
public sealed class SignViewInfo : UIManagerOrv
{
    public SceneObject? GroupView;
    public Image? MaskBg;
    public SceneObject? ViewBg;
    public Text? Title;
    public SceneObject? CloseBtn;
    public SceneObject? SignInMain;
    public SceneObject? TopSixGroup;
    public SceneObject? FinalGroup;
    public SignInItem? TopSixItem;
    public SignInItem? FinalItem;
    public string SetSignTitle = "签到领好礼";
    public string SetSignTitleEN = "Sign in and receive gifts";
    public List<SignInData?> customList = new(7);
    public SignAction m_Action = new();
    public List<SignInDate> SignDateList = new();
    public int SignNum;

    public const string DateFormat = "yyyy-MM-dd";
    public const int Days = 7;

    private readonly List<SignInItem> _items = new(Days);

    /// <summary>The cells built at setup, day 1 first.</summary>
    public IReadOnlyList<SignInItem> Items => _items;

    protected override void OnCreate()
    {
        FitCanvas();
        localSignInit();
        Init();
    }

    public void Show() => Show(Kivtran.Zoom);

    public void Hide() => Hide(Kivtran.Zoom);

    /// <summary>Landscape screens lay the panel out on 1024×576 matched by height, others on 576×1024 matched by width.</summary>
    private void FitCanvas()
    {
        var scaler = SceneObject.GetComponentInParent<CanvasScaler>();
        if (scaler is null) return;
        bool wide = World.ScreenWidth > World.ScreenHeight;
        scaler.ReferenceResolution = wide ? new Vector2(1024, 576) : new Vector2(576, 1024);
        scaler.MatchWidthOrHeight = wide ? 1 : 0;
    }

    /// <summary>The stored cycle; writing it saves it.</summary>
    public List<SignInDate> localSignInData
    {
        get => Load(World.Prefs, out _);
        set => Save(value);
    }

    /// <summary>
    /// The stored cycle: empty when there is none. A value that is not the stored form, has other than seven
    /// days or an unreadable first date reads as empty too, with the reason in <paramref name="damage"/>.
    /// </summary>
    public static List<SignInDate> Load(IPreferences prefs, out string? damage)
    {
        damage = null;
        string text = prefs.GetString(SaveKeys.SignIn);
        if (text.Length == 0) return new List<SignInDate>();
        if (!JsonRecord.TryFromJson<Serialization<SignInDate>>(text, out var wrapper, out var error)) damage = error;
        else if (wrapper.target is not { } list) damage = "no day list";
        else if (list.Count == 0) return list;
        else if (list.Count != Days) damage = list.Count.ToString(CultureInfo.InvariantCulture) + " days instead of 7";
        else if (list.Contains(null!)) damage = "an empty day record";
        else if (!TryParseDate(list[0].dateVal, out _)) damage = "day 1 date \"" + list[0].dateVal + "\" is not " + DateFormat;
        else return list;
        return new List<SignInDate>();
    }

    private void Save(List<SignInDate> list)
    {
        string json = JsonRecord.ToJson(new Serialization<SignInDate>(list));
        World.Log.Info("保存成功？" + json);
        World.Prefs.SetString(SaveKeys.SignIn, json);
    }

    /// <summary>Loads the cycle, ends a completed one whose last day is past, starts one when there is none, and counts the days since day 1.</summary>
    public void localSignInit()
    {
        SignDateList = Load(World.Prefs, out var damage);
        if (damage != null)
            World.Log.Warning("Stored sign-in cycle unreadable (" + damage + "): a new cycle starts today");
        var now = World.Clock.Now;
        if (SignDateList.Count > 0)
        {
            int signed = SignDateList.Count(d => d.sign);
            if (signed == Days && !IsToday(World, SignDateList[Days - 1].dateVal))
            {
                // the ended cycle and the new one reach the disk together: a crash between them loses neither
                using (World.Prefs.BeginGroup())
                {
                    Save(new List<SignInDate>());
                    localSignInit();
                }
                return;
            }
            _ = TryParseDate(SignDateList[0].dateVal, out var first);
            SignNum = (int)(now - first).TotalDays;
            return;
        }
        var today = World.Clock.Today;
        var fresh = new List<SignInDate>(Days);
        for (int i = 0; i < Days; i++)
        {
            var day = new SignInDate { dateVal = today.AddDays(i).ToString(DateFormat, CultureInfo.InvariantCulture), sign = false };
            if (i > 0) World.Log.Info(day.dateVal);
            fresh.Add(day);
        }
        SignDateList = fresh;
        Save(SignDateList);
    }

    /// <summary>
    /// True when <paramref name="text"/> is a stored date equal to the clock's local date. Stored dates are always
    /// the invariant Gregorian form, whatever calendar the system's culture uses.
    /// </summary>
    public static bool IsToday(World world, string text)
    {
        if (!TryParseDate(text, out var parsed)) return false;
        var today = world.Clock.Today;
        world.Log.Info(today.ToString(DateFormat, CultureInfo.InvariantCulture));
        return parsed.Date == today;
    }

    private static bool TryParseDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out date);

    /// <summary>Hands the panel and mask to the transitions and builds the seven cells.</summary>
    public void Init()
    {
        if (GroupView != null) Init(GroupView, MaskBg);
        foreach (var old in _items) if (!old.IsDestroyed) World.Destroy(old.SceneObject);
        _items.Clear();
        for (int a = 0; a < Days; a++)
        {
            var template = a == Days - 1 ? FinalItem : TopSixItem;
            var parent = a == Days - 1 ? FinalGroup : TopSixGroup;
            if (template is null || parent is null || a >= SignDateList.Count) continue;
            var copy = World.Clone(template.SceneObject, parent.Transform);
            copy.Transform.SetParent(parent.Transform, keepWorld: true);
            copy.Transform.Position = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            var cell = copy.GetComponent<SignInItem>()!;
            cell.index = a + 1;
            _items.Add(cell);

            if (a < customList.Count && customList[a] is { } look)
            {
                if (look.Bg != null) cell.Bg = look.Bg;
                if (look.BgColor != new Color(0, 0, 0, 0)) cell.BgColor = look.BgColor;
            }

            var record = SignDateList[a];
            cell.isSignIn = record.sign;
            cell.isClick = false;
            cell.isRepair = false;
            if (a <= SignNum)
            {
                World.Log.Info("当前编号：" + a.ToString(CultureInfo.InvariantCulture));
                cell.isNow = IsToday(World, record.dateVal);
                if (!record.sign)
                {
                    cell.isClick = true;
                    var tapped = cell;
                    cell.Button?.OnClick.AddListener(() => Tap(tapped));
                }
            }
        }
    }

    /// <summary>Signs the cell's day: done mark, record, event and save, as one group of writes. A signed day pays once.</summary>
    public void Tap(SignInItem cell)
    {
        int n = cell.index;
        if (n < 1 || n > SignDateList.Count) return;
        var record = SignDateList[n - 1];
        if (record.sign) return; // already paid: a further tap changes nothing
        World.Log.Info("点击了？？？？？");
        using (World.Prefs.BeginGroup())
        {
            cell.isSignIn = true;
            record.sign = true;
            World.Log.Info(record.dateVal);
            m_Action.Invoke(n, cell.isNow, World.Log);
            Save(SignDateList);
        }
        cell.isClick = false;
    }

    /// <summary>
    /// True when a calendar set up now would offer a tap: no cycle yet, a finished cycle past its last day,
    /// or an unsigned day up to today.
    /// </summary>
    public static bool CanSign(IPreferences prefs, IClock clock)
    {
        var list = Load(prefs, out _);
        if (list.Count == 0) return true;
        if (list.All(d => d.sign))
            return !(TryParseDate(list[Days - 1].dateVal, out var last) && last.Date == clock.Today);
        _ = TryParseDate(list[0].dateVal, out var first);
        int elapsed = (int)(clock.Now - first).TotalDays;
        for (int a = 0; a < list.Count && a <= elapsed; a++)
            if (!list[a].sign) return true;
        return false;
    }
}
