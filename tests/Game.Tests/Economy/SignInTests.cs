/*
 * Drives the seven-day sign-in calendar and the daily reward panel, which share one stored cycle,
 * with a clock moved by hand and preferences that log their writes. A test typically puts a cycle
 * under SignInArr, loads a scene through Setup or MenuWithDaily, clicks, and compares the stored
 * JSON, the paid amounts, the raised events and the log. Seeding comes before loading because the
 * view takes its cells from the stored cycle. GroupedPrefs supplies the write log and the group
 * counts that show which writes belong together.
 */
using System.Globalization;
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Economy;
using TenFronts.Game.Scenes.MainMenu;
using TenFronts.Game.Scenes.Theme;

namespace Game_Tests.Economy;

public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// The time of day matters: at 10:00 a midnight date is never a whole number of days away,
    /// which decides the rounding in the SignNum cases.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 10, 0, 0);
    private readonly GameFixture _f;
    private readonly ManualClock _clock = new(Now);
    private readonly GroupedPrefs _prefs = new();
    /// <summary>
    /// Stays null until Setup has run, so Cell and Tap can only be used after it.
    /// </summary>
    private SignViewInfo _view = null!;
    private readonly List<(int Day, bool IsNow)> _raised = new();

    /// <summary>
    /// xUnit constructs the class anew for each test and each data row, so the clock, the
    /// preferences and the raised list start fresh and no row sees another's cycle.
    /// </summary>
    public SignInTests()
    {
        _f = new GameFixture(_prefs);
        _f.World.Clock = _clock;
        // the calendar's own prompts are its Chinese ones; English is checked on its own below
        TenFronts.Game.FirstRun.GameLanguage.SetStartLanguage(_f.World, TenFronts.Game.FirstRun.LocalizationManager.MyLanguage.简体中文);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The invariant culture keeps the Gregorian year whatever the current culture is; under th-TH
    /// a plain format would print 2569 for 2026 and spoil the expected JSON.
    /// </summary>
    private static string Date(DateTime d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the exact JSON the game is expected to store, so property order and the absence of
    /// spaces count. The signs need seven characters, and only 'x' means signed: day 1 on 10 March
    /// with "x------" gives 2026-03-10 true, then 2026-03-11 to 2026-03-16 false.
    /// </summary>
    private static string Stored(DateTime day1, string signs) =>
        "{\"target\":[" + string.Join(",", Enumerable.Range(0, 7).Select(i =>
            "{\"dateVal\":\"" + Date(day1.AddDays(i)) + "\",\"sign\":" + (signs[i] == 'x' ? "true" : "false") + "}")) + "]}";

    private SignViewInfo Setup()
    {
        SceneObject root = null!;
        // The callback fills both root and _view, so neither can be used before Load has run it.
        _f.Load("SignIn", s => root = SignInView.BuildCalendar(s, null, out _view));
        // Listening starts before the root is activated and shown, so an event raised by merely
        // opening the calendar would also land in the list and break the counts.
        _view.m_Action.AddListener((d, now) => _raised.Add((d, now)));
        root.SetActive(true);
        _view.Show();
        _f.Step(25); // the zoom has settled
        return _view;
    }

    /// <summary>
    /// Days count from 1 and the item list from 0.
    /// </summary>
    private SignInItem Cell(int day) => _view.Items[day - 1];

    /// <summary>
    /// Reduces a cell to one word for comparison. The prompt group is asked first, so a cell
    /// showing both groups would read as its prompt and fail a "done" expectation; "-" means that
    /// neither group is active.
    /// </summary>
    private static string Prompt(SignInItem c) =>
        c.ItemTigGroup!.ActiveSelf ? c.ItemTigText!.Content : c.ItemComGroup!.ActiveSelf ? "done" : "-";

    private void Tap(int day) => _f.Click(Cell(day).Button!);

    [Fact]
    public void First_setup_stores_seven_days_from_today_and_only_day_one_signs()
    {
        Setup();
        Assert.Equal(Stored(Now.Date, "-------"), _prefs.GetString("SignInArr"));
        // SignNum is the distance from day 1 to today, not a count of signed days, so it is 0 on
        // the first day.
        Assert.Equal(0, _view.SignNum);
        Assert.Equal(["点击签到", "-", "-", "-", "-", "-", "-"], _view.Items.Select(Prompt));
        Assert.Equal("第1天", Cell(1).ItemText!.Content);
        Assert.True(Cell(1).ItemNowBg!.ActiveSelf);
        Assert.True(Cell(1).ItemNumText!.SceneObject.ActiveSelf);
        Assert.Equal([true, false, false, false, false, false, false], _view.Items.Select(c => c.Button!.Interactable));
        // The six later dates, 2026-03-11 to 2026-03-16, must each be a whole log line, as
        // Contains on a sequence compares complete elements.
        for (int i = 1; i <= 6; i++) Assert.Contains(Date(Now.Date.AddDays(i)), _f.Log.Lines.Select(l => l.Text));

        Tap(1);
        Assert.Equal([(1, true)], _raised);
        Assert.Equal(Stored(Now.Date, "x------"), _prefs.GetString("SignInArr"));
        Assert.True(Cell(1).ItemComGroup!.ActiveSelf);
        Assert.False(Cell(1).ItemTigGroup!.ActiveSelf);
        Assert.True(_f.Log.Contains("第 1 天签到成功"));
        Assert.True(_f.Log.Contains("保存成功？" + Stored(Now.Date, "x------")));
    }

    [Fact]
    public void A_signed_day_pays_once_and_a_second_tap_changes_nothing()
    {
        Setup();
        int cash = _prefs.GetInt("cashin");
        Tap(1);
        Assert.Equal(cash + 500, _prefs.GetInt("cashin"));
        var stored = _prefs.GetString("SignInArr");
        // Counting the writes catches a second tap that stores the same values again, which
        // comparing the values alone would miss.
        int writes = _prefs.Writes.Count;

        Assert.False(Cell(1).Button!.Interactable); // no longer looks or acts tappable
        Tap(1);
        // Goes past the button, so the view itself has to refuse a signed day and not rely on the
        // button being disabled.
        _view.Tap(Cell(1)); // even a direct call
        Assert.Single(_raised);
        Assert.Equal(cash + 500, _prefs.GetInt("cashin"));
        Assert.Equal(stored, _prefs.GetString("SignInArr"));
        Assert.Equal(writes, _prefs.Writes.Count);
    }

    [Fact]
    public void The_gift_and_the_signed_day_are_written_as_one_group()
    {
        // Day 1 three days ago makes today day 4, the first unsigned day.
        _prefs.SetString("SignInArr", Stored(Now.Date.AddDays(-3), "xxx----"));
        Setup();
        // Drops the seed's own entry, which was written at depth 0. Commits is not reset, so the
        // final count of 1 also shows that Setup closed no group for a cycle it kept.
        _prefs.Writes.Clear();
        Tap(4);
        // The list is ordered: the gift is written before the signed day, both at depth 1, so a
        // store that saves per group cannot keep one without the other.
        Assert.Equal([("energyin", 1), ("SignInArr", 1)], _prefs.Writes.Select(w => (w.Key, w.Depth)));
        Assert.Equal(20, _prefs.GetInt("energyin"));
        Assert.Equal(1, _prefs.Commits);
    }

    [Fact]
    public void A_finished_cycle_is_replaced_by_the_new_one_in_one_group()
    {
        // This cycle ran from 3 to 9 March, so it is fully signed and its last day was yesterday.
        _prefs.SetString("SignInArr", Stored(Now.Date.AddDays(-7), "xxxxxxx"));
        _prefs.Writes.Clear();
        int before = _prefs.Commits;
        Setup();
        // Filtering by key ignores other writes made during Setup. The two remaining ones must
        // both sit in a group, and the single extra commit below shows that it was the same group.
        Assert.Equal([("SignInArr", 1), ("SignInArr", 1)], _prefs.Writes.Where(w => w.Key == "SignInArr").Select(w => (w.Key, w.Depth)));
        Assert.Equal(Stored(Now.Date, "-------"), _prefs.GetString("SignInArr"));
        Assert.Equal(before + 1, _prefs.Commits);
    }

    // stored signs ("x" signed), day 1 relative to today, the expected prompts or done marks, SignNum, and whether a new cycle starts today
    [Theory]
    [InlineData("-------", -2, "点击补签,点击补签,点击签到,-,-,-,-", 2, false)]
    [InlineData("xxxx-xx", -20, "done,done,done,done,点击补签,done,done", 20, false)]
    [InlineData("xxxxxxx", -6, "done,done,done,done,done,done,done", 6, false)]
    [InlineData("xxxxxxx", -7, "点击签到,-,-,-,-,-,-", 0, true)]
    [InlineData("xxxxxxx", 3, "点击签到,-,-,-,-,-,-", 0, true)]
    [InlineData("-------", 1, "点击补签,-,-,-,-,-,-", 0, false)]
    [InlineData("-------", 2, "-,-,-,-,-,-,-", -1, false)]
    public void Setup_on_a_later_or_earlier_date(string signs, int day1, string prompts, int signNum, bool newCycle)
    {
        // SignNum matches the time from midnight of day 1 to 10:00 today in whole days, cut toward
        // zero: -2 gives 2 days 10 hours, so 2; day 1 tomorrow is 14 hours ahead, so 0; in two
        // days it is 38 hours ahead, so -1. A cycle with an unsigned day is kept even after 20
        // days, while a full one is kept on day 7 (-6) and replaced a day later (-7) or when it
        // lies ahead (3).
        var start = Now.Date.AddDays(day1);
        _prefs.SetString("SignInArr", Stored(start, signs));
        Setup();
        Assert.Equal(prompts.Split(','), _view.Items.Select(Prompt));
        Assert.Equal(signNum, _view.SignNum);
        Assert.Equal(newCycle ? Stored(Now.Date, "-------") : Stored(start, signs), _prefs.GetString("SignInArr"));
        // A cell can be clicked exactly when it shows a prompt, so done and coming days stay
        // inert.
        foreach (var c in _view.Items)
            Assert.Equal(c.ItemTigGroup!.ActiveSelf, c.Button!.Interactable);
    }

    [Theory]
    [InlineData("zh", "第3天", "点击签到", "点击补签")]
    [InlineData("en", "Day 3", "Click to sign in", "Click to make up")]
    public void The_cells_speak_the_games_language(string language, string day3, string today, string makeUp)
    {
        // Replaces the Chinese set in the constructor, and does so before Setup because the cells
        // get their wording as they are built and shown.
        TenFronts.Game.FirstRun.GameLanguage.SetStartLanguage(_f.World, TenFronts.Game.FirstRun.GameLanguage.Parse(language)!.Value);
        _prefs.SetString("SignInArr", Stored(Now.Date.AddDays(-2), "-------"));
        Setup();
        Assert.Equal(day3, Cell(3).ItemText!.Content);
        Assert.Equal([makeUp, makeUp, today], _view.Items.Take(3).Select(Prompt));
        // The extra ItemTextEN line has text only in the Chinese calendar; in English it has to be
        // empty.
        Assert.All(_view.Items, c => Assert.Equal(language == "zh", c.ItemTextEN!.Content.Length > 0));
    }

    [Fact]
    public void Make_ups_raise_false_and_pay_their_own_days()
    {
        _prefs.SetString("SignInArr", Stored(Now.Date.AddDays(-2), "-------"));
        Setup();
        // Tapping out of order shows that each event carries its own cell's day, with false for a
        // past day and true only for today, day 3.
        Tap(2);
        Tap(1);
        Tap(3);
        Assert.Equal([(2, false), (1, false), (3, true)], _raised);
        // Day 1 pays 500 in cash; the other 800 and the 10 gold come from days 2 and 3, so a
        // make-up pays its own day's gift and not today's.
        Assert.Equal(500 + 800, _prefs.GetInt("cashin"));
        Assert.Equal(10, _prefs.GetInt("goldin"));
        Assert.True(_f.Log.Contains("第 2 天补签成功"));
        Tap(5); // a day to come does not react
        Assert.Equal(3, _raised.Count);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("{\"target\":null}")]
    [InlineData("{\"target\":[{\"dateVal\":\"2026-03-09\",\"sign\":true}]}")]
    [InlineData("{\"target\":[{\"dateVal\":\"2026/03/09\",\"sign\":true},{},{},{},{},{},{}]}")]
    [InlineData("{\"target\":[{\"dateVal\":\"2026-03-09\",\"sign\":\"yes\"},{},{},{},{},{},{}]}")]
    public void A_damaged_stored_cycle_starts_a_new_one_today_with_a_log_line(string stored)
    {
        // The rows cover text that is no JSON, a missing or null list, one entry where seven are
        // needed, a date with slashes and a sign that is no boolean. Valid parts are not rescued:
        // the signed entry for 9 March is lost too.
        _prefs.SetString("SignInArr", stored);
        Setup();
        Assert.Equal(Stored(Now.Date, "-------"), _prefs.GetString("SignInArr"));
        Assert.Contains(_f.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Stored sign-in cycle unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void The_daily_reward_claims_today_and_each_opening_reads_the_date_anew()
    {
        _f.Load("Menu", s =>
        {
            var canvas = UiFactory.Canvas(s, "MenuCanvas");
            SignInView.Build(UiFactory.Button(canvas, "DailyButton", "DAILY", null, ButtonLook.Secondary, UiFactory.Center, default, new(300, 60)));
        });
        var view = _f.World.Scenes.FindFirst<SignInView>()!;
        var badge = view.SceneObject.Find("Badge")!;
        // Looks the button up on each call, so it needs a RewardPanel, which the test has only
        // after Open.
        Button Named(string path) => view.RewardPanel!.Find(path)!.GetComponent<Button>()!;
        _f.Step();
        Assert.True(badge.ActiveSelf); // no cycle yet

        view.Open();
        Assert.Same(view.RewardPanel, DailyRewardScript.DailyReward_ins?.DailyReward);
        _f.Click(Named("Box/Claim"));
        Assert.Equal(500, _prefs.GetInt("cashin"));
        Assert.False(Named("Box/Claim").SceneObject.ActiveSelf);
        Assert.Equal("Today's gift is yours. Come back tomorrow!", view.RewardPanel!.Find("Box/Status")!.GetComponent<Text>()!.Content);
        _f.Click(Named("Box/Close"));
        // Gives the closing panel 20 frames before IsOpen is read.
        _f.Step(20);
        Assert.False(view.IsOpen);
        Assert.False(badge.ActiveSelf);

        // Today becomes 12 March, day 3 of the cycle begun by the claim. Day 1 is signed and day 2
        // was missed, so one make-up is offered and today is not counted among the missed days.
        _clock.Advance(TimeSpan.FromDays(2));
        _f.Step();
        Assert.True(badge.ActiveSelf);
        view.Open();
        Assert.Equal("1 missed day can be made up for free.", view.RewardPanel!.Find("Box/MakeUps")!.GetComponent<Text>()!.Content);
        Assert.Equal("第3天", view.RewardPanel!.Find("Box/Day")!.GetComponent<Text>()!.Content);
        _f.Click(Named("Box/Week"));
        Assert.True(view.IsCalendarOpen);
        Assert.Equal(["done", "点击补签", "点击签到", "-", "-", "-", "-"], view.Calendar!.Items.Select(Prompt));
    }

    // regional calendars (Buddhist, Hijri) must not change how stored dates read: today's cell is today, not a
    // make-up, and a finished cycle is kept on day 7's own date
    [Theory]
    [InlineData("th-TH", "x------", -2, "done,点击补签,点击签到,-,-,-,-")]
    [InlineData("ar-SA", "x------", -2, "done,点击补签,点击签到,-,-,-,-")]
    [InlineData("de-DE", "x------", -2, "done,点击补签,点击签到,-,-,-,-")]
    [InlineData("th-TH", "xxxxxxx", -6, "done,done,done,done,done,done,done")]
    [InlineData("ar-SA", "xxxxxxx", -6, "done,done,done,done,done,done,done")]
    [InlineData("de-DE", "xxxxxxx", -6, "done,done,done,done,done,done,done")]
    public void Stored_dates_read_the_same_under_any_culture_and_calendar(string culture, string signs, int day1, string prompts)
    {
        var saved = CultureInfo.CurrentCulture;
        // The culture belongs to the running thread, so the finally block puts the saved one back;
        // otherwise later tests could run under it.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var stored = Stored(Now.Date.AddDays(day1), signs);
            _prefs.SetString("SignInArr", stored);
            // CanSign works from the preferences and the clock alone, so it is checked before a
            // view exists.
            Assert.Equal(signs.Contains('-'), SignViewInfo.CanSign(_prefs, _clock));
            Setup();
            Assert.Equal(prompts.Split(','), _view.Items.Select(Prompt));
            // Turns the offset into today's day number: -2 gives day 3 and -6 gives day 7.
            Assert.True(Cell(1 - day1).isNow);
            Assert.Equal(stored, _prefs.GetString("SignInArr"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("en-GB")]
    public void The_daily_panel_offers_today_under_any_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // Day 1 was yesterday and is signed, so the claim must sign day 2 and leave day 1 as
            // it is.
            _prefs.SetString("SignInArr", Stored(Now.Date.AddDays(-1), "x------"));
            var view = MenuWithDaily();
            view.Open();
            Assert.True(view.RewardPanel!.Find("Box/Claim")!.ActiveSelf);
            _f.Click(view.RewardPanel!.Find("Box/Claim")!.GetComponent<Button>()!);
            Assert.Equal(Stored(Now.Date.AddDays(-1), "xx-----"), _prefs.GetString("SignInArr"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    // stored signs relative to today's day 3: the badge shows while any day up to today is unsigned, make-ups included
    [Theory]
    [InlineData("--x----", true)]
    [InlineData("x-x----", true)]
    [InlineData("xx-----", true)]
    [InlineData("xxx----", false)]
    [InlineData("xxx-xxx", false)]
    public void The_daily_badge_counts_make_up_days(string signs, bool shown)
    {
        // Day 1 is two days back, so only days 1 to 3 count. "xxx-xxx" hides the badge because its
        // gap is day 4, still to come, while "--x----" shows it although today is signed.
        _prefs.SetString("SignInArr", Stored(Now.Date.AddDays(-2), signs));
        Assert.Equal(shown, SignViewInfo.CanSign(_prefs, _clock));
        var view = MenuWithDaily();
        Assert.Equal(shown, view.SceneObject.Find("Badge")!.ActiveSelf);
    }

    /// <summary>
    /// Loads a menu holding just the daily button and returns the view built on it. A cycle has to
    /// be stored before the call, since the frame stepped here settles the badge.
    /// </summary>
    private SignInView MenuWithDaily()
    {
        _f.Load("Menu", s =>
        {
            var canvas = UiFactory.Canvas(s, "MenuCanvas");
            SignInView.Build(UiFactory.Button(canvas, "DailyButton", "DAILY", null, ButtonLook.Secondary, UiFactory.Center, default, new(300, 60)));
        });
        _f.Step();
        return _f.World.Scenes.FindFirst<SignInView>()!;
    }

    [Theory]
    [InlineData(1280, 720, 1024, 576, 1f)]
    [InlineData(720, 1280, 576, 1024, 0f)]
    [InlineData(800, 800, 576, 1024, 0f)]
    public void The_canvas_fits_the_screen_shape(int w, int h, float refW, float refH, float match)
    {
        // The size is set before Setup because the scaler is configured while the calendar is
        // built or shown. A square of 800 by 800 counts as portrait, so landscape needs a width
        // greater than the height.
        _f.World.ScreenWidth = w;
        _f.World.ScreenHeight = h;
        Setup();
        var scaler = _view.SceneObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(new System.Numerics.Vector2(refW, refH), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Timestamps_count_from_the_epoch_in_local_time()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        Assert.Equal(0, TimeUtillities.GetTimeStamp(new DateTime(1970, 1, 1, 8, 0, 0), zone));
        // The 900 milliseconds are dropped, not rounded: 90.9 seconds give 90.
        Assert.Equal(90, TimeUtillities.GetTimeStamp(new DateTime(1970, 1, 1, 8, 1, 30, 900), zone));
        // The clock's 10:00 is taken as UTC, so the way through a timestamp and back in a zone
        // eight hours ahead ends at 18:00.
        Assert.Equal(new DateTime(2026, 3, 10, 18, 0, 0), TimeUtillities.GetTime(TimeUtillities.timestamp(_clock), zone));
    }
}

/// <summary>Preferences that record each write with the depth of the group it was made in.</summary>
public sealed class GroupedPrefs : IPreferences
{
    private readonly MemoryPreferences _inner = new();
    /// <summary>
    /// Number of groups open now; 0 means a write outside a group.
    /// </summary>
    private int _depth;
    /// <summary>
    /// Holds the tests' own seeding writes as well, so a test clears it before the step it
    /// measures. Deletions are not recorded.
    /// </summary>
    public readonly List<(string Key, int Depth)> Writes = new();
    /// <summary>
    /// Counts closings of the outermost group, whether or not anything was written in it.
    /// </summary>
    public int Commits;

    public int GetInt(string key) => _inner.GetInt(key);
    public void SetInt(string key, int value) { Writes.Add((key, _depth)); _inner.SetInt(key, value); }
    public string GetString(string key) => _inner.GetString(key);
    public void SetString(string key, string value) { Writes.Add((key, _depth)); _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();

    /// <summary>
    /// Only the depth changes: writes inside a group still reach the inner store at once, and
    /// nothing is rolled back. The caller must dispose the result, or later writes keep a depth
    /// that is too high.
    /// </summary>
    public IDisposable BeginGroup()
    {
        _depth++;
        return new Group(this);
    }

    private sealed class Group(GroupedPrefs owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would fall below the number
            // of open groups and miscount commits.
            if (_done) return;
            _done = true;
            // With two nested groups the inner one takes the depth from 2 to 1 and commits
            // nothing; the outer one takes it to 0 and adds one commit.
            if (--owner._depth == 0) owner.Commits++;
        }
    }
}
