using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Behaviours;
using TenFronts.Game.Promo;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Promo;

/// <summary>
/// Builds the more-games panel: a dimmed full-screen layer with a card holding the featured game's
/// animated promotion at the top and a grid of game buttons (icon and name) below. Hidden until
/// <see cref="MoreGameCtrl.ShowMoreGame"/>; each opening rebuilds the grid from the game's resources.
/// </summary>
public static class MoreGamesPanelView
{
    public const float IconSize = 96;
    public static readonly Vector2 CellSize = new(132, 164);

    /// <summary>
    /// The panel under <paramref name="parent"/> (a canvas); <paramref name="resources"/> replaces the shipped lists and icons;
    /// <paramref name="openStore"/>, when given, adds an entry to the host's own catalogue of games.
    /// </summary>
    public static MoreGameCtrl Build(SceneObject parent, ResourceFiles? resources = null, Action? openStore = null)
    {
        var layer = Modal(parent, MoreGameCtrl.ObjectName, active: false);
        var ctrl = layer.AddComponent<MoreGameCtrl>();
        if (resources != null) ctrl.Resources = resources;
        ctrl._MoreGame = layer;

        var card = Panel(layer, "Card", Center, Vector2.Zero, new Vector2(960, 540));
        Label(card, "Heading", "MORE GAMES", TopLeft, new Vector2(32, -20), new Vector2(600, 52), HeadingSize, ThemeColors.Text,
            TextAnchor.MiddleLeft, UiFont.Display, true);
        var sub = Label(card, "Sub", "More from our studio: click a game to open its store page.", TopLeft, new Vector2(34, -70), new Vector2(700, 28),
            SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        // a click with the mouse; a tap once a touch screen is in use
        FirstRun.LocalizedText.Attach(sub, w => FirstRun.GameText.Tr(w, w.Input.TouchSeen
            ? "More from our studio: tap a game to open its store page."
            : "More from our studio: click a game to open its store page."));
        var close = Button(card, "CloseButton", "CLOSE", ctrl.HideMoreGame, ButtonLook.Ghost, TopRight, new Vector2(-24, -22), new Vector2(150, 50));
        // while the panel is up it has the keys: Escape closes it instead of reaching the screen below
        var keys = layer.AddComponent<KeyboardMenu>();
        keys.Modal = true;
        keys.OnEscape = ctrl.HideMoreGame;
        if (openStore != null)
        {
            var store = Button(card, "StoreButton", "ALL OUR GAMES", openStore, ButtonLook.Secondary, BottomRight, new Vector2(-24, 20),
                new Vector2(240, 50));
            keys.Add(store);
        }
        keys.Add(close);

        // the featured game: its animation appears once the host names it and the picture is at hand
        var banner = Node(card, "Featured", TopCenter, new Vector2(0, -112), new Vector2(480, 180));
        banner.AddImage(new Color(0, 0, 0, 0.35f), Radius, raycastTarget: false);
        Label(banner, "Waiting", "FEATURED", SmallSize, ThemeColors.TextDisabled, bold: true);
        var picture = banner.CreateStretched("Gif").SceneObject;
        var raw = picture.AddRawImage();
        var player = picture.AddComponent<GifPlayerImage>();
        player.target = raw;
        picture.AddButton(raw, player.OnClick);
        picture.SetActive(false);
        layer.AddComponent<FeaturedGif>().player = player;

        var grid = Node(card, "Games", TopCenter, new Vector2(0, -320), new Vector2(880, CellSize.Y));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(18, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 6;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        ctrl.itemParent = grid.Transform;
        ctrl.itemPrototype = BuildPrototype(card);
        return ctrl;
    }

    /// <summary>
    /// A MORE GAMES button under <paramref name="buttonParent"/> that opens a panel built under
    /// <paramref name="panelParent"/> (build it last, so it covers the screen); shown as the channel allows.
    /// </summary>
    public static MoreGameCtrl AddEntry(SceneObject buttonParent, SceneObject panelParent, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = ButtonTextSize)
    {
        var ctrl = Build(panelParent);
        var button = Button(buttonParent, "MoreGamesButton", "MORE GAMES", ctrl.ShowMoreGame, ButtonLook.Secondary, anchor, position, size, fontSize);
        button.SceneObject.SetActive(false);
        buttonParent.AddComponent<MoreGamesEntry>().button = button.SceneObject;
        return ctrl;
    }

    private static SceneObject BuildPrototype(SceneObject card)
    {
        var b = Button(card, "GameTemplate", "", null, ButtonLook.Secondary, TopLeft, Vector2.Zero, CellSize);
        var o = b.SceneObject;
        var icon = Node(o, "Icon", TopCenter, new Vector2(0, -12), new Vector2(IconSize, IconSize)).AddImage(Color.White, raycastTarget: false);
        icon.PreserveAspect = true;
        var name = Label(o, "Name", "", BottomCenter, new Vector2(0, 6), new Vector2(CellSize.X - 12, 48), SmallSize - 1, ThemeColors.Text, bold: true);
        var item = o.AddComponent<MoreItem>();
        item.itemIamge = icon;
        item.itemName = name;
        o.SetActive(false);
        return o;
    }
}
