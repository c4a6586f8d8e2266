/*
 * Runs the level controller, PlayUI, in a small hand-built scene and checks a level's whole
 * course: set-up, kills, win, fail, pause and the scene changes that follow. LevelRig builds the
 * objects and wires them to the controller, and its Build method is registered as the gameplay
 * scene, so it runs again on each reload. The level number and cash travel through the
 * preferences, while the kill count is a static on PlayUI. A test therefore seeds the preferences
 * first, loads the scene and only then reports kills or calls the button handlers.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Flow;

namespace Game_Tests.Flow;

/// <summary>A small gameplay scene: just the objects the level controller needs, with the level objects hidden.</summary>
public sealed class LevelRig
{
    /// <summary>
    /// Null until Build runs. Every reload of the gameplay scene calls Build again and replaces
    /// these references, so after a reload they point at the new scene's objects.
    /// </summary>
    public PlayUI Ui = null!;
    public SceneObject[] Levels = null!;
    public SceneObject Env1 = null!, Env2 = null!, Player = null!, Heli = null!, Cross = null!, Controls = null!;
    public SceneObject Pause = null!, Complete = null!, Fail = null!, Canvas = null!, Next = null!, Campaign = null!;
    public Text Target = null!, Killed = null!, Earned = null!;

    public void Build(Scene s)
    {
        HostLink.AddReceiver(s);
        var ctl = s.CreateObject("PlayUI");
        // The controller is added before its fields are assigned at the end of Build, so its
        // set-up can use them only after Build has come that far.
        Ui = ctl.AddComponent<PlayUI>();
        // Six level objects serve ten levels. They start hidden, so one that is showing after
        // loading was switched on by the controller.
        Levels = Enumerable.Range(0, 6).Select(i => { var o = s.CreateObject("Level" + i); o.SetActive(false); return o; }).ToArray();
        Env1 = s.CreateObject("env1"); Env1.SetActive(false);
        Env2 = s.CreateObject("env2"); Env2.SetActive(false);
        Player = s.CreateObject("Player");
        // Starts active, so finding it hidden in the level 0 test is the controller's doing.
        Heli = s.CreateObject("Helicopter");
        Canvas = s.CreateObject("UI Canvas");
        Cross = Canvas.CreateChild("Crosshair");
        Target = Canvas.CreateChild("Target").AddComponent<Text>();
        // A marker text: if it is still there after loading, set-up never wrote a target.
        Target.Content = "/ ?";
        Killed = Canvas.CreateChild("Killed").AddComponent<Text>();
        Controls = s.CreateObject("Controls");
        Pause = Hidden(s, "Pause");
        Complete = Hidden(s, "Complete");
        Next = Complete.CreateChild("Next");
        Campaign = Complete.CreateChild("Campaign");
        Campaign.SetActive(false);
        Earned = Complete.CreateChild("Earned").AddComponent<Text>();
        Fail = Hidden(s, "Fail");
        Ui.levels = Levels;
        Ui.env1 = Env1; Ui.env2 = Env2; Ui.MyPlayer = Player; Ui.halicopter = Heli; Ui.croshiree = Cross;
        Ui.ControlsPanel = Controls; Ui.PausePanel = Pause; Ui.CompletePanel = Complete; Ui.failpanel = Fail;
        Ui.totalEnemies = Target; Ui.KilledEnemies = Killed; Ui.cashEarned = Earned; Ui.nextbtn = Next; Ui.campaignComplete = Campaign;
    }

    private static SceneObject Hidden(Scene s, string name) { var o = s.CreateObject(name); o.SetActive(false); return o; }

    /// <summary>
    /// Raises the counter before each check, as the controller judges the count it finds. Going one
    /// kill at a time takes the count through every value, which matters for a win that is tested
    /// by equality.
    /// </summary>
    public void Kill(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            PlayUI.EnemiesKilled++;
            PlayUI.inst!.CheckCondition();
        }
    }
}

public sealed class PlayUITests : IDisposable
{
    private readonly GameFixture _f = new();
    private readonly LevelRig _rig = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The level number and any extra seeds must be stored before the scene loads, because set-up
    /// reads them. The overlay and the main menu are empty scenes that exist only so the controller
    /// can load them.
    /// </summary>
    private void StartLevel(int level, Action<IPreferences>? seed = null)
    {
        _f.Prefs.SetInt("LevelNum", level);
        seed?.Invoke(_f.Prefs);
        _f.World.Scenes.Register(5, "GamePlay", _rig.Build);
        _f.World.Scenes.Register(4, "LevelOverlay", _ => { });
        _f.World.Scenes.Register(3, "MainMenu", _ => { });
        _f.World.Scenes.LoadImmediately("GamePlay");
        _f.Step();
    }

    /// <summary>
    /// One row per level: environment copy, level object, target text, then start position and yaw.
    /// Levels 7 and 8 reuse objects 3 and 4 without a copy, and levels 5, 6 and 9 share object 5.
    /// </summary>
    [Theory]
    [InlineData(0, "env1", 0, "/ 5", 1126, 38.5, 995, 270)]
    [InlineData(1, "env1", 1, "/ 8", 1007, 38.5, 925, 0)]
    [InlineData(2, "env1", 2, "/ 8", 1115, 38.5, 1047, 360)]
    [InlineData(3, "env1", 3, "/ 10", 1074, 38.5, 836, 0)]
    [InlineData(4, "env1", 4, "/ 10", 1107, 38.5, 970, 0)]
    [InlineData(5, "env2", 5, "/ 8", 132, 38.5, 1223, 0)]
    [InlineData(6, "env2", 5, "/ 10", 157, 46.7, 1157, 0)]
    [InlineData(7, null, 3, "/ 10", 1074, 38.5, 836, 0)]
    [InlineData(8, null, 4, "/ 10", 1107, 38.5, 970, 0)]
    [InlineData(9, "env2", 5, "/ 8", 157, 46.7, 1157, 0)]   // won at the 8th kill, and says so
    public void Set_up_follows_the_level_table(int level, string? env, int obj, string target, float x, float y, float z, float yaw)
    {
        StartLevel(level);
        var copies = _f.World.Scenes.ActiveScene!.RootObjects.Where(o => o.Name.EndsWith("(Clone)")).ToList();
        if (env is null) Assert.Empty(copies);
        else Assert.Equal([env + "(Clone)"], copies.Select(c => c.Name));
        // The rig's environments are inactive, so a copy has to be switched on to pass.
        Assert.All(copies, c => Assert.True(c.ActiveInHierarchy));
        for (int i = 0; i < 6; i++) Assert.Equal(i == obj, _rig.Levels[i].ActiveSelf);
        Assert.Equal(target, _rig.Target.Content);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), _rig.Player.Transform.Position) < 1e-3f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. Level 2
        // shows why: a yaw of 360 degrees has a half angle of 180, giving w = -1, and its dot
        // product with an unturned player is -1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, _rig.Player.Transform.Rotation)) > 0.9999f);
        Assert.Equal(level, _rig.Ui.LevelNum);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void Level_0_opens_with_the_helicopter_and_gives_the_controls_back_after_a_tenth_of_a_second()
    {
        // StartLevel is avoided because it steps a frame, which would use up part of the tenth of
        // a second being measured. The two advances stop at 0.05 and 0.12 seconds, on either side
        // of it.
        _f.Prefs.SetInt("LevelNum", 0);
        _f.World.Scenes.Register(5, "GamePlay", _rig.Build);
        _f.World.Scenes.LoadImmediately("GamePlay");
        Assert.False(_rig.Heli.ActiveSelf);
        Assert.False(_rig.Controls.ActiveSelf);
        Assert.False(_rig.Cross.ActiveSelf);
        _f.World.Advance(0.05f);
        Assert.False(_rig.Controls.ActiveSelf);
        _f.World.Advance(0.07f);
        Assert.True(_rig.Controls.ActiveSelf);
        Assert.True(_rig.Cross.ActiveSelf);
        Assert.False(_rig.Heli.ActiveSelf);
    }

    /// <summary>
    /// One number above the table's 0 to 9 and one below.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(-1)]
    public void A_stored_level_outside_the_table_sets_up_nothing_and_never_wins(int level)
    {
        StartLevel(level);
        Assert.All(_rig.Levels, l => Assert.False(l.ActiveSelf));
        Assert.Equal("/ ?", _rig.Target.Content);
        // Ten single kills pass 5, 8 and 10, which are all the winning counts in the table. Kills
        // are still counted on screen, but none of those values may complete the level.
        _rig.Kill(10);
        Assert.Equal("10", _rig.Killed.Content);
        Assert.False(_rig.Complete.ActiveSelf);
    }

    /// <summary>
    /// The last column is the exact text logged on winning; levels that share a rule share the
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 250, "this.LevelNum == 0")]
    [InlineData(1, 8, 200, "this.LevelNum == 1 || this.LevelNum == 2")]
    [InlineData(2, 8, 200, "this.LevelNum == 1 || this.LevelNum == 2")]
    [InlineData(3, 10, 250, "this.LevelNum == 3 || this.LevelNum == 4")]
    [InlineData(4, 10, 250, "this.LevelNum == 3 || this.LevelNum == 4")]
    [InlineData(5, 8, 200, "this.LevelNum == 5 || this.LevelNum == 9")]
    [InlineData(6, 10, 200, "this.LevelNum == 6")]
    [InlineData(7, 10, 300, "(this.LevelNum == 7 || this.LevelNum == 8) && global::PlayUI.EnemiesKilled == 10")]
    [InlineData(8, 10, 300, "(this.LevelNum == 7 || this.LevelNum == 8) && global::PlayUI.EnemiesKilled == 10")]
    [InlineData(9, 8, 200, "this.LevelNum == 5 || this.LevelNum == 9")]
    public void The_level_is_won_exactly_at_its_kill_count_and_pays_once(int level, int kills, int reward, string log)
    {
        // Starting from 1000 shows that the reward is added to the cash and does not replace it.
        StartLevel(level, p => p.SetInt("cashin", 1000));
        _rig.Kill(kills - 1);
        Assert.False(_rig.Complete.ActiveSelf);
        Assert.Equal(level, _f.Prefs.GetInt("LevelNum"));
        // Drops the lines from loading and earlier kills, so the comparison below sees only what
        // the winning kill logs, in order: the ad request first, then the rule that matched.
        _f.Log.Clear();

        _rig.Kill();
        Assert.True(_rig.Complete.ActiveSelf);
        Assert.False(_rig.Canvas.ActiveSelf);
        Assert.False(_rig.Controls.ActiveSelf);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        // The win itself advances the stored level, before any button is pressed.
        Assert.Equal(level + 1, _f.Prefs.GetInt("LevelNum"));
        Assert.Equal(1000 + reward, _f.Prefs.GetInt("cashin"));
        Assert.Equal(["ShowAd:ADShowNative", "ADShowNative", log], _f.Log.Lines.Select(l => l.Text));
        Assert.Equal("+" + reward, _rig.Earned.Content);

        _rig.Kill(); // a kill past the target wins nothing more
        Assert.Equal(level + 1, _f.Prefs.GetInt("LevelNum"));
        Assert.Equal(1000 + reward, _f.Prefs.GetInt("cashin"));
    }

    /// <summary>
    /// Level 0 pays 250. 2,147,483,600 + 250 would pass int.MaxValue by 203, so the total stops at
    /// the maximum. The lowest possible balance has room and simply rises by 250.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 250)]
    public void A_win_pays_into_cash_without_wrapping_at_the_integer_limits(int cash, int after)
    {
        StartLevel(0, p => p.SetInt("cashin", cash));
        _rig.Kill(LevelTable.Get(0)!.KillsToWin);
        Assert.True(_rig.Complete.ActiveSelf);
        Assert.Equal(after, _f.Prefs.GetInt("cashin"));
    }

    [Fact]
    public void After_the_last_level_the_complete_panel_offers_no_next_level()
    {
        StartLevel(9);
        _rig.Kill(8);
        // The stored number moves to 10, one past the table, and the panel swaps its next button
        // for the campaign message.
        Assert.Equal(10, _f.Prefs.GetInt("LevelNum"));
        Assert.False(_rig.Next.ActiveSelf);
        Assert.True(_rig.Campaign.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_switch_time_scale_audio_and_panels()
    {
        StartLevel(1);
        _rig.Ui.OnPause();
        Assert.Equal(0f, _f.World.Time.TimeScale);
        Assert.Equal(0f, _f.World.Audio.Volume);
        Assert.True(_rig.Pause.ActiveSelf);
        Assert.False(_rig.Controls.ActiveSelf);
        Assert.False(_rig.Cross.ActiveSelf);
        Assert.True(_f.Log.Contains("OnPause"));

        _rig.Ui.OnResume();
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.Equal(1f, _f.World.Audio.Volume);
        Assert.False(_rig.Pause.ActiveSelf);
        Assert.True(_rig.Controls.ActiveSelf);
        Assert.True(_rig.Cross.ActiveSelf);
    }

    [Fact]
    public void Fail_freezes_and_shows_the_fail_panel()
    {
        StartLevel(2);
        _rig.Ui.fail();
        Assert.Equal(0f, _f.World.Time.TimeScale);
        // Failing hides the whole canvas, whereas pausing hides only the crosshair on it.
        Assert.False(_rig.Canvas.ActiveSelf);
        Assert.False(_rig.Controls.ActiveSelf);
        Assert.True(_rig.Fail.ActiveSelf);
        Assert.True(_f.Log.Contains("fail"));
    }

    [Fact]
    public void Complete_restart_replays_the_won_level_with_the_overlay_on_top()
    {
        StartLevel(4);
        _rig.Kill(10);
        Assert.Equal(5, _f.Prefs.GetInt("LevelNum"));
        _rig.Ui.OnCompleteRestart();
        // The win had already stored 5, so replaying level 4 means putting the number back before
        // the scene reloads.
        Assert.Equal(4, _f.Prefs.GetInt("LevelNum"));
        _f.Step();
        // The filter keeps only scenes that have a build index, leaving out any scene the world
        // holds without one.
        Assert.Equal(["GamePlay", "LevelOverlay"], _f.World.Scenes.LoadedScenes.Where(s => s.BuildIndex >= 0).Select(s => s.Name));
        _f.Step();
        // Read through the static instance, since the reload created a new controller. The kill
        // count is static too and survives a reload unless it is reset; the ten old kills would
        // otherwise count towards the replay.
        Assert.Equal(4, PlayUI.inst!.LevelNum);
        Assert.Equal(0, PlayUI.EnemiesKilled);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void Next_reloads_the_active_scene_alone_and_sets_up_the_advanced_level()
    {
        StartLevel(0);
        _rig.Kill(5);
        // The stored level is already 1 from the win, so this only has to reload the scene.
        _rig.Ui.OnNext();
        _f.Step(2);
        Assert.Equal(["GamePlay"], _f.World.Scenes.LoadedScenes.Where(s => s.BuildIndex >= 0).Select(s => s.Name));
        Assert.Equal(1, PlayUI.inst!.LevelNum);
        Assert.True(_rig.Levels[1].ActiveSelf);
    }

    [Fact]
    public void Home_loads_the_main_menu_and_asks_for_the_scene_ad()
    {
        StartLevel(3);
        _rig.Ui.OnHome();
        // The ad is requested inside the call itself, before the step that brings in the menu.
        Assert.Contains("ADShowSceneNative()", _f.Host.Transcript);
        _f.Step();
        Assert.Equal("MainMenu", _f.World.Scenes.ActiveScene!.Name);
    }
}
