/*
 * Plays the game from a fresh install the way a player does, by clicking through the menu, the
 * shop and the level panels, and checks what ends up in the preferences, the HUD and the world. A
 * test first boots to the main menu or loads a level directly, waits until the level is ready,
 * then kills soldiers or presses buttons. Each test instance has its own fixture and temporary
 * data folder, both torn down in Dispose.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Game;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.Game.Scenes.MainMenu;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Weapons;

namespace Game_Tests.Flow;

public sealed class EndToEndTests : IDisposable
{
    private readonly GameFixture _f;
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid keeps their data folders apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tf-flow-" + Guid.NewGuid().ToString("N"));

    public EndToEndTests()
    {
        Directory.CreateDirectory(_dir);
        _f = new GameFixture(dataFolder: _dir);
    }

    /// <summary>
    /// A file still held open leaves the folder behind instead of failing the test, because
    /// IOException is swallowed.
    /// </summary>
    public void Dispose()
    {
        _f.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private void Boot()
    {
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
    }

    private void WaitForLevel(string scene = "GamePlay")
    {
        Assert.True(_f.World.RunUntil(() => _f.World.Scenes.ActiveScene?.Name == scene && PlayUI.inst != null, 8f));
        _f.Step();
        // the first mission opens with the briefing film on a fresh install: skip it as a player would
        if (TenFronts.Game.Scenes.Film.BriefingFilmView.Of(_f.World) is { Root.ActiveInHierarchy: true })
        {
            // The key stays down for one step so that a frame sees it pressed; a null view fails
            // the pattern above and skips this.
            _f.World.Input.SetKey(Key.Space, true);
            _f.Step();
            _f.World.Input.SetKey(Key.Space, false);
        }
        _f.Step(10);
    }

    /// <summary>
    /// Returns a copy, so a loop can kill soldiers without changing the list it walks.
    /// </summary>
    private List<EnemySoldier> LiveSoldiers() =>
        EnemyDirector.For(_f.World).Soldiers.Where(s => s.IsAlive && s.SceneObject.ActiveInHierarchy).ToList();

    private void KillOne(EnemySoldier s)
    {
        var player = GamePlayScene.Of(_f.World)!.Player.Player;
        var hit = new ShotHit(1000, s.Transform.Position, Vector3.UnitZ, player.Transform.Position, false, 5);
        Assert.True(s.TakeHit(hit));
    }

    [Fact]
    public void Fresh_install_boots_to_the_menu_wins_level_0_and_goes_on_to_level_1()
    {
        Boot();
        var menu = MainMenuScene.Of(_f.World)!;
        Assert.Equal(1000, _f.Prefs.GetInt("cashin"));
        _f.Click(menu.Play);
        Assert.True(menu.Hci.LevelPanal!.ActiveSelf);
        _f.Click(menu.LevelButtons[0]);
        WaitForLevel();

        var level = GamePlayScene.Of(_f.World)!;
        Assert.Equal(0, PlayUI.inst!.LevelNum);
        var soldiers = LiveSoldiers();
        Assert.Equal(5, soldiers.Count);
        // Four of the five kills must not win; the fifth pays 250, taking the cash from 1000 to
        // 1250.
        foreach (var s in soldiers.Take(4)) KillOne(s);
        Assert.False(level.Hud.Complete.ActiveSelf);
        Assert.Equal("4", level.Hud.Killed.Content);
        KillOne(soldiers[4]);
        Assert.True(level.Hud.Complete.ActiveSelf);
        Assert.Equal(1250, _f.Prefs.GetInt("cashin"));
        Assert.Equal(1, _f.Prefs.GetInt("LevelNum"));
        Assert.Equal(5, _f.Log.Lines.Count(l => l.Text == "oe mar gia"));
        Assert.Equal(0f, _f.World.Time.TimeScale);

        _f.Click(level.Hud.NextButton);
        WaitForLevel();
        var next = GamePlayScene.Of(_f.World)!;
        // Both levels run in a scene named GamePlay, so it takes a different Refs object to prove
        // that the level was loaded anew.
        Assert.NotSame(level, next);
        Assert.Equal(1, PlayUI.inst!.LevelNum);
        Assert.True(Vector3.Distance(new Vector3(1007, 38.5f, 925), next.Player.Player.Transform.Position) < 1.5f);
        Assert.Equal("/ 8", next.Hud.Target.Content);
        Assert.Equal(8, LiveSoldiers().Count);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void A_gun_bought_and_selected_in_the_shop_is_the_weapon_the_level_starts_with()
    {
        Boot();
        var menu = MainMenuScene.Of(_f.World)!;
        // 1600 less the 1500 this gun costs leaves the 100 checked below.
        _f.Prefs.SetInt("cashin", 1600);
        _f.Click(menu.ShopButton);
        _f.Click(menu.GunSlots[4]);
        Assert.True(menu.Gunshop.shure!.ActiveSelf);
        _f.Click(menu.BuyYes);
        Assert.Equal(1, _f.Prefs.GetInt("Gun4"));
        Assert.Equal(100, _f.Prefs.GetInt("cashin"));
        Assert.False(menu.Hci.g4p!.ActiveSelf);
        Assert.Equal("100", menu.Shop.cash!.Content);
        // The first click on an unowned gun asks for confirmation; now that Gun4 is 1, the same
        // slot selects it.
        _f.Click(menu.GunSlots[4]);
        Assert.Equal(4, _f.Prefs.GetInt("GunNum"));
        Assert.Equal(2, _f.Prefs.GetInt("gunselected"));

        _f.Click(menu.ShopBack);
        _f.Click(menu.Play);
        _f.Click(menu.LevelButtons[0]);
        WaitForLevel();
        Assert.Equal(WeaponCatalog.Smg, GamePlayScene.Of(_f.World)!.Player.Weapons.CurrentIndex);
    }

    [Fact]
    public void Cash_won_in_a_level_shows_in_the_bar_back_in_the_menu_with_the_next_level_open()
    {
        Boot();
        _f.Click(MainMenuScene.Of(_f.World)!.Play);
        _f.Click(MainMenuScene.Of(_f.World)!.LevelButtons[0]);
        WaitForLevel();
        foreach (var s in LiveSoldiers()) KillOne(s);
        _f.Click(GamePlayScene.Of(_f.World)!.Hud.CompleteHome);
        Assert.True(_f.World.RunUntil(() => _f.World.Scenes.ActiveScene?.Name == "MainMenu", 2f));
        _f.Step(2);
        var menu = MainMenuScene.Of(_f.World)!;
        Assert.Equal("1250", menu.Shop.cash!.Content);
        Assert.Equal(1, _f.Prefs.GetInt("compare"));
        // One win opens level 1 and no further: button 2 stays locked.
        Assert.True(menu.LevelButtons[1].Interactable);
        Assert.False(menu.LevelButtons[2].Interactable);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void A_fresh_install_before_any_shop_start_starts_with_the_sidearm()
    {
        // Going straight to the level skips the menu and shop, so neither has stored a weapon
        // choice.
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("GamePlay");
        WaitForLevel();
        Assert.Equal(0, GamePlayScene.Of(_f.World)!.Player.Weapons.CurrentIndex);
    }
}
