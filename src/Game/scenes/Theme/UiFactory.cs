using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;

namespace TenFronts.Game.Scenes.Theme;

/// <summary>
/// Builds the game's interface elements in the shared look. Everything is laid out on a 1280×720 reference
/// canvas that scales with the window, so sizes here are reference units.
/// </summary>
public static class UiFactory
{
    public const float TitleSize = 56f;
    public const float HeadingSize = 34f;
    public const float BodySize = 22f;
    public const float SmallSize = 17f;
    public const float ButtonTextSize = 24f;
    public const float Radius = 10f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 TopCenter = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 BottomCenter = new(0.5f, 0);
    public static readonly Vector2 LeftCenter = new(0, 0.5f);
    public static readonly Vector2 RightCenter = new(1, 0.5f);

    /// <summary>The smallest canvas a screen fits whole that does not need the full reference: a UI scale up to 125% on any window.</summary>
    public static readonly Vector2 CompactSize = new(1024, 576);

    /// <summary>
    /// A screen canvas scaled from the 1280×720 reference, which it always shows whole, with more room on a wider or
    /// taller window. A larger UI scale grows it until it is <see cref="CompactSize"/>; a screen that fills the whole
    /// reference passes <paramref name="fillsReference"/> and grows only into room the window has to spare.
    /// </summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0, bool fillsReference = false)
    {
        var canvas = scene.CreateCanvas(name, sortOrder).SceneObject;
        if (!fillsReference) canvas.GetComponent<CanvasScaler>()!.MinimumSize = CompactSize;
        return canvas;
    }

    /// <summary>An empty element that fills its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, bool active = true)
    {
        var o = parent.CreateStretched(name).SceneObject;
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>An empty element at a point of its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        parent.CreateRect(name, anchor, position, size).SceneObject;

    public static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>A solid rectangle filling its parent.</summary>
    public static Image Fill(SceneObject parent, string name, Color color, float inset = 0) =>
        parent.CreateStretched(name, inset).SceneObject.AddImage(color, raycastTarget: false);

    /// <summary>A solid rectangle at a point of its parent; it does not catch pointers.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0) =>
        parent.CreateRect(name, anchor, position, size).SceneObject.AddImage(color, cornerRadius, raycastTarget: false);

    /// <summary>A full-screen dimmer that also swallows clicks meant for what lies below.</summary>
    public static SceneObject Modal(SceneObject parent, string name, bool active = false)
    {
        var o = parent.CreateStretched(name).SceneObject;
        o.AddImage(ThemeColors.Scrim);
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>A framed card with rounded corners.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = parent.CreateRect(name, anchor, position, size).SceneObject;
        o.AddImage(ThemeColors.PanelEdge, Radius + 2);
        Fill(o, "Body", color ?? ThemeColors.Panel, 2).CornerRadius = Radius;
        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, float size = BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, UiFont font = UiFont.Sans, bool bold = false) =>
        NewText(parent.CreateStretched(name), text, size, color ?? ThemeColors.Text, align, font, bold);

    /// <summary>A label placed at a point of its parent.</summary>
    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, UiFont font = UiFont.Sans, bool bold = false) =>
        NewText(parent.CreateRect(name, anchor, position, size), text, fontSize, color ?? ThemeColors.Text, align, font, bold);

    // every text the factory makes is born here; a text of the string table follows the language by itself,
    // keyed by its design-time text
    private static Text NewText(RectTransform rt, string text, float size, Color color, TextAnchor align, UiFont font, bool bold)
    {
        var t = rt.SceneObject.AddText(text, size, align, color, bold, font);
        if (FirstRun.StringTable.Contains(text)) FirstRun.LocalizationManagerHelp.Attach(t);
        return t;
    }

