using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Settings;

namespace TenFronts.Game.Scenes.Theme;

/// <summary>
/// Builds the controls screen (the kit's settings panel) on a game canvas and dresses it in the game's look:
/// framed card, theme colours, upper-case headings, the game's button styles and click sound.
/// </summary>
public static class ControlsScreenUi
{
    /// <summary>
    /// A hidden layer over everything built so far on <paramref name="canvas"/>, holding the kit panel.
    /// <paramref name="dim"/> darkens what lies behind it (off where a dimmed panel is already there).
    /// </summary>
    public static ControlsScreen Build(SceneObject canvas, KitSettings settings, KitInput? input, SceneObject? returnTo, bool dim)
    {
        // the layer swallows clicks around the card either way, so nothing behind it reacts
        var layer = UiFactory.Modal(canvas, "ControlsSettings");
        if (!dim) layer.GetComponent<Image>()!.Color = Color.Clear;
        var screen = layer.AddComponent<ControlsScreen>();
        var keepOut = layer.AddComponent<AdKeepOut>();
        keepOut.Reason = "the controls screen";
        keepOut.WholeScreen = true;
        screen.returnTo = returnTo;
        var kit = KitSettingsPanel.Create(layer, settings, input);
        Dress(kit);
        screen.Bind(kit);
        var popup = UIManagerOrv.Attach(layer, kit.SceneObject, layer.GetComponent<Image>());
        if (!dim) popup.maskAlpha = 0;
        return screen;
    }

    public static readonly Vector2 PanelSize = new(860, 600), PanelPosition = new(0, -30);

    /// <summary>Recolours the kit panel's elements with the theme and places it below the currency bar; leaves its rows and behaviour alone.</summary>
    public static void Dress(KitSettingsPanel kit)
    {
        var root = kit.SceneObject;
        if (root.GetComponent<Image>() is { } frame)
        {
            frame.Color = ThemeColors.PanelEdge;
            frame.CornerRadius = UiFactory.Radius + 2;
            var body = UiFactory.Fill(root, "Body", ThemeColors.Panel.WithAlpha(0.98f), 2);
            body.CornerRadius = UiFactory.Radius;
            body.SceneObject.Transform.SetAsFirstSibling(); // behind every row
        }

        // low enough to leave the menu's currency bar along the top in view
        root.GetComponent<RectTransform>()?.Place(UiFactory.Center, PanelPosition, PanelSize);
        // the two bottom buttons move out to the corners: the centre of the bottom edge belongs to the native ad card
        root.Find("ResetKeys")?.GetComponent<RectTransform>()?.Place(UiFactory.BottomLeft, new Vector2(18, 18), new Vector2(170, 42));
        root.Find("Close")?.GetComponent<RectTransform>()?.Place(UiFactory.BottomRight, new Vector2(-18, 18), new Vector2(170, 42));

        var captions = new HashSet<Text>();
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var style = b.SceneObject.Name == "Close" ? ButtonLook.Primary : ButtonLook.Secondary;
            if (b.TargetGraphic is Image img)
            {
                UiFactory.Style(b, img, style);
                img.CornerRadius = 8;
            }
            UiFactory.AddClickSound(b);
            // fixed captions read like the game's other buttons; value buttons are rewritten by the panel
            bool fixedCaption = b.SceneObject.Name is "Close" or "ResetKeys";
            foreach (var t in b.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                captions.Add(t);
                if (fixedCaption) kit.SetEnglish(t, t.Content.ToUpperInvariant());
                t.Color = style == ButtonLook.Primary ? ThemeColors.OnAccent : ThemeColors.Text;
                t.Bold = true;
            }
        }

        foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (captions.Contains(t)) continue;
            switch (t.SceneObject.Name)
            {
                case "Title":
                    kit.SetEnglish(t, t.Content.ToUpperInvariant());
                    t.Font = UiFont.Display;
                    t.Bold = true;
                    t.Color = ThemeColors.Text;
                    break;
                case "KeysTitle":
                    kit.SetEnglish(t, t.Content.ToUpperInvariant());
                    t.Color = ThemeColors.Accent;
                    t.Bold = true;
                    break;
                case "Warning":
                    t.Color = ThemeColors.Danger;
                    t.Bold = true;
                    // under the left column, clear of the ad card's band at the bottom centre
                    t.RectTransform.Place(UiFactory.TopLeft, new Vector2(28, -492), new Vector2(420, 46));
                    break;
                default:
                    // the numbers a row shows stand out from its caption
                    bool value = t.SceneObject.Name.EndsWith("Value", StringComparison.Ordinal);
                    t.Color = value ? ThemeColors.Accent : ThemeColors.Text;
                    t.Bold = value;
                    break;
            }
        }
    }
}
