using System.Numerics;
using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.LevelArt;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Fade;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Settings;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// Build indices 5 and 6: the levels by day and by night. Composes the level world, the kit's player with
/// the game's hooks, the HUD and panels, the on-screen controls, the fade and the level controller.
/// </summary>
public static class GamePlayScene
{
    /// <summary>What a build made, for tests and screenshots; <see cref="Of"/> finds the loaded level's.</summary>
    public sealed record Refs(LevelWorld World, PlayerRig Player, PlayerHooks Hooks, PlayUI Ui, LevelHudRefs Hud,
        TouchControls Touch, LevelDesktopControls Desktop, GameManager Intro, ControlsScreen Controls);

    /// <summary>What the level loaded in <paramref name="world"/> was built with, or null when no level is loaded.</summary>
    public static Refs? Of(World world) => SceneRefs.In<Refs>(world);


    public static void Build(Scene scene, bool night)
    {
        var world = scene.World;
        FirstRun.LocalizationManager.AddTo(scene);
        KitGameHooks.Attach(world);
        Theme.SaveWarningNotice.Attach(world);
        scene.CreateObject("GameplayPrototype").AddComponent<GameplayPrototype>();
        // a copy of the receiver, so a level started directly (development, demo) still hears the host; the
        // one from the first scene wins and this copy removes itself
        HostLink.AddReceiver(scene);

        // start where the stored level starts; the level controller places the player again at set-up
        int stored = world.Prefs.GetInt(SaveKeys.LevelNum);
        var plan = LevelTable.Get(stored) ?? LevelTable.All[0];
        // the fight starts from its own seed and a clear director, whatever the menus and earlier levels did
        LevelSeed.Begin(world);
        var director = EnemyDirector.For(world);
        director.BeginLevel();
        var level = LevelWorldBuilder.Build(scene, night, LevelFights.TuningFor(plan.Level, night));
        var fight = LevelFights.Get(plan.Level);
        director.SquadAlertCap = fight.AlertedAtOnce;
        // the level's own number of shooters at once is the world's cap too, or a level above three never gets it
        director.MaxShootersAtOnce = fight.FiringAtOnce;
        var rig = PlayerFactory.Create(scene, plan.PlayerPosition, plan.PlayerRotationY);
        GiveOwnedGuns(world, rig);
        var hooks = rig.Player.SceneObject.AddComponent<PlayerHooks>();

        // the controller sits at the origin: environment copies are made at its position and rotation
        var ctl = scene.CreateObject("PlayUI");
        var ui = ctl.AddComponent<PlayUI>();
        var hud = LevelHud.Build(scene, ui, hooks, night);

        var controls = UiFactoryNode(hud.UiCanvas, "ControlsPanel");
        var touch = TouchControls.Create(controls, rig.Settings);
        rig.Input.Touch = touch;
        var pauseControl = hud.UiCanvas.AddComponent<PauseControlView>();
        pauseControl.button = hud.PauseButton.SceneObject;
        pauseControl.keyHint = hud.PauseHint;
        pauseControl.touch = touch;
        InteractPrompt.Build(hud.UiCanvas, rig);

        LevelFade.Create(scene);

        ui.PausePanel = hud.Pause;
        ui.ControlsPanel = controls;
        ui.CompletePanel = hud.Complete;
        ui.failpanel = hud.Fail;
        ui.levels = level.Levels.ToArray();
        ui.totalEnemies = hud.Target;
        ui.KilledEnemies = hud.Killed;
        ui.env1 = level.Env1;
        ui.env2 = level.Env2;
        ui.MyPlayer = rig.Player.SceneObject;
        ui.halicopter = level.Helicopter;
        ui.croshiree = hud.Crosshair;
        ui.cashEarned = hud.CashEarned;
        ui.nextbtn = hud.Next;
        ui.campaignComplete = hud.CampaignComplete;
        ui.completeTitle = hud.CompleteTitle;

        hooks.fuhuoboard = hud.Revive;
        hooks.phealth = hud.Health;
        hud.Health.MaxValue = rig.Player.MaxHitPoints;
        hud.Health.Value = rig.Player.HitPoints;

        // the environment's ambience, the combat layer and the stings
        Audio.LevelSoundtrack.Create(scene, new Audio.AmbienceKind(plan.Environment, night), ui, hooks);

        var desktop = ctl.AddComponent<LevelDesktopControls>();
        desktop.reviveBoard = hud.Revive;

        // the controls screen edits the live player's settings, so a change counts from the next frame on
        var controlsScreen = ControlsScreenUi.Build(hud.PanelCanvas, rig.Settings, rig.Input, hud.PauseBox, dim: false);
        hud.PauseControls.OnClick.AddListener(controlsScreen.OnControls);
        desktop.controls = controlsScreen;
        var options = Options.OptionsScreenUi.Build(hud.PanelCanvas, rig.Settings, controlsScreen, hud.PauseBox);
        hud.PauseOptions.OnClick.AddListener(options.Open);
        desktop.options = options;
        ShowBulletTimeKey(hud.BulletTimeCaption, rig.Settings);
        rig.Settings.Changed += s => ShowBulletTimeKey(hud.BulletTimeCaption, s);

        var intro = BuildIntro(scene, rig);

        // the first mission opens with the briefing film the first time it is played; its end starts the camera intro
        if (!night && world.Prefs.GetInt(SaveKeys.LevelNum) == 0 && world.Prefs.GetInt(Scenes.Film.BriefingFilmView.SeenKey) != 1)
            Scenes.Film.BriefingFilmView.Build(scene, freezesPlay: true, active: true);

        // the night mode loads this scene alone, without the overlay that carries the ad views by day
        if (night) Overlay.NativeAdViews.AddTo(scene);
        SceneRefs.Keep(scene, new Refs(level, rig, hooks, ui, hud, touch, desktop, intro, controlsScreen));
    }

    private static void ShowBulletTimeKey(TenFronts.Engine.UI.Text caption, KitSettings settings)
    {
        var key = settings.Keys[KitAction.BulletTime];
        string name = MainMenu.ControlsHelp.Name(key).ToUpperInvariant();
        FirstRun.LocalizedText.Attach(caption, w => key == Key.None ? FirstRun.GameText.Tr(w, "BULLET TIME") : FirstRun.GameText.Format(w, "BULLET TIME  [{0}]", name));
    }

    // the player carries every gun it owns (the free rifle always), so number keys switch between them
    private static void GiveOwnedGuns(TenFronts.Engine.World world, PlayerRig rig)
    {
        foreach (var gun in GunTable.All)
            if (gun.OwnershipKey is null || world.Prefs.GetInt(gun.OwnershipKey) == 1)
                rig.Weapons.Give(gun.WeaponIndex);
    }

    private static GameManager BuildIntro(Scene scene, PlayerRig rig)
    {
        var o = scene.CreateObject("GameManager");
        var gm = o.AddComponent<GameManager>();
        var cam = rig.Player.SceneObject.CreateChild("IntroCamera");
        cam.Transform.LocalPosition = new Vector3(0, 9, -14);
        cam.AddComponent<TenFronts.Engine.Rendering.Camera>().Depth = 5;
        cam.SetActive(false);
        var target = rig.Player.SceneObject.CreateChild("IntroTarget");
        target.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        gm.FPScamera = rig.Camera.SceneObject;
        gm._CameraRig = rig.CameraRig;
        gm.cameraAnimTf = cam.Transform;
        gm.target = target.Transform;
        return gm;
    }

    private static SceneObject UiFactoryNode(SceneObject parent, string name) => Theme.UiFactory.Node(parent, name);
}
