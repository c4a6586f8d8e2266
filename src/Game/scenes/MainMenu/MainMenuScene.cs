using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Common;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Settings;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// Build index 3: the main menu with its panels (main, level selection, mode choice, settings, shop, quit,
/// loading), the currency bar, the gun row and the offer panels, all bound to the menu controllers.
/// </summary>
public static class MainMenuScene
{
    /// <summary>References to what the builder made, for tests and screenshots.</summary>
    public sealed class Refs
    {
        public HCI Hci = null!;
        public Shop Shop = null!;
        public Gunshop Gunshop = null!;
        public SceneObject Canvas = null!;
        public Button Play = null!, Choose = null!, ShopButton = null!, Settings = null!, Quit = null!;
        public Button[] LevelButtons = null!;
        public Button[] GunSlots = null!;
        public Button UnlockByVideo = null!, UnlockAll = null!, NightStart = null!, DayStart = null!;
        public Button BuyYes = null!, BuyNo = null!, GoldBuy = null!, EnergyBuy = null!, CashVideo = null!;
        public Button LevelBack = null!, ShopBack = null!, SettingsBack = null!;
        public Button SoundOn = null!, SoundOff = null!, MusicOn = null!, MusicOff = null!;
        public Button Controls = null!;
        public FirstRun.FirstEnterGameSelectLan Language = null!;
        public Text ControlsHelp = null!;
        public ControlsScreen ControlsScreen = null!;
        public Options.OptionsScreen Options = null!;
        public Button OptionsButton = null!;
        public MenuBackdrop.Refs Backdrop = null!;
        public Button Briefing = null!;
    }

    /// <summary>What the live main menu was built with, or null.</summary>
    public static Refs? Of(World world) => SceneRefs.In<Refs>(world);

    public static void Build(Scene scene)
    {
        var r = SceneRefs.Keep(scene, new Refs());
        FirstRun.LocalizationManager.AddTo(scene);
        scene.CreateObject("MainMenuPrototype").AddComponent<MainMenuPrototype>();
        HostLink.AddReceiver(scene); // removes itself when the first scene's receiver is alive

        var hciObj = scene.CreateObject("HCI");
        var hci = r.Hci = hciObj.AddComponent<HCI>();
        var shop = r.Shop = scene.CreateObject("Shop").AddComponent<Shop>();
        var guns = r.Gunshop = scene.CreateObject("Gunshop").AddComponent<Gunshop>();

        hci.soundobj = MenuAudio.CreateSound(scene);
        hci.musicobj = MenuAudio.CreateMusic(scene);

        r.Backdrop = MenuBackdrop.Build(scene);
        var canvas = r.Canvas = Canvas(scene, "MenuCanvas");
        var backdrop = Node(canvas, "Backdrop").AddComponent<RawImage>();
        backdrop.Texture = r.Backdrop.Picture.Texture;
        backdrop.RaycastTarget = false;
        // the live backdrop shows through: a light veil over all of it, a deeper one behind the menu column
        Fill(canvas, "Veil", new Color(0.02f, 0.03f, 0.04f, 0.22f));
        var column = Fill(canvas, "ColumnShade", Color.White);
        column.Sprite = MenuArt.ColumnShade;
        var columnRect = Rect(column.SceneObject);
        columnRect.AnchorMin = new Vector2(0, 0);
        columnRect.AnchorMax = new Vector2(0.62f, 1);

        BuildMain(canvas, r, hci);
        BuildLevels(canvas, r, hci);
        BuildChoose(canvas, r, hci);
        BuildSettings(canvas, r, hci);
        BuildShop(canvas, r, hci, shop, guns);
        BuildCurrencyBar(canvas, shop);
        BuildOffers(canvas, r, shop);
        BuildQuit(canvas, hci);
        BuildNotices(canvas, hci, shop, guns);
        BuildControls(canvas, r, hci, hci.settingpanel!.Find("Card")!);
        BuildLoading(canvas, hci);
        PrivacySupportSection.AddTo(canvas, hci.settingpanel!);
        LevelUnlockOffers.AddTo(hci.LevelPanal!, r.LevelButtons);
        Promo.MoreGamesPanelView.AddEntry(canvas.Find("MainPanel/Buttons")!, canvas, TopLeft, new Vector2(174, -310), new Vector2(166, 60), ButtonTextSize - 3);

        Overlay.NativeAdViews.AddTo(scene);
    }