    /// <summary>A button with a centred caption; <paramref name="onClick"/> runs on release over it, after the click sound.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Action? onClick, ButtonLook style,
        Vector2 anchor, Vector2 position, Vector2 size, float fontSize = ButtonTextSize)
    {
        var o = parent.CreateRect(name, anchor, position, size).SceneObject;
        var img = o.AddImage(Color.White, Radius);
        var b = o.AddButton(img);
        Style(b, img, style);
        AddClickSound(b);
        if (onClick != null) b.OnClick.AddListener(onClick);
        NewText(o.CreateStretched("Label", 6), caption, fontSize, style == ButtonLook.Primary ? ThemeColors.OnAccent : ThemeColors.Text,
            TextAnchor.MiddleCenter, UiFont.Sans, true);
        return b;
    }

    /// <summary>The interface click on every press of <paramref name="b"/>; scenes without a click sound (the levels) stay silent.</summary>
    public static void AddClickSound(Button b)
    {
        var world = b.World;
        b.OnClick.AddListener(() => MainMenu.MenuClickSound.Play(world));
    }

    /// <summary>Applies the colours of a style: a base colour and tints for hover, press and the non-interactable state.</summary>
    public static void Style(Button b, Image img, ButtonLook style)
    {
        img.Color = style switch
        {
            ButtonLook.Primary => ThemeColors.Accent,
            ButtonLook.Danger => ThemeColors.Danger,
            ButtonLook.Ghost => new Color(1, 1, 1, 0.08f),
            _ => ThemeColors.Button,
        };
        b.Colors = new ColorBlock(
            new Color(0.88f, 0.88f, 0.88f),
            Color.White,
            new Color(0.66f, 0.66f, 0.66f),
            new Color(0.42f, 0.42f, 0.44f, 0.85f),
            FadeDuration: 0.08f);
    }

    /// <summary>A horizontal bar: a track with a fill that follows the slider's value. Not draggable.</summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill,
        float min = 0, float max = 1, float value = 0)
    {
        var look = new SliderLook(new Color(0, 0, 0, 0.55f), fill, TrackRadius: size.Y / 2, FillInset: new Vector2(2, 2), FillRadius: (size.Y - 4) / 2);
        var s = parent.CreateSlider(name, look, min, max, value);
        s.RectTransform.Place(anchor, position, size);
        return s;
    }

    /// <summary>A toggle in the theme: a rounded box with an accent check and a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, bool isOn, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize)
    {
        var look = new ToggleLook(ThemeColors.Button, ThemeColors.Accent, ThemeColors.Text, BoxSize: size.Y, FontSize: fontSize);
        var t = parent.CreateToggle(name, "", isOn, look);
        t.RectTransform.Place(anchor, position, size);
        var label = t.SceneObject.CreateStretched("Label", new Vector2(look.BoxSize + look.LabelGap, 0), Vector2.Zero);
        NewText(label, caption, fontSize, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Sans, false);
        return t;
    }

    /// <summary>A draggable slider in the theme: a dark track, an accent fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0, float max = 1, float value = 0)
    {
        var look = new SliderLook(new Color(0, 0, 0, 0.55f), ThemeColors.Accent, size.Y / 3, size.Y / 6, new Vector2(size.Y / 2, size.Y / 3),
            size.Y / 6, new Vector2(size.Y, size.Y), ThemeColors.Text, size.Y / 2);
        var s = parent.CreateSlider(name, look, min, max, value);
        s.RectTransform.Place(anchor, position, size);
        return s;
    }

    /// <summary>
    /// A dropdown in the theme: a button-coloured field with the chosen option, a dimmed arrow at its right end
    /// and its list in the panel colours, one field-high row per option. The only dropdown builder of the game.
    /// </summary>
    public static Dropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, bool centered = false)
    {
        var d = parent.CreateDropdown(name, options, ThemeColors.Button, fontSize, Radius, ThemeColors.Text);
        d.RectTransform.Place(anchor, position, size);
        d.ListColor = ThemeColors.PanelEdge;
        d.ItemColor = ThemeColors.Panel;
        d.SelectedItemColor = ThemeColors.Accent;
        d.ItemTextColor = ThemeColors.Text;
        d.ItemHeight = size.Y;
        d.ItemFontSize = fontSize;
        if (d.CaptionText is { } caption)
        {
            caption.Bold = centered;
            caption.Alignment = centered ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
        }
        if (d.SceneObject.Find("Arrow") is { } arrow)
        {
            Rect(arrow).Place(RightCenter, new Vector2(-12, 0), new Vector2(28, size.Y));
            if (arrow.GetComponent<Text>() is { } mark) mark.Color = ThemeColors.TextDim;
        }
        return d;
    }

    /// <summary>
    /// The language choice: a centred dropdown of the language names that switches the whole game, with its own
    /// non-global copy of the chooser (a scene may hold several: the settings panel and the lobby).
    /// </summary>
    public static FirstEnterGameSelectLan LanguageDropdown(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize)
    {
        var dropdown = Dropdown(parent, name, [], anchor, position, size, fontSize, centered: true);
        var select = dropdown.AddComponent<FirstEnterGameSelectLan>();
        select.global = false;
        select.LanguageDropdown = dropdown;
        return select;
    }

    /// <summary>A vertical scroll view in the theme: a dark rounded well whose content is <see cref="ScrollRect.Content"/>.</summary>
    public static ScrollRect ScrollView(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var sr = parent.CreateScrollView(name, new Color(0, 0, 0, 0.35f), Radius, 6);
        sr.RectTransform.Place(anchor, position, size);
        return sr;
    }

    /// <summary>A small toast-like notice, hidden until shown.</summary>
    public static SceneObject Notice(SceneObject parent, string name, string text, Color accent, Vector2 position)
    {
        var o = Panel(parent, name, TopCenter, position, new Vector2(520, 64), new Color(0.08f, 0.1f, 0.1f, 0.97f));
        Box(o, "Stripe", LeftCenter, new Vector2(2, 0), new Vector2(8, 60), accent);
        Label(o, "Text", text, BodySize, ThemeColors.Text);
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}
