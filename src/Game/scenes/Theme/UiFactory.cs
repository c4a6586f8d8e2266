using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Scenes.Theme;

/// <summary>How a button looks: the main call to action, an ordinary choice, or a destructive one.</summary>
public enum ButtonStyle { Primary, Secondary, Danger, Ghost }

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

    /// <summary>A screen canvas scaled from the 1280×720 reference.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        return o;
    }

    /// <summary>An empty element that fills its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, bool active = true)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Stretch();
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>An empty element at a point of its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        return o;
    }

    public static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>A solid rectangle filling its parent.</summary>
    public static Image Fill(SceneObject parent, string name, Color color, float inset = 0)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Stretch(inset);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A full-screen dimmer that also swallows clicks meant for what lies below.</summary>
    public static SceneObject Modal(SceneObject parent, string name, bool active = false)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Stretch();
        var img = o.AddComponent<Image>();
        img.Color = ThemeColors.Scrim;
        img.RaycastTarget = true;
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>A framed card with rounded corners.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        var edge = o.AddComponent<Image>();
        edge.Color = ThemeColors.PanelEdge;
        edge.CornerRadius = Radius + 2;
        edge.RaycastTarget = true;
        var body = Fill(o, "Body", color ?? ThemeColors.Panel, 2);
        body.CornerRadius = Radius;
        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, float size = BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, UiFont font = UiFont.Sans, bool bold = false)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Stretch();
        var t = o.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Color = color ?? ThemeColors.Text;
        t.Alignment = align;
        t.Font = font;
        t.Bold = bold;
        t.RaycastTarget = false;
        // a text of the string table follows the language by itself, keyed by its design-time text
        if (FirstRun.StringTable.Contains(text)) FirstRun.LocalizationManagerHelp.Attach(t);
        return t;
    }

    /// <summary>A label placed at a point of its parent.</summary>
    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, UiFont font = UiFont.Sans, bool bold = false)
    {
        var t = Label(parent, name, text, fontSize, color, align, font, bold);
        Rect(t.SceneObject).Place(anchor, position, size);
        return t;
    }

    /// <summary>A button with a centred caption; <paramref name="onClick"/> runs on release over it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Action? onClick, ButtonStyle style,
        Vector2 anchor, Vector2 position, Vector2 size, float fontSize = ButtonTextSize)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        var img = o.AddComponent<Image>();
        img.CornerRadius = Radius;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        Style(b, img, style);
        b.OnClick.AddListener(s_click);
        if (onClick != null) b.OnClick.AddListener(onClick);
        var label = Label(o, "Label", caption, fontSize, style == ButtonStyle.Primary ? ThemeColors.OnAccent : ThemeColors.Text, bold: true);
        Rect(label.SceneObject).Stretch(6);
        return b;
    }

    // scenes without a click sound (the levels) stay silent
    private static readonly Action s_click = MainMenu.MenuClickSound.Play;

    /// <summary>Applies the colours of a style: a base colour and tints for hover, press and the non-interactable state.</summary>
    public static void Style(Button b, Image img, ButtonStyle style)
    {
        img.Color = style switch
        {
            ButtonStyle.Primary => ThemeColors.Accent,
            ButtonStyle.Danger => ThemeColors.Danger,
            ButtonStyle.Ghost => new Color(1, 1, 1, 0.08f),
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
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        var track = o.AddComponent<Image>();
        track.Color = new Color(0, 0, 0, 0.55f);
        track.CornerRadius = size.Y / 2;
        var area = Node(o, "Fill Area");
        Rect(area).Stretch(2);
        var f = Fill(area, "Fill", fill);
        f.CornerRadius = (size.Y - 4) / 2;
        var s = o.AddComponent<Slider>();
        s.Interactable = false;
        s.TintTransition = false;
        s.FillRect = Rect(f.SceneObject);
        s.MinValue = min;
        s.MaxValue = max;
        s.Value = value;
        return s;
    }

    /// <summary>A small toast-like notice, hidden until shown.</summary>
    public static SceneObject Notice(SceneObject parent, string name, string text, Color accent, Vector2 position)
    {
        var o = Panel(parent, name, TopCenter, position, new Vector2(520, 64), new Color(0.08f, 0.1f, 0.1f, 0.97f));
        var stripe = Node(o, "Stripe", LeftCenter, new Vector2(2, 0), new Vector2(8, 60));
        var si = stripe.AddComponent<Image>();
        si.Color = accent;
        si.RaycastTarget = false;
        Label(o, "Text", text, BodySize, ThemeColors.Text);
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}