    private static void BuildMain(SceneObject canvas, Refs r, HCI hci)
    {
        var main = hci.MainPanel = Node(canvas, "MainPanel");
        Label(main, "Title", "TEN FRONTS", TopLeft, new Vector2(80, -110), new Vector2(700, 80), 68, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
        Label(main, "Subtitle", "十面战线  ·  TEN LEVELS, ONE EXACT KILL COUNT EACH", TopLeft, new Vector2(84, -186), new Vector2(800, 36),
            BodySize, ThemeColors.Accent, TextAnchor.MiddleLeft);

        var column = Node(main, "Buttons", LeftCenter, new Vector2(80, -60), new Vector2(340, 330));
        r.Play = Button(column, "PlayButton", "PLAY", hci.OnPlay, ButtonLook.Primary, TopLeft, new Vector2(0, 0), new Vector2(340, 72), 32);
        r.Choose = Button(column, "ChooseButton", "NIGHT OPS", hci.OnChoose, ButtonLook.Secondary, TopLeft, new Vector2(0, -88), new Vector2(340, 60));
        r.ShopButton = Button(column, "ShopButton", "ARMORY", hci.shopbtn, ButtonLook.Secondary, TopLeft, new Vector2(0, -162), new Vector2(340, 60));
        r.Settings = Button(column, "SettingsButton", "SETTINGS", hci.settingbtn, ButtonLook.Secondary, TopLeft, new Vector2(0, -236), new Vector2(340, 60));
        // the daily calendar and the studio's games share the last row
        SignInView.Build(Button(column, "DailyButton", "DAILY", null, ButtonLook.Secondary, TopLeft, new Vector2(0, -310), new Vector2(166, 60), ButtonTextSize - 3));

        var brief = Panel(main, "Briefing", RightCenter, new Vector2(-60, -40), new Vector2(440, 250), new Color(0.06f, 0.08f, 0.08f, 0.82f));
        brief.GetComponent<Image>()!.RaycastTarget = false;
        Label(brief, "Caption", "NEXT MISSION", TopLeft, new Vector2(26, -18), new Vector2(300, 28), SmallSize, ThemeColors.Accent, TextAnchor.MiddleLeft, bold: true);
        var title = Label(brief, "Title", "", TopLeft, new Vector2(26, -48), new Vector2(390, 44), HeadingSize - 4, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
        var detail = Label(brief, "Detail", "", TopLeft, new Vector2(26, -98), new Vector2(390, 84), BodySize, ThemeColors.TextDim, TextAnchor.UpperLeft);
        var progress = Label(brief, "Progress", "", BottomLeft, new Vector2(26, 18), new Vector2(390, 28), SmallSize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        brief.AddComponent<BriefingView>().Bind(title, detail, progress);

        var hint = Label(main, "Hint", "Every level is won at an exact number of kills. Watch the counter.", BottomLeft, new Vector2(84, 40),
            new Vector2(760, 30), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        _ = hint;

        var quit = Button(canvas, "QuitButton", "QUIT", null, ButtonLook.Ghost, BottomRight, new Vector2(-40, 32), new Vector2(150, 52));
        hci.quitbtn = quit.SceneObject;
        r.Quit = quit;
        quit.OnClick.AddListener(() =>
        {
            hci.MainPanel?.SetActive(false);
            hci.quitbtn?.SetActive(false);
            UIManagerOrv.Open(hci.QuitPanel);
        });

        var levelBack = Button(canvas, "LevelBack", "‹  BACK", hci.LevelBackbtn, ButtonLook.Ghost, TopLeft, new Vector2(32, -28), new Vector2(150, 52));
        levelBack.SceneObject.SetActive(false);
        hci.levelbackbtn = levelBack.SceneObject;
        r.LevelBack = levelBack;
    }

    private static void BuildLevels(SceneObject canvas, Refs r, HCI hci)
    {
        var panel = hci.LevelPanal = Node(canvas, "LevelPanel", active: false);
        Label(panel, "Heading", "SELECT MISSION", TopCenter, new Vector2(0, -84), new Vector2(800, 60), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);
        Label(panel, "Sub", "Win a level to open the next one.", TopCenter, new Vector2(0, -128), new Vector2(800, 30), BodySize, ThemeColors.TextDim);

        // the grid and the unlock buttons stay clear of the native ad card's band along the bottom edge
        var grid = Node(panel, "Grid", Center, new Vector2(0, 20), new Vector2(1100, 310));
        r.LevelButtons = new Button[LevelTable.Count];
        for (int i = 0; i < LevelTable.Count; i++)
        {
            int level = i;
            var plan = LevelTable.All[i];
            int col = i % 5, row = i / 5;
            var pos = new Vector2(col * 224, -row * 160);
            var b = Button(grid, "Level" + i, "", () => hci.LevelSelection(level), ButtonLook.Secondary, TopLeft, pos, new Vector2(204, 146));
            b.Interactable = false; // the menu enables 0..compare at start
            var card = b.SceneObject;
            Label(card, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TopLeft, new Vector2(16, -10),
                new Vector2(100, 60), 44, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
            var info = Node(card, "Info");
            Label(info, "Place", LevelNames.All[i].Name, TopLeft, new Vector2(16, -70),
                new Vector2(180, 26), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
            var target = Label(info, "Target", "", TopLeft, new Vector2(16, -98), new Vector2(180, 26), SmallSize,
                ThemeColors.Text, TextAnchor.MiddleLeft);
            FirstRun.LocalizedText.Attach(target, w => FirstRun.GameText.Format(w, "Eliminate {0}", plan.KillsToWin));
            Label(info, "Reward", "+" + plan.CashReward, TopRight, new Vector2(-14, -16), new Vector2(90, 26), SmallSize, ThemeColors.Cash, TextAnchor.MiddleRight, bold: true);
            var lockShade = Fill(card, "Locked", new Color(0.03f, 0.04f, 0.05f, 0.55f));
            lockShade.CornerRadius = Radius;
            ThemeIcons.Place(lockShade.SceneObject, "LockIcon", ThemeIcons.Lock, ThemeColors.TextDim, TopRight, new Vector2(-18, -18), 44);
            // the lock lines sit clear of the early-access offer that some cards carry along their bottom edge
            Label(lockShade.SceneObject, "LockText", "LOCKED", BottomLeft, new Vector2(16, 48), new Vector2(180, 24), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft, bold: true);
            var lockHint = Label(lockShade.SceneObject, "LockHint", "", BottomLeft, new Vector2(16, 22), new Vector2(180, 22), SmallSize - 2, ThemeColors.TextDisabled, TextAnchor.MiddleLeft);
            FirstRun.LocalizedText.Attach(lockHint, w => FirstRun.GameText.Format(w, "Win level {0} first", level));
            card.AddComponent<LevelButtonView>().Bind(b, lockShade.SceneObject, info);
            r.LevelButtons[i] = b;
            if (i == 0) r.Briefing = BriefingButton(info, hci);
        }
        hci.LevelNum = r.LevelButtons;

        r.UnlockByVideo = Button(panel, "UnlockNext", "▶  UNLOCK NEXT (VIDEO)", hci.LevelUnlocking, ButtonLook.Secondary, BottomCenter,
            new Vector2(-190, 144), new Vector2(360, 54));
        r.UnlockAll = Button(panel, "UnlockAll", "UNLOCK ALL LEVELS", hci.UnloackLevels, ButtonLook.Secondary, BottomCenter,
            new Vector2(190, 144), new Vector2(360, 54));
        hci.unlockll = r.UnlockAll.SceneObject;
    }

    // replays the first mission's briefing film once it has been seen at that mission's start
    private static Button BriefingButton(SceneObject card, HCI hci)
    {
        var world = card.World;
        Scenes.Film.BriefingFilmView.Refs? film = null;
        // the menu's music rests while the film's own score plays
        AudioSource? Music() => hci.musicobj?.GetComponent<AudioSource>();
        var b = Button(card, "Briefing", "BRIEFING", () =>
        {
            if (film is null)
            {
                film = Scenes.Film.BriefingFilmView.Build(card.Scene!, freezesPlay: false, active: false);
                film.Screen.Closed += () => Music()?.UnPause();
            }
            Music()?.Pause();
            UIManagerOrv.Open(film.Root);
        }, ButtonLook.Ghost, TopRight, new Vector2(-10, -44), new Vector2(104, 28), SmallSize - 3);
        b.SceneObject.SetActive(world.Prefs.GetInt(Scenes.Film.BriefingFilmView.SeenKey) == 1);
        return b;
    }

    private static void BuildChoose(SceneObject canvas, Refs r, HCI hci)
    {
        var panel = hci.choosePanel = Node(canvas, "ChoosePanel", active: false);
        Label(panel, "Heading", "CHOOSE YOUR OPERATION", TopCenter, new Vector2(0, -100), new Vector2(900, 60), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);

        var day = Panel(panel, "DayCard", Center, new Vector2(-230, -10), new Vector2(420, 320));
        Label(day, "Title", "DAY", TopCenter, new Vector2(0, -30), new Vector2(380, 50), HeadingSize, ThemeColors.Accent, font: UiFont.Display, bold: true);
        Label(day, "Text", "Pick any open level and fight in daylight.", TopCenter, new Vector2(0, -100), new Vector2(360, 90), BodySize, ThemeColors.TextDim);
        r.DayStart = Button(day, "DayButton", "SELECT LEVEL", hci.OnChooseDay, ButtonLook.Secondary, BottomCenter, new Vector2(0, 30), new Vector2(320, 64));

        var night = Panel(panel, "NightCard", Center, new Vector2(230, -10), new Vector2(420, 320));
        Label(night, "Title", "NIGHT", TopCenter, new Vector2(0, -30), new Vector2(380, 50), HeadingSize, ThemeColors.Energy, font: UiFont.Display, bold: true);
        var nightText = Label(night, "Text", "", TopCenter, new Vector2(0, -100), new Vector2(360, 90), BodySize, ThemeColors.TextDim);
        r.NightStart = Button(night, "NightButton", "DEPLOY AT NIGHT", hci.LevelSelection_2, ButtonLook.Primary, BottomCenter,
            new Vector2(0, 30), new Vector2(320, 64));
        var nightView = panel.AddComponent<NightCardView>();
        nightView.text = nightText;
        nightView.start = r.NightStart;
    }

    private static void BuildSettings(SceneObject canvas, Refs r, HCI hci)
    {
        var panel = hci.settingpanel = Node(canvas, "SettingsPanel", active: false);
        // ends above the band the native ad card may take along the bottom edge
        // ends above the band the native ad card may take along the bottom edge
        var card = Panel(panel, "Card", Center, new Vector2(0, 35), new Vector2(760, 500));
        Label(card, "Heading", "SETTINGS", TopCenter, new Vector2(0, -26), new Vector2(600, 50), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);

        (Button on, Button off, SceneObject onMark, SceneObject offMark) Row(string name, float y, Action onAct, Action offAct)
        {
            Label(card, name + "Label", name.ToUpperInvariant(), TopLeft, new Vector2(50, y), new Vector2(200, 52), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
            var on = Button(card, name + "On", "ON", onAct, ButtonLook.Secondary, TopLeft, new Vector2(300, y), new Vector2(180, 52));
            var off = Button(card, name + "Off", "OFF", offAct, ButtonLook.Secondary, TopLeft, new Vector2(500, y), new Vector2(180, 52));
            return (on, off, Mark(on.SceneObject), Mark(off.SceneObject));
        }

        var sound = Row("Sound", -82, hci.OnSoundon, hci.OnSoundoff);
        var music = Row("Music", -142, hci.OnMusicon, hci.Onmusicoff);
        r.SoundOn = sound.on; r.SoundOff = sound.off; r.MusicOn = music.on; r.MusicOff = music.off;
        hci.sonbtn = sound.onMark; hci.soffbtn = sound.offMark;
        hci.monbtn = music.onMark; hci.moffbtn = music.offMark;
        hci.soffbtn.SetActive(false);
        hci.moffbtn.SetActive(false);

        Label(card, "LanguageLabel", "LANGUAGE", TopLeft, new Vector2(50, -202), new Vector2(240, 52), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        r.Language = LanguageDropdown(card, "LanguageDropdown", TopLeft, new Vector2(300, -202), new Vector2(380, 52));

        Label(card, "ControlsLabel", "MOUSE & KEYS", TopLeft, new Vector2(50, -262), new Vector2(240, 52), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        r.Controls = Button(card, "ControlsButton", "CONTROLS", null, ButtonLook.Secondary, TopLeft, new Vector2(300, -262), new Vector2(380, 52));
        var help = Label(card, "Controls", "", TopLeft, new Vector2(50, -328), new Vector2(660, 80), SmallSize - 1, ThemeColors.TextDim, TextAnchor.UpperLeft);
        help.LineSpacing = 1.3f;
        r.ControlsHelp = help;

        r.SettingsBack = Button(card, "Back", "DONE", hci.settingbackbtn, ButtonLook.Primary, BottomCenter, new Vector2(0, 20), new Vector2(240, 60));
        r.OptionsButton = Button(card, "OptionsButton", "ALL OPTIONS", null, ButtonLook.Secondary, BottomLeft, new Vector2(30, 20), new Vector2(200, 60), ButtonTextSize - 4);
    }

    // the kit's controls screen over the settings card; what is saved there is what the next level loads
    private static void BuildControls(SceneObject canvas, Refs r, HCI hci, SceneObject settingsCard)
    {
        var world = canvas.World;
        var settings = KitSettings.Load(world.Prefs, world.Log);
        var screen = r.ControlsScreen = ControlsScreenUi.Build(canvas, settings, null, settingsCard, dim: true);
        hci.controls = screen;
        r.Controls.OnClick.AddListener(screen.OnControls);
        void ShowKeys() => FirstRun.LocalizedText.Attach(r.ControlsHelp, w => ControlsHelp.For(settings.Keys, english => FirstRun.GameText.Tr(w, english)));
        ShowKeys();
        screen.Closed += ShowKeys;

        var options = r.Options = Options.OptionsScreenUi.Build(canvas, settings, screen, hci.settingpanel);
        hci.options = options;
        r.OptionsButton.OnClick.AddListener(options.Open);
    }

    // the selected-state frame drawn around an ON or OFF choice
    private static SceneObject Mark(SceneObject button)
    {
        var frame = Node(button, "Selected");
        frame.AddImage(ThemeColors.Accent.WithAlpha(0.35f), Radius, raycastTarget: false);
        ThemeIcons.Place(frame, "Tick", ThemeIcons.Check, ThemeColors.Accent, RightCenter, new Vector2(-10, 0), 26);
        frame.Transform.SetAsFirstSibling(); // behind the caption
        return frame;
    }

    private static void BuildShop(SceneObject canvas, Refs r, HCI hci, Shop shop, Gunshop guns)
    {
        var panel = hci.shopPanel = Node(canvas, "ShopPanel", active: false);
        Label(panel, "Heading", "ARMORY", TopLeft, new Vector2(200, -26), new Vector2(400, 56), HeadingSize, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);

        // exchanges
        var offers = Node(panel, "Exchanges", TopCenter, new Vector2(0, -100), new Vector2(1100, 130));
        Button Offer(string name, float x, string title, string text, Sprite icon, Color tint, string action, Action act, ButtonLook style)
        {
            var card = Panel(offers, name, TopLeft, new Vector2(x, 0), new Vector2(350, 130));
            ThemeIcons.Place(card, "Icon", icon, tint, LeftCenter, new Vector2(20, 14), 48);
            Label(card, "Title", title, TopLeft, new Vector2(84, -14), new Vector2(250, 32), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
            Label(card, "Text", text, TopLeft, new Vector2(84, -44), new Vector2(250, 26), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
            return Button(card, "Buy", action, act, style, BottomRight, new Vector2(-14, 12), new Vector2(170, 46), 20);
        }
        r.GoldBuy = Offer("GoldOffer", 0, "+20 GOLD", "for 500 cash", ThemeIcons.GoldBar, ThemeColors.Gold, "BUY", shop.Goldbuy, ButtonLook.Secondary);
        r.EnergyBuy = Offer("EnergyOffer", 375, "+10 ENERGY", "for 15 gold", ThemeIcons.Bolt, ThemeColors.Energy, "BUY", shop.Powerbuy, ButtonLook.Secondary);
        r.CashVideo = Offer("VideoOffer", 750, "+1000 CASH", "watch a short video", ThemeIcons.Coin, ThemeColors.Cash, "▶  WATCH", shop.AddCashByAd, ButtonLook.Primary);

        // the gun row, ending above the native ad card's band along the bottom edge
        Label(panel, "GunsHeading", "STARTING WEAPON", TopLeft, new Vector2(90, -244), new Vector2(600, 34), BodySize, ThemeColors.Accent, TextAnchor.MiddleLeft, bold: true);
        var row = Node(panel, "GunRow", TopCenter, new Vector2(0, -286), new Vector2(1100, 300));
        r.GunSlots = new Button[GunTable.Count];
        var marks = new SceneObject[GunTable.Count];
        var tags = new SceneObject?[GunTable.Count];
        var previews = new RawImage[GunTable.Count];
        for (int i = 0; i < GunTable.Count; i++)
        {
            int slot = i;
            var gun = GunTable.All[i];
            var b = Button(row, "Gun" + i, "", () => guns.byugun(slot), ButtonLook.Secondary, TopLeft, new Vector2(i * 224, 0), new Vector2(204, 290));
            var card = b.SceneObject;
            var mark = Node(card, "Selected");
            mark.AddImage(ThemeColors.Accent.WithAlpha(0.22f), Radius, raycastTarget: false);
            Label(mark, "Equipped", "EQUIPPED", TopCenter, new Vector2(0, -8), new Vector2(180, 24), SmallSize, ThemeColors.Accent, bold: true);
            mark.SetActive(false);
            marks[i] = mark;

            var pictureFrame = Node(card, "PictureFrame", TopCenter, new Vector2(0, -36), new Vector2(184, 130));
            pictureFrame.AddImage(new Color(0, 0, 0, 0.35f), 8, raycastTarget: false);
            var pic = Node(pictureFrame, "Picture").AddRawImage(raycastTarget: false);
            previews[i] = pic;

            var weapon = TenFronts.ShooterKit.Weapons.WeaponCatalog.At(gun.WeaponIndex);
            Label(card, "Name", weapon?.DisplayName ?? "Weapon", TopCenter, new Vector2(0, -172), new Vector2(190, 50), SmallSize, ThemeColors.Text, bold: true);
            if (gun.OwnershipKey is null)
                Label(card, "Free", "FREE", BottomCenter, new Vector2(0, 16), new Vector2(180, 36), BodySize, ThemeColors.Success, bold: true);
            else
            {
                var owned = Label(card, "Owned", "OWNED", BottomCenter, new Vector2(0, 16), new Vector2(180, 36), BodySize, ThemeColors.Success, bold: true);
                var tag = Panel(card, "PriceTag", BottomCenter, new Vector2(0, 12), new Vector2(170, 44), ThemeColors.PanelHeader);
                tag.GetComponent<Image>()!.RaycastTarget = false;
                ThemeIcons.Place(tag, "Coin", ThemeIcons.Coin, ThemeColors.Cash, LeftCenter, new Vector2(12, 0), 28);
                Label(tag, "Price", gun.Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), BodySize, ThemeColors.Cash, bold: true);
                tags[i] = tag;
                _ = owned; // the tag sits on top of it; hiding the tag reveals "OWNED"
            }
            r.GunSlots[i] = b;
        }
        guns.isselected = marks;
        hci.g1p = tags[1]; hci.g2p = tags[2]; hci.g3p = tags[3]; hci.g4p = tags[4];
        GunPreviews.Attach(panel.Scene!, previews, panel);

        var back = Button(canvas, "ShopBack", "‹  BACK", hci.shopbackfun, ButtonLook.Ghost, TopLeft, new Vector2(32, -28), new Vector2(150, 52));
        back.SceneObject.SetActive(false);
        hci.shopbackbtn = back.SceneObject;
        r.ShopBack = back;

        // confirmation of a purchase
        var sure = guns.shure = Modal(canvas, "BuyConfirm");
        var box = Panel(sure, "Box", Center, Vector2.Zero, new Vector2(560, 260));
        var question = Label(box, "Question", "", TopCenter, new Vector2(0, -30), new Vector2(500, 110), BodySize + 2, ThemeColors.Text);
        sure.AddComponent<BuyConfirmView>().Bind(guns, question);
        UIManagerOrv.Attach(sure, box, sure.GetComponent<Image>());
        r.BuyYes = Button(box, "Yes", "BUY", guns.buyyes, ButtonLook.Primary, BottomCenter, new Vector2(-120, 28), new Vector2(210, 60));
        r.BuyNo = Button(box, "No", "CANCEL", guns.buyNo, ButtonLook.Secondary, BottomCenter, new Vector2(120, 28), new Vector2(210, 60));
    }

    private static void BuildCurrencyBar(SceneObject canvas, Shop shop)
    {
        var bar = Node(canvas, "CurrencyBar", TopRight, new Vector2(-24, -22), new Vector2(600, 52));
        Text Pill(string name, float x, Sprite icon, Color tint, Action plus)
        {
            var pill = Panel(bar, name, TopLeft, new Vector2(x, 0), new Vector2(190, 52), new Color(0.05f, 0.07f, 0.07f, 0.9f));
            ThemeIcons.Place(pill, "Icon", icon, tint, LeftCenter, new Vector2(10, 0), 32);
            var t = Label(pill, "Amount", "0", LeftCenter, new Vector2(50, 0), new Vector2(90, 40), BodySize + 2, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Mono, true);
            Button(pill, "Add", "+", plus, ButtonLook.Primary, RightCenter, new Vector2(-7, 0), new Vector2(38, 38), 26);
            return t;
        }
        shop.cash = Pill("Cash", 0, ThemeIcons.Coin, ThemeColors.Cash, shop.Addcash);
        shop.gold = Pill("Gold", 205, ThemeIcons.GoldBar, ThemeColors.Gold, shop.AddGold);
        shop.energy = Pill("Energy", 410, ThemeIcons.Bolt, ThemeColors.Energy, shop.AddEnergy);
    }

    private static void BuildOffers(SceneObject canvas, Refs r, Shop shop)
    {
        SceneObject OfferPanel(string name, string title, string text, Sprite icon, Color tint)
        {
            var m = Modal(canvas, name);
            var box = Panel(m, "Box", Center, Vector2.Zero, new Vector2(600, 330));
            ThemeIcons.Place(box, "Icon", icon, tint, TopCenter, new Vector2(0, -24), 64);
            Label(box, "Title", title, TopCenter, new Vector2(0, -96), new Vector2(540, 46), HeadingSize - 4, ThemeColors.Text, font: UiFont.Display, bold: true);
            Label(box, "Text", text, TopCenter, new Vector2(0, -146), new Vector2(540, 60), BodySize, ThemeColors.TextDim);
            Button(box, "Close", "CLOSE", shop.ppanelclose, ButtonLook.Secondary, BottomRight, new Vector2(-24, 24), new Vector2(170, 56));
            UIManagerOrv.Attach(m, box, m.GetComponent<Image>());
            return box;
        }

        var gold = OfferPanel("GoldPanel", "GET GOLD", "Trade 500 cash for 20 gold. Gold buys energy.", ThemeIcons.GoldBar, ThemeColors.Gold);
        Button(gold, "Buy", "BUY 20 GOLD", shop.Goldbuy, ButtonLook.Primary, BottomLeft, new Vector2(24, 24), new Vector2(300, 56));
        shop.GOLDPANEL = gold.Parent;

        var energy = OfferPanel("EnergyPanel", "GET ENERGY", "Trade 15 gold for 10 energy. You need 5 energy to open the missions.", ThemeIcons.Bolt, ThemeColors.Energy);
        Button(energy, "Buy", "BUY 10 ENERGY", shop.Powerbuy, ButtonLook.Primary, BottomLeft, new Vector2(24, 24), new Vector2(300, 56));
        shop.energypanel = energy.Parent;

        var cash = OfferPanel("CashPanel", "GET CASH", "Watch a short video for +1000 cash, or take the supply drop: your cash becomes 20000.", ThemeIcons.Coin, ThemeColors.Cash);
        Button(cash, "Video", "▶  +1000", shop.AddCashByAd, ButtonLook.Primary, BottomLeft, new Vector2(24, 24), new Vector2(170, 56));
        Button(cash, "Drop", "SET 20000", shop.addcashnew, ButtonLook.Secondary, BottomLeft, new Vector2(208, 24), new Vector2(170, 56));
        shop.CASHPANEL = cash.Parent;
    }

    private static void BuildQuit(SceneObject canvas, HCI hci)
    {
        var quit = hci.QuitPanel = Modal(canvas, "QuitPanel");
        var box = Panel(quit, "Box", Center, Vector2.Zero, new Vector2(520, 240));
        // the same heading, order and looks as the host's own quit dialog: the safe choice first
        Label(box, "Question", "Quit Ten Fronts?", TopCenter, new Vector2(0, -40), new Vector2(460, 60), HeadingSize - 4, ThemeColors.Text, bold: true);
        Button(box, "No", "STAY", hci.OnQuitNo, ButtonLook.Secondary, BottomCenter, new Vector2(-115, 28), new Vector2(200, 60));
        Button(box, "Yes", "QUIT", () => MyADManager.Instance.ShowQuit(), ButtonLook.Danger, BottomCenter, new Vector2(115, 28), new Vector2(200, 60));
        UIManagerOrv.Attach(quit, box, quit.GetComponent<Image>());
    }

    private static void BuildNotices(SceneObject canvas, HCI hci, Shop shop, Gunshop guns)
    {
        var y = new Vector2(0, -96);
        hci.lowpower = Notice(canvas, "LowEnergy", "Not enough energy: you need 5. Get more in the Armory.", ThemeColors.Energy, y);
        UIManagerOrv.Attach(hci.lowpower, hci.lowpower, null);
        shop.goldpurchasedtext = Notice(canvas, "GoldBought", "+20 gold", ThemeColors.Gold, y);
        shop.powerpurchasedText = Notice(canvas, "EnergyBought", "+10 energy", ThemeColors.Energy, y);
        shop.CashpurchasedText = Notice(canvas, "CashBought", "Cash added", ThemeColors.Cash, y);
        shop.lowcash = Notice(canvas, "LowCash", "Not enough cash.", ThemeColors.Danger, y);
        shop.lowgold = Notice(canvas, "LowGold", "Not enough gold.", ThemeColors.Danger, y);
        guns.Lowcash = Notice(canvas, "GunLowCash", "Not enough cash for this weapon.", ThemeColors.Danger, y);
    }

    private static void BuildLoading(SceneObject canvas, HCI hci)
    {
        var panel = hci.LoadingPanel = Node(canvas, "LoadingPanel", active: false);
        // the tip along the bottom is what a player reads while waiting: no card goes over it
        var keepOut = panel.AddComponent<AdKeepOut>();
        keepOut.Reason = "the loading screen";
        keepOut.WholeScreen = true;
        var bg = Fill(panel, "Backdrop", Color.White);
        bg.Sprite = MenuArt.Backdrop;
        bg.RaycastTarget = true;
        Fill(panel, "Shade", new Color(0, 0, 0, 0.45f));
        var title = Label(panel, "Title", "DEPLOYING", Center, new Vector2(0, 90), new Vector2(900, 70), TitleSize, ThemeColors.Text, font: UiFont.Display, bold: true);
        var detail = Label(panel, "Detail", "", Center, new Vector2(0, 30), new Vector2(900, 40), BodySize + 2, ThemeColors.Accent);
        hci.loadingbar = Bar(panel, "LoadingBar", Center, new Vector2(0, -40), new Vector2(720, 22), ThemeColors.Accent, 0, 20, 0);
        var percent = Label(panel, "Percent", "0%", Center, new Vector2(0, -80), new Vector2(300, 34), BodySize, ThemeColors.TextDim, font: UiFont.Mono);
        var tip = Label(panel, "Tip", "", BottomCenter, new Vector2(0, 60), new Vector2(1000, 60), BodySize, ThemeColors.TextDim);
        panel.AddComponent<LoadingView>().Bind(hci, title, detail, percent, tip);
    }
}
