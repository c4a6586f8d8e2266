/*
 * Plays loaded levels frame by frame and checks how the fight, the HUD, pausing, reviving and the
 * ad host act on one another. Start stores a returning player's preferences, loads the Boot scene,
 * then the level with its overlay, and keeps the scene's references in _g, which Player and the
 * tests read; it has to be called before either is used. Tests that need the first frame or a
 * level without Boot load the scene themselves and use local references. Ad results are played by
 * delivering host messages to the receiver object. CameraIntroTests has its own fixture and covers
 * the hand-over between the intro camera and the player's.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Game;
using TenFronts.Game.Ads;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Fade;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;

namespace Game_Tests.Flow;

/// <summary>
/// Pausing, the revive board and the end panels set TimeScale to 0. Frames, input and host messages
/// still work then, so a test can step a frozen level, but nothing that runs on game time moves.
/// </summary>
public sealed class GameplaySceneTests : IDisposable
{
    private readonly GameFixture _f = new();
    /// <summary>
    /// Null until Start has run. A restart builds a new scene and does not update this field, so a
    /// test that restarts asks GamePlayScene.Of again.
    /// </summary>
    private GamePlayScene.Refs _g = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The level number must be stored before the scene loads, because the level is built from it.
    /// </summary>
    private void Start(int level, string scene = "GamePlay")
    {
        _f.Prefs.SetInt("first", 1);
        _f.Prefs.SetInt(TenFronts.Game.Scenes.Film.BriefingFilmView.SeenKey, 1);
        _f.Prefs.SetInt("gunselected", 5);
        _f.Prefs.SetInt("LevelNum", level);
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("Boot");
        _f.Step();
        _f.World.Scenes.Load(scene);
        _f.World.Scenes.Load(4, LoadMode.Additive);
        Assert.True(_f.World.RunUntil(() => _f.World.Scenes.ActiveScene?.Name == scene && PlayUI.inst != null, 3f));
        _f.Step(10);
        _g = GamePlayScene.Of(_f.World)!;
        // Drops what loading wrote, so that transcript and log checks see only what the test
        // itself caused.
        _f.Host.Clear();
        _f.Log.Clear();
    }

    /// <summary>
    /// Read through _g on each use, so it follows the scene that Start opened last.
    /// </summary>
    private KitPlayer Player => _g.Player.Player;

    /// <summary>
    /// Counts soldiers that are alive and active together with their parents, which leaves out
    /// those whose level object is switched off.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 8)]
    [InlineData(3, 10)]
    [InlineData(6, 10)]
    [InlineData(7, 10)]
    public void Each_level_wakes_the_soldiers_of_its_level_object(int level, int soldiers)
    {
        Start(level);
        Assert.Equal(soldiers, EnemyDirector.For(_f.World).Soldiers.Count(s => s.IsAlive && s.SceneObject.ActiveInHierarchy));
        Assert.Equal(LevelTable.All[level].TargetText, _g.Hud.Target.Content);
    }

    [Theory]
    [InlineData(0, "GamePlay")]
    [InlineData(4, "GamePlay")]
    [InlineData(7, "GamePlay")]
    [InlineData(9, "GamePlay")]
    [InlineData(9, "GamePlay_2")]
    public void The_soldiers_of_each_level_fight_with_that_levels_tuning(int level, string scene)
    {
        Start(level, scene);
        var fight = LevelFights.Get(level);
        var awake = EnemyDirector.For(_f.World).Soldiers.Where(s => s.SceneObject.ActiveInHierarchy).ToList();
        // Guards the Assert.All below, which would pass on an empty list.
        Assert.NotEmpty(awake);
        Assert.Equal(fight.AlertedAtOnce, EnemyDirector.For(_f.World).SquadAlertCap);
        // the level's own number firing at once is the world's cap too, so four at once on the last level is real
        Assert.Equal(fight.FiringAtOnce, EnemyDirector.For(_f.World).MaxShootersAtOnce);
        Assert.All(awake, s =>
        {
            // Of the figures checked here, only damage and dark sight depend on the map:
            // GamePlay_2 takes the night damage and sets a dark range, GamePlay leaves that range
            // null.
            Assert.Equal(scene == "GamePlay_2" ? fight.NightDamagePerHit : fight.DamagePerHit, s.Tuning.DamagePerHit);
            Assert.Equal(fight.FirstReactionMin, s.Tuning.FirstReactionMin);
            Assert.Equal(fight.BestChance, s.Tuning.Marksmanship.BestChance);
            Assert.Equal(fight.FiringAtOnce, s.Tuning.MaxShootersAtOnce);
            Assert.Equal(scene == "GamePlay_2", s.Tuning.Perception.DarkSightRange is not null);
        });
    }

    /// <summary>
    /// Compares each level with the one before it. Neighbours may be equal, so the loop forbids
    /// only a step back; that reactions really get faster is checked between the first and the last
    /// level.
    /// </summary>
    [Fact]
    public void The_fight_grows_from_gentle_to_hard_and_always_warns_before_the_first_shot()
    {
        var all = LevelFights.All;
        Assert.Equal(LevelTable.Count, all.Count);
        for (int i = 1; i < all.Count; i++)
        {
            Assert.True(all[i].FirstReactionMax <= all[i - 1].FirstReactionMax, $"reaction of level {i}");
            Assert.True(all[i].BestChance >= all[i - 1].BestChance, $"marksmanship of level {i}");
            Assert.True(all[i].FiringAtOnce >= all[i - 1].FiringAtOnce, $"firing at once on level {i}");
            Assert.True(all[i].AlertedAtOnce >= all[i - 1].AlertedAtOnce, $"alerted at once on level {i}");
        }
        // the damage per hit is set per map from measured runs (see the table), so only the last level's is sure to be the highest
        Assert.True(all.All(f => f.DamagePerHit <= all[^1].DamagePerHit) && all[^1].FirstReactionMax < all[0].FirstReactionMax);
        Assert.All(Enumerable.Range(0, LevelTable.Count), l => Assert.True(LevelFights.TuningFor(l, night: true).TellTime >= LevelFights.MinimumTell));
    }

    /// <summary>
    /// Feeds the player commands from a function of the frame number, which starts at 0 and rises
    /// by one with each Fill. The whole command is replaced, so a control the script does not set
    /// is not pressed.
    /// </summary>
    private sealed class Scripted(Func<int, PlayerCommand> script) : IPlayerCommandSource
    {
        private int _frame;
        public void Fill(ref PlayerCommand c) => c = script(_frame++);
    }

    [Fact]
    public void The_first_levels_prompts_go_one_by_one_as_the_player_uses_each_control()
    {
        Start(0);
        var prompts = _g.Hud.Prompts;
        Assert.True(prompts.Panel.ActiveInHierarchy);
        Assert.Contains("5", prompts.Panel.GetComponentsInChildren<TenFronts.Engine.UI.Text>().First(t => t.SceneObject.Name == "Objective").Content);

        // Only the move control is used at first, so that Move is ticked off while Fire is still
        // open.
        _g.Player.Input.CommandSource = new Scripted(_ => PlayerCommand.Idle with { Move = new Vector2(0, 1) });
        _f.Step(2);
        Assert.True(prompts.IsDone(FirstLevelPrompts.Prompt.Move));
        Assert.False(prompts.IsDone(FirstLevelPrompts.Prompt.Fire));
        // Aims, fires and reloads in the same frames, which leaves pausing as the only prompt.
        _g.Player.Input.CommandSource = new Scripted(_ => PlayerCommand.Idle with { Aim = true, Fire = true, Reload = true });
        _f.Step(2);
        Assert.True(prompts.Panel.ActiveSelf); // pause still to learn
        // the panel has shrunk to the objective and the one row left
        float left = prompts.Panel.GetComponent<TenFronts.Engine.UI.RectTransform>()!.SizeDelta.Y;
        Assert.InRange(left, 80, 100);
        // Takes the script away before pausing, so no fire or aim is held down while the panel is
        // open.
        _g.Player.Input.CommandSource = null;
        _g.Ui.OnPause();
        _f.Step();
        _g.Ui.OnResume();
        _f.Step();
        Assert.False(prompts.Panel.ActiveSelf);
    }

    [Fact]
    public void Later_levels_show_no_prompts_and_the_last_level_counts_to_the_kill_that_wins_it()
    {
        Start(9);
        Assert.False(_g.Hud.Prompts.Panel.ActiveSelf);
        Assert.Equal("/ " + LevelTable.All[9].KillsToWin, _g.Hud.Target.Content);
        Assert.Contains(LevelNames.All[9].Name, _g.Hud.LevelName.Content);
        Assert.Equal(LevelNames.All[9].Briefing, _g.Hud.Briefing.Content);
    }

    /// <summary>
    /// The host's answer decides: callFail keeps the board and the frozen time, callMsg with the
    /// name of the requested reward revives.
    /// </summary>
    [Fact]
    public void A_hit_below_one_hit_point_opens_the_revive_board_and_a_video_restores_200()
    {
        Start(1);
        // 30 less 29.6 leaves 0.4. That is below one, so the board opens, yet above zero; the
        // player is not dead, and the bar shows the rounded value 0.
        Player.HitPoints = 30;
        Player.ApplyHit(29.6f, Player.Transform.Position + Vector3.UnitZ * 5);
        Assert.True(_g.Hud.Revive.ActiveSelf);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        Assert.False(Player.IsDead);
        Assert.Equal(0f, _g.Hud.Health.Value);

        _f.Click(_g.Hud.ReviveVideo);
        Assert.Contains("ADShowAward(FuHuoSuccess)", _f.Host.Transcript);
        Assert.True(_g.Hud.Revive.ActiveSelf);
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, "callFail", "closed");
        _f.Step(2);
        Assert.True(_g.Hud.Revive.ActiveSelf); // a failed video leaves the board up, frozen
        Assert.Equal(0f, _f.World.Time.TimeScale);

        _f.Click(_g.Hud.ReviveVideo);
        // The text must match the name in the recorded ADShowAward call, since it tells the game
        // which reward was earned.
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, "callMsg", "FuHuoSuccess");
        _f.Step(2);
        Assert.False(_g.Hud.Revive.ActiveSelf);
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.Equal(200f, Player.HitPoints);
        // Hit points are 200 now, but the bar is only required to be full, so its maximum may be a
        // different number.
        Assert.Equal(_g.Hud.Health.MaxValue, _g.Hud.Health.Value);
        Assert.False(_g.Ui.Failed);
    }

    /// <summary>
    /// Heals in two ways, by a direct call and by a medkit laid at the player's feet, and expects
    /// hit points, text and bar to agree afterwards.
    /// </summary>
    [Theory]
    [InlineData("heal")]
    [InlineData("medkit")]
    public void The_health_bar_fills_back_up_with_the_number_when_the_player_is_healed(string how)
    {
        Start(1);
        // A hit of 70 out of 100 leaves 30, so a bar that is not refreshed would stay at 30 after
        // healing.
        Player.ApplyHit(70f, Player.Transform.Position + Vector3.UnitZ * 5);
        _f.Step();
        Assert.Equal(30f, _g.Hud.Health.Value);

        if (how == "heal") Player.Heal(100f);
        else Pickup.Create(_f.World.Scenes.ActiveScene!, PickupKind.Medkit, Player.Transform.Position, 100f);
        _f.Step(3);

        Assert.Equal(100f, Player.HitPoints);
        Assert.Equal("100", Player.HealthText);
        Assert.Equal(100f, _g.Hud.Health.Value);
    }

    [Fact]
    public void Starvation_below_one_opens_the_board_like_a_hit()
    {
        Start(2);
        // 4.9 less 4 leaves 0.9, just under the limit of one. No frame is stepped before the
        // asserts, so the board has to open within ApplyDamage.
        Player.HitPoints = 0.9f + 4f; // one starvation tick away
        Player.ApplyDamage(4f, DamageKind.Starvation, null);
        Assert.True(_g.Hud.Revive.ActiveSelf);
        Assert.Equal(0f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void Closing_the_board_runs_the_death_step_and_opens_the_fail_panel_in_the_same_frame()
    {
        Start(2);
        // Even 500 damage only opens the board; the player dies when it is closed.
        Player.ApplyHit(500, Player.Transform.Position + Vector3.UnitX);
        _f.Click(_g.Hud.ReviveClose);
        Assert.True(Player.IsDead);
        Assert.True(_g.Hud.Fail.ActiveSelf);
        Assert.False(_g.Hud.UiCanvas.ActiveSelf);
        Assert.False(_g.Hud.Revive.ActiveSelf);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        var lines = _f.Lines.ToList();
        // IndexOf gives -1 for a missing line, so death must be 0 or more, and fail after it
        // proves both presence and order.
        int death = lines.IndexOf("chala"), fail = lines.IndexOf("fail");
        Assert.True(death >= 0 && fail > death, $"the death step's line at {death}, the fail panel's at {fail} (-1: missing)");
        Assert.True(_f.World.Scenes.FindFirst<LevelFade>()!.IsRunning);

        _f.World.Advance(3f); // frozen: the fade holds and the scene does not reload behind the panel
        Assert.True(_g.Hud.Fail.ActiveSelf);
        // A reload would have made new references, so the same object means the scene was kept.
        Assert.Same(_g, GamePlayScene.Of(_f.World));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_the_cursor_is_released_on_the_panel()
    {
        Start(1);
        _f.Tap(Key.Escape);
        Assert.True(_g.Hud.Pause.ActiveSelf);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        Assert.Equal(0f, _f.World.Audio.Volume);
        Assert.False(_f.World.Input.CursorCaptured);
        _f.Tap(Key.Escape);
        Assert.False(_g.Hud.Pause.ActiveSelf);
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.Equal(1f, _f.World.Audio.Volume);
    }

    /// <summary>
    /// Clicks into the view and not on a control, as _f.Click would. The point is the middle of a
    /// 1280x720 screen, and press and release fall in separate frames so that each is seen.
    /// </summary>
    private void ClickView()
    {
        _f.World.Input.SetPointer(new Vector2(640, 360));
        _f.World.Input.SetMouseButton(MouseButton.Left, true);
        _f.Step();
        _f.World.Input.SetMouseButton(MouseButton.Left, false);
        _f.Step();
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("revive")]
    [InlineData("complete")]
    public void The_cursor_is_released_on_every_panel_and_taken_again_by_a_click_after_resuming(string panel)
    {
        Start(0);
        // Level 0 keeps its controls hidden for a short opening; this lets it pass before the
        // click.
        _f.World.Advance(0.2f);
        ClickView();
        Assert.True(_f.World.Input.CursorCaptured);
        switch (panel)
        {
            case "pause": _g.Ui.OnPause(); break;
            case "revive": Player.ApplyHit(500, Player.Transform.Position + Vector3.UnitX); break;
            // Five kills win level 0. The hook is called directly, so no soldier has to be shot.
            case "complete": for (int i = 0; i < 5; i++) KitGameHooks.OnEnemyDying(_f.World); break;
        }
        _f.Step();
        Assert.False(_f.World.Input.CursorCaptured);
        // The revive and complete cases end here; only pause goes on to resume and take the cursor
        // again.
        if (panel != "pause") return;
        _f.Click(_g.Hud.Resume);
        ClickView();
        Assert.True(_f.World.Input.CursorCaptured);
    }

    /// <summary>
    /// Differs from the test above in that no click into the view follows: resuming alone must
    /// capture the cursor again.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("button")]
    [InlineData("revive")]
    public void Play_that_resumes_takes_the_cursor_back_without_another_click(string how)
    {
        Start(0);
        _f.World.Advance(0.2f);
        ClickView();
        if (how == "revive") { Player.ApplyHit(500, Player.Transform.Position + Vector3.UnitX); _f.Step(); }
        else _f.Tap(Key.Escape);
        Assert.False(_f.World.Input.CursorCaptured);
        switch (how)
        {
            case "escape": _f.Tap(Key.Escape); break;
            case "button": _f.Click(_g.Hud.Resume); break;
            // Calls the reward's own method, which skips the video and the host message.
            case "revive": _g.Hooks.FuHuoSuccess(); _f.Step(2); break;
        }
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.True(_f.World.Input.CursorCaptured);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_native_ad_card_sits_clear_of_the_hud_and_the_level_panels(int width, int height)
    {
        // Set before Start, so the HUD is laid out for this size from the beginning.
        _f.World.ScreenWidth = width;
        _f.World.ScreenHeight = height;
        Start(1);
        var card = _f.World.Scenes.FindFirst<MyAd.ADCanvasInfo>()!.NativeAd!;
        // Switched on by hand, because no ad arrives from the host in this test.
        card.SetActive(true);
        // The pause panel has to be open for its buttons to be measured against the card.
        _g.Ui.OnPause();
        _f.Step();
        var cardRect = card.GetComponent<TenFronts.Engine.UI.RectTransform>()!.ScreenRect;
        foreach (var name in new[] { "Vitals", "Arms" })
        {
            var panel = _f.World.Scenes.FindObject(name)!.GetComponent<TenFronts.Engine.UI.RectTransform>()!;
            Assert.False(panel.ScreenRect.Overlaps(cardRect), $"{name} lies under the ad card at {width}x{height}");
        }
        foreach (var b in new[] { _g.Hud.Resume, _g.Hud.PauseRestart, _g.Hud.PauseControls, _g.Hud.PauseHome })
            Assert.False(b.RectTransform.ScreenRect.Overlaps(cardRect), $"{b.SceneObject.Name} lies under the ad card");
    }

    [Fact]
    public void Losing_focus_pauses_the_level()
    {
        Start(3);
        _f.World.NotifyFocus(false);
        _f.Step();
        Assert.True(_g.Hud.Pause.ActiveSelf);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        _f.World.NotifyFocus(true);
        _f.Step();
        Assert.True(_g.Hud.Pause.ActiveSelf); // the player resumes when ready
    }

    [Fact]
    public void Escape_does_nothing_on_the_complete_panel()
    {
        Start(0);
        // Five kills win level 0 and open the complete panel, which Escape must neither cover with
        // the pause panel nor unfreeze.
        for (int i = 0; i < 5; i++) KitGameHooks.OnEnemyDying(_f.World);
        Assert.True(_g.Hud.Complete.ActiveSelf);
        _f.Tap(Key.Escape);
        Assert.False(_g.Hud.Pause.ActiveSelf);
        Assert.Equal(0f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void Remaining_soldiers_are_marked_after_20_quiet_seconds()
    {
        Start(1);
        var radar = _g.Hud.Radar;
        // keep the soldiers from noticing anyone: move the player far away from the base
        _g.Player.Walker.Enabled = false;
        Player.SceneObject.Transform.Position = new Vector3(600, 80, 600);
        // 19 seconds in steps of 0.05 stay under the limit of 20, and another 1.2 bring the total
        // to 20.2 and pass it. All 8 soldiers of level 1 are then marked.
        _f.World.Advance(19f, 0.05f);
        Assert.False(radar.Showing);
        _f.World.Advance(1.2f, 0.05f);
        Assert.True(radar.Showing);
        Assert.Equal(8, radar.MarkedCount);
    }

    [Fact]
    public void The_last_needed_kill_is_marked_at_once()
    {
        Start(0);
        var live = EnemyDirector.For(_f.World).Soldiers.Where(s => s.IsAlive && s.SceneObject.ActiveInHierarchy).ToList();
        // Level 0 has five soldiers and needs five kills, so four deaths leave one. It is marked
        // within two frames, long before the 20 quiet seconds of the test above.
        foreach (var s in live.Take(4))
            s.TakeHit(new TenFronts.ShooterKit.Weapons.ShotHit(1000, s.Transform.Position, Vector3.UnitZ, Player.Transform.Position, false, 5));
        _f.Step(2);
        Assert.True(_g.Hud.Radar.Showing);
        Assert.Equal(1, _g.Hud.Radar.MarkedCount);
    }

    [Fact]
    public void A_level_loaded_without_the_boot_scene_still_gets_its_revive_video()
    {
        _f.Prefs.SetInt("LevelNum", 1);
        GameSetup.Register(_f.World);
        // Loads the level alone, without Boot or the overlay, so whatever the revive video needs
        // must come from the level itself.
        _f.World.Scenes.LoadImmediately("GamePlay");
        _f.Step(3);
        var g = GamePlayScene.Of(_f.World)!;
        g.Player.Player.ApplyHit(1000, g.Player.Player.Transform.Position + Vector3.UnitZ * 5);
        g.Hooks.FuHuoPlayVideo();
        Assert.Contains("ADShowAward(FuHuoSuccess)", _f.Host.Transcript);
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, "callMsg", "FuHuoSuccess");
        _f.Step();
        Assert.Equal(200f, g.Player.Player.HitPoints);
        var receivers = new List<MyAd.ClientIdeMessage>();
        _f.World.Scenes.FindAll(receivers);
        // Exactly one receiver may exist; with a second one a host message could be handled twice.
        Assert.Single(receivers);
    }

    /// <summary>
    /// Loads the scenes itself, because Start would add the overlay to GamePlay_2 as well, while
    /// here only GamePlay gets it by hand.
    /// </summary>
    [Theory]
    [InlineData("GamePlay", false)]
    [InlineData("GamePlay_2", false)]
    [InlineData("GamePlay_2", true)]
    public void Every_level_has_one_set_of_native_ad_views(string scene, bool restart)
    {
        _f.Prefs.SetInt("first", 1);
        _f.Prefs.SetInt("LevelNum", 1);
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("Boot");
        _f.Step();
        _f.World.Scenes.Load(scene);
        if (scene == "GamePlay") _f.World.Scenes.Load(4, LoadMode.Additive);
        Assert.True(_f.World.RunUntil(() => _f.World.Scenes.ActiveScene?.Name == scene && PlayUI.inst != null, 3f));
        _f.Step(3);
        if (restart)
        {
            // The restart loads the level again, and the ad views must be neither doubled nor lost
            // by it.
            PlayUI.inst!.OnRestart();
            _f.Step(3);
        }
        var cards = new List<MyAd.ADCanvasInfo>();
        _f.World.Scenes.FindAll(cards);
        Assert.Single(cards);
        var icons = new List<MyAd.ADCanvasIconInfo>();
        _f.World.Scenes.FindAll(icons);
        Assert.Single(icons);
    }

    [Fact]
    public void The_last_needed_kill_is_marked_while_the_game_plays_itself()
    {
        // the way the demo mode hands every player to a bot, from before the level exists
        TenFronts.ShooterKit.Bot.AutoplayBot.AttachToEveryPlayer(_f.World);
        Start(0);
        // Makes sure the bot really reached the player the level created; otherwise this would
        // only repeat the test without a bot.
        Assert.NotNull(Player.GetComponent<TenFronts.ShooterKit.Bot.AutoplayBot>());
        var live = EnemyDirector.For(_f.World).Soldiers.Where(s => s.IsAlive && s.SceneObject.ActiveInHierarchy).ToList();
        foreach (var s in live.Take(4))
            s.TakeHit(new TenFronts.ShooterKit.Weapons.ShotHit(1000, s.Transform.Position, Vector3.UnitZ, Player.Transform.Position, false, 5));
        // Thirty frames with the bot playing: the mark must still be there, on the one soldier
        // left.
        _f.Step(30);
        Assert.True(_g.Hud.Radar.Showing);
        Assert.Equal(1, _g.Hud.Radar.MarkedCount);
    }

    /// <summary>
    /// Does not use Start, whose frames would already run into the opening. LoadImmediately without
    /// a step shows the level's very first state, and 0.2 seconds later the crosshair and controls
    /// must be back.
    /// </summary>
    [Fact]
    public void Level_0_hides_the_helicopter_controls_and_crosshair_for_its_opening()
    {
        _f.Prefs.SetInt("LevelNum", 0);
        _f.Prefs.SetInt(TenFronts.Game.Scenes.Film.BriefingFilmView.SeenKey, 1);
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("GamePlay");
        var g = GamePlayScene.Of(_f.World)!;
        Assert.False(g.World.Helicopter.ActiveSelf);
        Assert.False(g.Hud.Crosshair.ActiveSelf);
        Assert.False(g.Ui.ControlsPanel!.ActiveSelf);
        _f.World.Advance(0.2f);
        Assert.True(g.Hud.Crosshair.ActiveSelf);
        Assert.True(g.Ui.ControlsPanel.ActiveSelf);
    }

    [Fact]
    public void The_night_mode_restarts_at_night()
    {
        Start(5, "GamePlay_2");
        Assert.True(_g.World.Night);
        _g.Ui.OnRestart();
        _f.Step(3);
        // Scenes with a negative build index are left out, so the list holds the level and its
        // overlay, in the order they were loaded.
        Assert.Equal(["GamePlay_2", "LevelOverlay"], _f.World.Scenes.LoadedScenes.Where(s => s.BuildIndex >= 0).Select(s => s.Name));
        // Asks for the references again, because those in _g belong to the scene before the
        // restart.
        Assert.True(GamePlayScene.Of(_f.World)!.World.Night);
    }

    /// <summary>
    /// Only the bar is rounded; the hit points keep their fraction. If the rounded 72 were stored
    /// instead of 72.5, the second hit would leave 71 and not 71.5, and the bar would differ.
    /// </summary>
    [Fact]
    public void The_health_slider_follows_hits_rounded_half_to_even()
    {
        Start(1);
        Player.HitPoints = 100;
        Player.ApplyHit(27.5f, Player.Transform.Position + Vector3.UnitZ);
        Assert.Equal(72f, _g.Hud.Health.Value); // 72.5 rounds to the even 72
        Player.ApplyHit(1f, Player.Transform.Position + Vector3.UnitZ);
        Assert.Equal(72f, _g.Hud.Health.Value); // 71.5 rounds to 72
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    public void The_pause_control_is_a_key_hint_unless_touch_controls_are_on(string? touchMode, bool button)
    {
        // Stored before Start, because the level chooses between button and hint while it is
        // built. With null the key stays absent and the default applies.
        if (touchMode != null) _f.Prefs.SetString(TenFronts.ShooterKit.Settings.KitSettings.TouchControlsKey, touchMode);
        Start(0);
        Assert.Equal(button, _g.Hud.PauseButton.SceneObject.ActiveSelf);
        Assert.Equal(!button, _g.Hud.PauseHint.ActiveSelf);
        // One text must be exactly "Esc", as the search is over whole strings. Inactive objects
        // are included because the hint is hidden when touch controls are on.
        Assert.Contains("Esc", _g.Hud.PauseHint.GetComponentsInChildren<TenFronts.Engine.UI.Text>(includeInactive: true).Select(t => t.Content));
        // the hint takes no clicks: nothing under it answers the pointer
        Assert.DoesNotContain(_g.Hud.PauseHint.GetComponentsInChildren<TenFronts.Engine.UI.Graphic>(), g => g.RaycastTarget && g.SceneObject.ActiveInHierarchy);
    }
}

/// <summary>
/// Loads level 1 directly and starts the intro by hand, so that each test knows when its second
/// begins.
/// </summary>
public sealed class CameraIntroTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_intro_moves_the_second_camera_for_a_second_then_hands_control_back()
    {
        _f.Prefs.SetInt("LevelNum", 1);
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("GamePlay");
        _f.Step(3);
        var g = GamePlayScene.Of(_f.World)!;
        var intro = g.Intro;
        // Taken before the intro starts, so the end position is compared with where the target
        // stood at the outset.
        var goal = intro.target!.LocalPosition;

        intro.StartPlayCameraAnim();
        Assert.False(g.Player.Input.InputEnabled);
        Assert.True(g.Player.CameraRig.ThirdPerson);
        Assert.True(intro.cameraAnimTf!.SceneObject.ActiveSelf);
        Assert.False(intro.FPScamera!.ActiveSelf);

        // At 0.5 seconds the player must still be locked out; 0.6 more make 1.1, just past the
        // one-second intro.
        _f.World.Advance(0.5f);
        Assert.False(g.Player.Input.InputEnabled);
        _f.World.Advance(0.6f);
        Assert.True(g.Player.Input.InputEnabled);
        Assert.False(g.Player.CameraRig.ThirdPerson);
        Assert.True(intro.FPScamera.ActiveSelf);
        Assert.True(intro.cameraAnimTf.SceneObject.ActiveSelf);
        // The camera may end within a thousandth of a unit of the goal, which allows for float
        // rounding in the movement.
        Assert.True(Vector3.Distance(goal, intro.cameraAnimTf.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void The_intro_camera_draws_only_while_the_intro_runs_and_each_new_intro_draws_again()
    {
        _f.Prefs.SetInt("LevelNum", 1);
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("GamePlay");
        _f.Step(3);
        var g = GamePlayScene.Of(_f.World)!;
        var introCamera = g.Intro.cameraAnimTf!.SceneObject.GetComponent<TenFronts.Engine.Rendering.Camera>()!;
        // The registry lists the cameras that draw, which is not the same as their objects being
        // active: the intro camera leaves it while its object stays on.
        var cameras = _f.World.Render.Registry;

        // The second run catches an intro camera that is switched off after the first and never
        // switched on again.
        for (int run = 1; run <= 2; run++)
        {
            g.Intro.StartPlayCameraAnim();
            Assert.True(g.Intro.IntroRunning);
            Assert.Contains(introCamera, cameras.Cameras);
            Assert.DoesNotContain(g.Player.Camera, cameras.Cameras);

            // The extra tenth of a second carries the clock safely past the end of the intro.
            _f.World.Advance(GameManager.IntroSeconds + 0.1f);
            Assert.False(g.Intro.IntroRunning);
            // its object stays shown, but it no longer covers the first-person view
            Assert.True(introCamera.SceneObject.ActiveSelf);
            Assert.DoesNotContain(introCamera, cameras.Cameras);
            Assert.Contains(g.Player.Camera, cameras.Cameras);
        }
    }
}
