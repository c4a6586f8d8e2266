/*
 * Lays out the level's interface on two canvases, one for the HUD and one for the pause, complete,
 * fail and revive panels, and returns the parts others need in a LevelHudRefs. LevelHud.Build
 * fills that object in two passes, BuildHud and then BuildPanels. Most buttons are connected to
 * PlayUI or PlayerHooks here, while the scene builder connects Controls and Options later. Texts
 * and bars get starting values only; HudView, PlayUI and the other controllers they are handed to
 * work with them afterwards.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>What the level's interface builder made; the scene builder wires it to the controllers.</summary>
public sealed class LevelHudRefs
{
    /// <summary>
    /// The null! fields are filled during LevelHud.Build, so they can be relied on only once it has
    /// returned.
    /// </summary>
    public SceneObject UiCanvas = null!;
    public SceneObject Crosshair = null!;
    public Text Killed = null!, Target = null!, LevelName = null!, Briefing = null!;
    public FirstLevelPrompts Prompts = null!;
    public Slider Health = null!;
    public HudView View = null!;
    public SoldierRadar Radar = null!;
    public Button PauseButton = null!;
    public SceneObject PauseHint = null!;
    public CombatHudRefs Combat = null!;

    public SceneObject PanelCanvas = null!;
    public SceneObject Pause = null!, Complete = null!, Fail = null!, Revive = null!;
    /// <summary>
    /// Next is the scene object of NextButton below, kept separately because PlayUI is given the
    /// object and not the button.
    /// </summary>
    public SceneObject Next = null!, CampaignComplete = null!;
    public Text CashEarned = null!, CompleteTitle = null!, FailDetail = null!;
    /// <summary>
    /// The controls and options screens are both built with this box, so it is kept apart from the
    /// whole Pause panel.
    /// </summary>
    public SceneObject PauseBox = null!;
    public Button Resume = null!, PauseRestart = null!, PauseHome = null!, PauseControls = null!, PauseOptions = null!;
    public Text BulletTimeCaption = null!;
    public Button NextButton = null!, Replay = null!, CompleteHome = null!;
    public Button FailRestart = null!, FailHome = null!;
    public Button ReviveVideo = null!, ReviveClose = null!;
}

/// <summary>Builds the in-level interface: the "UI Canvas" HUD and the pause, complete, fail and revive panels.</summary>
public static class LevelHud
{
    /// <summary>
    /// Without hooks the interface is still built, but the two revive buttons get no handler.
    /// </summary>
    public static LevelHudRefs Build(Scene scene, PlayUI ui, PlayerHooks? hooks, bool night)
    {
        var r = new LevelHudRefs();
        BuildHud(scene, r, ui, night);
        BuildPanels(scene, r, ui, hooks);
        return r;
    }

    private static void BuildHud(Scene scene, LevelHudRefs r, PlayUI ui, bool night)
    {
        var canvas = r.UiCanvas = Canvas(scene, "UI Canvas", 10);
        // Made first on the canvas, so it lies beneath the HUD parts added after it. It starts
        // fully transparent, and HudView raises its alpha from the player's vignette value.
        var vignette = Fill(canvas, "DamageEdge", Color.White);
        vignette.Sprite = ThemeIcons.Vignette;
        vignette.Color = ThemeColors.Health.WithAlpha(0);

        // crosshair: four ticks and a small dot; the ticks spread with the weapon's cone and always leave a
        // gap wider than a soldier at 50 m, so the arms never hide the target
        var cross = r.Crosshair = Node(canvas, "Crosshair", Center, Vector2.Zero, new Vector2(64, 64));
        // the scope's lens goes in under the crosshair and every panel, so the panels read over its black
        ScopeOverlay.Build(canvas, cross).SceneObject.Transform.SetSiblingIndex(cross.Transform.GetSiblingIndex());
        // drawn in the style, size, colour and opacity of the options
        var look = CrosshairView.Dress(cross);
        // A child of the crosshair, so hiding the crosshair hides the mark too. Alpha stays 0
        // until HudView reports a hit.
        var hit = Box(cross, "HitMarker", Center, Vector2.Zero, new Vector2(34, 34), Color.White.WithAlpha(0));
        hit.Sprite = ThemeIcons.HitMarker;

        // kill counter, top left: the count and the target text side by side
        var kills = Panel(canvas, "Kills", TopLeft, new Vector2(24, -20), new Vector2(250, 96), new Color(0.04f, 0.05f, 0.05f, 0.72f));
        kills.GetComponent<Image>()!.RaycastTarget = false;
        KeepAdsOff(kills);
        Label(kills, "Caption", "KILLS", TopLeft, new Vector2(18, -8), new Vector2(120, 22), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft, bold: true);
        // Right-aligned and ending at 16 + 90 = 106, while the target text starts at 112. The
        // count therefore grows to the left, and going from 9 to 10 keeps the gap of 6 to the
        // slash.
        r.Killed = Label(kills, "KilledEnemies", "0", TopLeft, new Vector2(16, -28), new Vector2(90, 62), 50, ThemeColors.Accent, TextAnchor.MiddleRight, UiFont.Display, true);
        r.Target = Label(kills, "totalEnemies", "/ 0", TopLeft, new Vector2(112, -28), new Vector2(120, 62), 34, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
        // Sits on the canvas just below the kill panel, which ends at 20 + 96 = 116. With no panel
        // behind it, the text needs the shadow to stay readable over the scene. HudView fills it
        // at start.
        r.LevelName = Label(canvas, "LevelName", "", TopLeft, new Vector2(28, -122), new Vector2(420, 26), SmallSize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        r.LevelName.ShadowColor = new Color(0, 0, 0, 0.8f);

        // health, hunger and thirst, bottom left
        var vitals = Panel(canvas, "Vitals", BottomLeft, new Vector2(24, 20), new Vector2(380, 118), new Color(0.04f, 0.05f, 0.05f, 0.72f));
        vitals.GetComponent<Image>()!.RaycastTarget = false;
        KeepAdsOff(vitals);
        Label(vitals, "HealthCaption", "HEALTH", TopLeft, new Vector2(18, -10), new Vector2(120, 22), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft, bold: true);
        var healthText = Label(vitals, "HealthText", "100", TopRight, new Vector2(-18, -6), new Vector2(120, 30), 26, ThemeColors.Text, TextAnchor.MiddleRight, UiFont.Display, true);
        // The range of 0 to 100 is only a start: the scene builder sets the maximum and value from
        // the player's hit points and gives the bar to PlayerHooks. HudView writes the number
        // above it, not this bar.
        r.Health = Bar(vitals, "phealth", TopLeft, new Vector2(18, -40), new Vector2(344, 18), ThemeColors.Health, 0, 100, 100);
        Label(vitals, "HungerCaption", "FOOD", TopLeft, new Vector2(18, -66), new Vector2(80, 20), SmallSize - 2, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        // HudView copies the survival value in unscaled, so the range here has to match the
        // survival scale; the same goes for thirst.
        var hunger = Bar(vitals, "Hunger", TopLeft, new Vector2(80, -70), new Vector2(100, 12), ThemeColors.Hunger, 0, 100, 100);
        Label(vitals, "ThirstCaption", "WATER", TopLeft, new Vector2(196, -66), new Vector2(80, 20), SmallSize - 2, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        // Ends at 262 + 100 = 362, level with the right end of the health bar at 18 + 344.
        var thirst = Bar(vitals, "Thirst", TopLeft, new Vector2(262, -70), new Vector2(100, 12), ThemeColors.Thirst, 0, 100, 100);
        // Blank until food or water reaches zero.
        var hint = Label(vitals, "Hint", "", TopLeft, new Vector2(18, -88), new Vector2(344, 22), SmallSize - 2, ThemeColors.Danger, TextAnchor.MiddleLeft);

        // ammunition, weapon and bullet time, bottom right
        var arms = Panel(canvas, "Arms", BottomRight, new Vector2(-24, 20), new Vector2(330, 118), new Color(0.04f, 0.05f, 0.05f, 0.72f));
        arms.GetComponent<Image>()!.RaycastTarget = false;
        KeepAdsOff(arms);
        var weapon = Label(arms, "Weapon", "", TopLeft, new Vector2(18, -8), new Vector2(294, 24), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft, bold: true);
        // magazine, slash and reserve are separate texts so a shot only swaps a cached number string
        var ammo = Label(arms, "Ammo", "", TopLeft, new Vector2(18, -32), new Vector2(96, 44), 36, ThemeColors.Text, TextAnchor.MiddleRight, UiFont.Display, true);
        // The three boxes touch: 18 + 96 = 114, 114 + 34 = 148. With right, centre and left
        // alignment the digits stay close to the slash however many there are, so move or resize
        // them together.
        var slash = Label(arms, "AmmoSlash", "", TopLeft, new Vector2(114, -32), new Vector2(34, 44), 36, ThemeColors.Text, TextAnchor.MiddleCenter, UiFont.Display, true);
        var reserve = Label(arms, "AmmoReserve", "", TopLeft, new Vector2(148, -32), new Vector2(164, 44), 36, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
        // The scene builder replaces this caption with one that names the bound key, and again
        // whenever the settings change.
        r.BulletTimeCaption = Label(arms, "BulletTimeCaption", "BULLET TIME", TopLeft, new Vector2(18, -82), new Vector2(170, 20), SmallSize - 2, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        // Runs from 0 to 1, unlike the other bars, because HudView feeds it the meter's fraction.
        var bullet = Bar(arms, "BulletTime", TopLeft, new Vector2(184, -86), new Vector2(128, 12), ThemeColors.BulletTime, 0, 1, 1);

        // the button is for touch play; on the desktop the captured mouse cannot reach it, so a key hint shows instead
        r.PauseButton = Button(canvas, "PauseButton", "II", ui.OnPause, ButtonLook.Ghost, TopRight, new Vector2(-24, -20), new Vector2(64, 56), 26);
        // Shares the top right corner with the pause button. The scene builder hands both to
        // PauseControlView, one as the button and one as the key hint.
        var hintBox = r.PauseHint = Node(canvas, "PauseHint", TopRight, new Vector2(-24, -26), new Vector2(160, 44));
        // The caption takes the last 86 units on the right and the key ends 92 from that edge,
        // which leaves 6 between them.
        var key = Label(hintBox, "Key", "Esc", RightCenter, new Vector2(-92, 0), new Vector2(60, 34), BodySize, ThemeColors.Text, TextAnchor.MiddleRight, bold: true);
        key.ShadowColor = new Color(0, 0, 0, 0.8f);
        var caption = Label(hintBox, "Caption", "PAUSE", RightCenter, Vector2.Zero, new Vector2(86, 34), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleRight);
        caption.ShadowColor = new Color(0, 0, 0, 0.8f);

        // An empty parent for the radar's markers; being created here, it comes after the
        // crosshair and corner panels among the canvas's children.
        var markers = Node(canvas, "SoldierMarkers");
        var notice = Label(canvas, "RadarNotice", "", TopCenter, new Vector2(0, -24), new Vector2(700, 30), BodySize, ThemeColors.Marker, bold: true);
        notice.ShadowColor = new Color(0, 0, 0, 0.85f);
        r.Radar = canvas.AddComponent<SoldierRadar>();
        r.Radar.Bind(markers, notice);

        r.Combat = CombatHud.Build(canvas);
        r.View = canvas.AddComponent<HudView>();
        // Must happen before HudView starts, since its OnStart gives up when unbound and the level
        // name would stay empty. Parts takes seven texts and three sliders by position, so
        // swapping two of the same type still compiles and shows values in the wrong place.
        r.View.Bind(new HudView.Parts(healthText, hunger, thirst, hint, weapon, ammo, slash, reserve, bullet, look, hit, vignette, r.LevelName), night);
        r.Briefing = Label(canvas, "Briefing", "", TopLeft, new Vector2(28, -146), new Vector2(560, 24), SmallSize - 2, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        r.Briefing.ShadowColor = new Color(0, 0, 0, 0.8f);
        // The briefing is made after the Parts were bound, so it is passed on its own, still
        // before the view starts.
        r.View.BindBriefing(r.Briefing);
        // Built for every level; the component hides its own panel at start unless the stored
        // level is 0.
        r.Prompts = FirstLevelPrompts.Build(canvas);
    }

    /// <summary>
    /// The reason is made from the object's name, for example "the HUD's Kills panel", so renaming
    /// a panel changes it too.
    /// </summary>
    private static void KeepAdsOff(SceneObject panel) => panel.AddComponent<AdKeepOut>().Reason = "the HUD's " + panel.Name + " panel";

    private static void BuildPanels(Scene scene, LevelHudRefs r, PlayUI ui, PlayerHooks? hooks)
    {
        // A canvas of its own keeps the panels apart from the HUD's objects, so either can be
        // handled without the other.
        var canvas = r.PanelCanvas = Canvas(scene, "Panel Canvas", 20);

        // pause
        var pause = r.Pause = Modal(canvas, "PausePanel");
        var pbox = r.PauseBox = Panel(pause, "Box", Center, Vector2.Zero, new Vector2(460, 510));
        Label(pbox, "Title", "PAUSED", TopCenter, new Vector2(0, -28), new Vector2(400, 56), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);
        // Rows are placed by hand. Resume ends at 100 + 64 = 164, the next starts at 178, and the
        // rest follow every 70 units. The last ends at 388 + 58 = 446 and the hint starts at 510 -
        // 14 - 28 = 468, so another row needs a taller box.
        r.Resume = Button(pbox, "Resume", "RESUME", ui.OnResume, ButtonLook.Primary, TopCenter, new Vector2(0, -100), new Vector2(320, 64));
        r.PauseRestart = Button(pbox, "Restart", "RESTART LEVEL", ui.OnRestart, ButtonLook.Secondary, TopCenter, new Vector2(0, -178), new Vector2(320, 58));
        // opened by the scene builder, which owns the player's settings
        r.PauseControls = Button(pbox, "Controls", "CONTROLS", null, ButtonLook.Secondary, TopCenter, new Vector2(0, -248), new Vector2(320, 58));
        // Has no handler yet because the options screen is built later and needs this pause box;
        // its Open is added to OnClick then.
        r.PauseOptions = Button(pbox, "Options", "OPTIONS", null, ButtonLook.Secondary, TopCenter, new Vector2(0, -318), new Vector2(320, 58));
        r.PauseHome = Button(pbox, "Home", "MAIN MENU", ui.OnHome, ButtonLook.Secondary, TopCenter, new Vector2(0, -388), new Vector2(320, 58));
        Label(pbox, "Hint", "Press Esc to resume", BottomCenter, new Vector2(0, 14), new Vector2(400, 28), SmallSize, ThemeColors.TextDim);

        // complete
        var complete = r.Complete = Modal(canvas, "CompletePanel");
        var cbox = Panel(complete, "Box", Center, Vector2.Zero, new Vector2(620, 430));
        // Kept in the refs because PlayUI receives it as completeTitle, so this wording is only
        // the starting text.
        r.CompleteTitle = Label(cbox, "Title", "MISSION COMPLETE", TopCenter, new Vector2(0, -30), new Vector2(580, 60), HeadingSize + 6, ThemeColors.Success, font: UiFont.Display, bold: true);
        Label(cbox, "Sub", "Target eliminated. Cash earned:", TopCenter, new Vector2(0, -100), new Vector2(560, 30), BodySize, ThemeColors.TextDim);
        var reward = Node(cbox, "Reward", TopCenter, new Vector2(0, -140), new Vector2(300, 64));
        ThemeIcons.Place(reward, "Coin", ThemeIcons.Coin, ThemeColors.Cash, LeftCenter, new Vector2(30, 0), 52);
        // Left-aligned from 96, so a longer sum grows away from the coin. PlayUI receives this
        // text as cashEarned.
        r.CashEarned = Label(reward, "CashEarned", "+0", LeftCenter, new Vector2(96, 0), new Vector2(200, 64), 48, ThemeColors.Cash, TextAnchor.MiddleLeft, UiFont.Display, true);
        var campaign = r.CampaignComplete = Node(cbox, "CampaignComplete", TopCenter, new Vector2(0, -214), new Vector2(560, 60));
        Label(campaign, "Text", "All ten fronts are taken. The campaign is complete!", BodySize, ThemeColors.Accent, bold: true);
        // Starts hidden, or the campaign line would show on the complete panel after an ordinary
        // level. PlayUI holds the object to control it.
        campaign.SetActive(false);
        r.NextButton = Button(cbox, "Next", "NEXT LEVEL  ›", ui.OnNext, ButtonLook.Primary, BottomCenter, new Vector2(0, 108), new Vector2(360, 66), 28);
        r.Next = r.NextButton.SceneObject;
        // Calls OnCompleteRestart, not the OnRestart used by the pause and fail panels, so a
        // change to one restart path does not reach the other. Centred at -120 and 120 with a
        // width of 220, this button and Home leave 20 units between them.
        r.Replay = Button(cbox, "Replay", "REPLAY", ui.OnCompleteRestart, ButtonLook.Secondary, BottomCenter, new Vector2(-120, 28), new Vector2(220, 58));
        r.CompleteHome = Button(cbox, "Home", "MAIN MENU", ui.OnHome, ButtonLook.Secondary, BottomCenter, new Vector2(120, 28), new Vector2(220, 58));

        // fail
        var fail = r.Fail = Modal(canvas, "FailPanel");
        var fbox = Panel(fail, "Box", Center, Vector2.Zero, new Vector2(580, 360));
        Label(fbox, "Title", "MISSION FAILED", TopCenter, new Vector2(0, -30), new Vector2(540, 60), HeadingSize + 6, ThemeColors.Danger, font: UiFont.Display, bold: true);
        r.FailDetail = Label(fbox, "Detail", "You were killed in action.", TopCenter, new Vector2(0, -104), new Vector2(520, 60), BodySize, ThemeColors.TextDim);
        // FailView sits on the whole panel, not the box, and is given the detail text, so the
        // sentence above is only its first content.
        fail.AddComponent<FailView>().Bind(r.FailDetail);
        r.FailRestart = Button(fbox, "Restart", "TRY AGAIN", ui.OnRestart, ButtonLook.Primary, BottomCenter, new Vector2(-130, 32), new Vector2(240, 62));
        r.FailHome = Button(fbox, "Home", "MAIN MENU", ui.OnHome, ButtonLook.Secondary, BottomCenter, new Vector2(130, 32), new Vector2(240, 62));

        // revive board
        var revive = r.Revive = Modal(canvas, "ReviveBoard");
        var rbox = Panel(revive, "Box", Center, Vector2.Zero, new Vector2(600, 360));
        Label(rbox, "Title", "YOU ARE DOWN", TopCenter, new Vector2(0, -30), new Vector2(560, 60), HeadingSize + 6, ThemeColors.Health, font: UiFont.Display, bold: true);
        // The 200 is plain text and not read from any value, so it has to be kept in step by hand
        // with the health a revive gives.
        Label(rbox, "Text", "Watch a video to get back up with 200 health.\nThe soldiers and your kills stay as they are.", TopCenter,
            new Vector2(0, -104), new Vector2(540, 80), BodySize, ThemeColors.TextDim);
        // A method cannot be taken as a handler through ?., hence the explicit null test. Without
        // hooks the button is made with a null handler, as Controls and Options are.
        r.ReviveVideo = Button(rbox, "Video", "▶  REVIVE", hooks != null ? hooks.FuHuoPlayVideo : null, ButtonLook.Primary, BottomCenter,
            new Vector2(-130, 32), new Vector2(240, 62));
        r.ReviveClose = Button(rbox, "Close", "GIVE UP", hooks != null ? hooks.CloseBoard : null, ButtonLook.Secondary, BottomCenter,
            new Vector2(130, 32), new Vector2(240, 62));
    }
}
