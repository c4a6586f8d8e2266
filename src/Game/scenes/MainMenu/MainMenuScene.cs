using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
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
        public SignInView SignIn = null!;
        public Func<bool> BriefingOpen = () => false;
        public DifficultyPicker Difficulty = null!;
        public CareerPanelView Career = null!;
        public Button Stats = null!;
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
        var canvas = r.Canvas = Canvas(scene, "MenuCanvas", fillsReference: true);
        var backdrop = Node(canvas, "Backdrop").AddComponent<RawImage>();
        backdrop.Texture = r.Backdrop.Picture.Texture;
        backdrop.RaycastTarget = false;
        // the picture comes shaded: a light veil over all of it, a deeper one behind the menu column

        MainPanelView.Build(canvas, r, hci);
        LevelPanelView.Build(canvas, r, hci);
        CareerPanelView.Build(canvas, r, hci);
        ChoosePanelView.Build(canvas, r, hci);
        SettingsPanelView.Build(canvas, r, hci);
        ShopPanelView.Build(canvas, r, hci, shop, guns);
        CurrencyBarView.Build(canvas, shop);
        OfferPanelsView.Build(canvas, r, shop);
        QuitPanelView.Build(canvas, hci);
        MenuNoticesView.Build(canvas, hci, shop, guns);
        SettingsPanelView.BuildControls(canvas, r, hci, hci.settingpanel!.Find("Card")!);
        LoadingPanelView.Build(canvas, hci);
        PrivacySupportSection.AddTo(canvas, hci.settingpanel!);
        LevelUnlockOffers.AddTo(hci.LevelPanal!, r.LevelButtons);
        Promo.MoreGamesPanelView.AddEntry(canvas.Find("MainPanel/Buttons")!, canvas, TopLeft, new Vector2(174, -310), new Vector2(166, 60), ButtonTextSize - 3);

        Overlay.NativeAdViews.AddTo(scene);
        AddBackSteps(r, hci, shop, guns);
    }

    // what the back key closes before the menu's panels, top first
    private static void AddBackSteps(Refs r, HCI hci, Shop shop, Gunshop guns)
    {
        static bool Shown(SceneObject? o) => o is { IsDestroyed: false, ActiveSelf: true };
        hci.popups.Add(r.BriefingOpen); // the film skips itself on the same key
        hci.popups.Add(r.SignIn.CloseTop);
        hci.popups.Add(() =>
        {
            if (!Shown(guns.shure)) return false;
            guns.buyNo();
            return true;
        });
        hci.popups.Add(() =>
        {
            if (!Shown(shop.GOLDPANEL) && !Shown(shop.energypanel) && !Shown(shop.CASHPANEL)) return false;
            shop.ppanelclose();
            return true;
        });
        hci.popups.Add(() =>
        {
            if (!r.Career.IsOpen) return false;
            r.Career.Close(hci);
            return true;
        });
        hci.popups.Add(() =>
        {
            if (r.Language.LanguageDropdown is not { IsExpanded: true } list) return false;
            list.Hide();
            return true;
        });
    }

}
