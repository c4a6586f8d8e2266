using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// The one way to build UI trees in code: canvases, child elements with their rectangle and placement, and
/// the widgets on them (images, texts, buttons, toggles, sliders, scroll views, dropdowns). Everything a
/// screen needs beyond this (colours, styles, icons) is the caller's look layered on top.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root object with a canvas scaled from <paramref name="referenceResolution"/> (default 1280×720), the reference always fitting the screen.</summary>
    public static Canvas CreateCanvas(this Scene scene, string name, int sortOrder = 0, Vector2? referenceResolution = null, float match = 0.5f) =>
        scene.CreateObject(name).AddCanvas(sortOrder, referenceResolution, match);

    /// <inheritdoc cref="CreateCanvas(Scene, string, int, Vector2?, float)"/>
    public static Canvas CreateCanvas(this World world, string name, int sortOrder = 0, Vector2? referenceResolution = null, float match = 0.5f) =>
        world.CreateObject(name).AddCanvas(sortOrder, referenceResolution, match);

    /// <summary>
    /// Makes <paramref name="obj"/> a canvas scaled from <paramref name="referenceResolution"/> (default 1280×720). The
    /// reference always fits the screen (<see cref="CanvasScaleMode.Expand"/>): a wider or taller screen gives more room.
    /// </summary>
    public static Canvas AddCanvas(this SceneObject obj, int sortOrder = 0, Vector2? referenceResolution = null, float match = 0.5f)
    {
        var canvas = obj.AddUnscaledCanvas(sortOrder);
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.Expand;
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>Makes <paramref name="obj"/> a canvas in screen pixels (no scaler).</summary>
    public static Canvas AddUnscaledCanvas(this SceneObject obj, int sortOrder = 0)
    {
        if (obj.GetComponent<RectTransform>() is null) obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child element with a rectangle (centred, 100×100 until placed).</summary>
    public static RectTransform CreateRect(this SceneObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();

    /// <inheritdoc cref="CreateRect(SceneObject, string)"/>
    public static RectTransform CreateRect(this Component parent, string name) => parent.SceneObject.CreateRect(name);

    /// <summary>
    /// A child element at a point of its parent: anchored at <paramref name="anchor"/> (e.g. (0, 1) for the
    /// top-left), its pivot at <paramref name="pivot"/> (the anchor when not given) placed at <paramref name="position"/>.
    /// </summary>
    public static RectTransform CreateRect(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = parent.CreateRect(name).Place(anchor, position, size);
        if (pivot is { } p) rt.Pivot = p;
        return rt;
    }

    /// <summary>A child element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform CreateStretched(this SceneObject parent, string name, float inset = 0) =>
        parent.CreateRect(name).Stretch(inset);

    /// <summary>A child element filling its parent but for <paramref name="offsetMin"/> (lower left) and <paramref name="offsetMax"/> (upper right).</summary>
    public static RectTransform CreateStretched(this SceneObject parent, string name, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = parent.CreateStretched(name);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }

    /// <summary>A picture from a texture on <paramref name="obj"/> (a render target's, a downloaded one), set later when not given.</summary>
    public static RawImage AddRawImage(this SceneObject obj, Rendering.Texture? texture = null, bool raycastTarget = true)
    {
        var raw = obj.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.RaycastTarget = raycastTarget;
        return raw;
    }

    /// <summary>An image on <paramref name="obj"/>: a solid colour (or a sprite), rounded when <paramref name="cornerRadius"/> is set.</summary>
    public static Image AddImage(this SceneObject obj, Color color, float cornerRadius = 0, bool raycastTarget = true, Sprite? sprite = null)
    {
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        img.RaycastTarget = raycastTarget;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A text on <paramref name="obj"/>; it does not catch pointers.</summary>
    public static Text AddText(this SceneObject obj, string content, float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null, bool bold = false, UiFont font = UiFont.Sans)
    {
        var t = obj.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        t.Bold = bold;
        t.Font = font;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A button behaviour on <paramref name="obj"/>, tinting <paramref name="target"/> on hover and press
    /// (no tint when <paramref name="tint"/> is false); <paramref name="onClick"/> runs on release over it.
    /// </summary>
    public static Button AddButton(this SceneObject obj, Graphic? target, Action? onClick = null, bool tint = true)
    {
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = target;
        button.TintTransition = tint;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A child with a solid image (or a sprite when given).</summary>
    public static Image CreateImage(this SceneObject parent, string name, Color color, Sprite? sprite = null) =>
        parent.CreateRect(name).SceneObject.AddImage(color, sprite: sprite);

    /// <inheritdoc cref="CreateImage(SceneObject, string, Color, Sprite?)"/>
    public static Image CreateImage(this Component parent, string name, Color color, Sprite? sprite = null) =>
        parent.SceneObject.CreateImage(name, color, sprite);

    /// <summary>A child text element; it does not catch pointers.</summary>
    public static Text CreateText(this SceneObject parent, string name, string content, float fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false) =>
        parent.CreateRect(name).SceneObject.AddText(content, fontSize, alignment, color, bold);

    /// <inheritdoc cref="CreateText(SceneObject, string, string, float, TextAnchor, Color?, bool)"/>
    public static Text CreateText(this Component parent, string name, string content, float fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false) =>
        parent.SceneObject.CreateText(name, content, fontSize, alignment, color, bold);

    /// <summary>A button: an image to click (rounded when <paramref name="cornerRadius"/> is set) with a centred label child named "Label".</summary>
    public static Button CreateButton(this SceneObject parent, string name, string label, Color color, Action? onClick = null,
        float fontSize = 24, float cornerRadius = 0)
    {
        var img = parent.CreateRect(name).SceneObject.AddImage(color, cornerRadius);
        var button = img.SceneObject.AddButton(img, onClick);
        if (label.Length > 0) img.SceneObject.CreateText("Label", label, fontSize).RectTransform.Stretch();
        return button;
    }

    /// <inheritdoc cref="CreateButton(SceneObject, string, string, Color, Action?, float, float)"/>
    public static Button CreateButton(this Component parent, string name, string label, Color color, Action? onClick = null,
        float fontSize = 24, float cornerRadius = 0) =>
        parent.SceneObject.CreateButton(name, label, color, onClick, fontSize, cornerRadius);

    /// <summary>
    /// A toggle: a box at the left edge with a check mark inside (the toggle's graphic, shown while on) and
    /// a label to the right of the box (none when <paramref name="label"/> is empty). Place it through <see cref="Selectable.RectTransform"/>.
    /// </summary>
    public static Toggle CreateToggle(this SceneObject parent, string name, string label, bool isOn, in ToggleLook look)
    {
        var rt = parent.CreateRect(name);
        var box = rt.SceneObject.CreateRect("Box", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(look.BoxSize, look.BoxSize));
        box.SceneObject.AddImage(look.Box, look.BoxRadius);
        float mark = look.BoxSize - 2 * look.CheckInset;
        var check = box.SceneObject.CreateRect("Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(mark, mark));
        var checkImage = check.SceneObject.AddImage(look.Check, look.CheckRadius);
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = checkImage;
        toggle.IsOn = isOn;
        if (label.Length > 0)
        {
            var text = rt.SceneObject.CreateStretched("Label", new Vector2(look.BoxSize + look.LabelGap, 0), Vector2.Zero);
            text.SceneObject.AddText(label, look.FontSize, TextAnchor.MiddleLeft, look.Text);
        }
        return toggle;
    }

    /// <summary>
    /// A slider: a track, a fill inside a fill area and, when <see cref="SliderLook.HandleSize"/> is set, a
    /// handle to drag (without one it only shows its value). Place it through <see cref="Selectable.RectTransform"/>.
    /// </summary>
    public static Slider CreateSlider(this SceneObject parent, string name, in SliderLook look, float min = 0, float max = 1, float value = 0)
    {
        var rt = parent.CreateRect(name);
        var o = rt.SceneObject;
        var track = o.CreateStretched("Track");
        track.SizeDelta = new Vector2(0, -2 * look.TrackInsetY);
        track.SceneObject.AddImage(look.Track, look.TrackRadius);
        var area = o.CreateStretched("Fill Area");
        area.SizeDelta = -2 * look.FillInset;
        var fill = area.SceneObject.CreateStretched("Fill");
        fill.SceneObject.AddImage(look.Fill, look.FillRadius, raycastTarget: look.HandleSize != Vector2.Zero);
        Image? handleImage = null;
        RectTransform? handle = null;
        if (look.HandleSize != Vector2.Zero)
        {
            var handleArea = o.CreateStretched("Handle Area");
            handleArea.SizeDelta = new Vector2(-2 * look.FillInset.X, 0);
            handle = handleArea.SceneObject.CreateRect("Handle", new Vector2(0, 0.5f), Vector2.Zero, look.HandleSize, new Vector2(0.5f, 0.5f));
            handleImage = handle.SceneObject.AddImage(look.Handle, look.HandleRadius);
        }
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        if (handle is null)
        {
            slider.Interactable = false;
            slider.TintTransition = false;
        }
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }

    /// <summary>
    /// A scroll view: a background, a clipping viewport inset by <paramref name="viewportInset"/> and a
    /// content element along the viewport's top edge (<see cref="ScrollRect.Content"/>; give it a height or
    /// a layout group). Scrolls vertically unless told otherwise.
    /// </summary>
    public static ScrollRect CreateScrollView(this SceneObject parent, string name, Color background, float cornerRadius = 0,
        float viewportInset = 0, bool horizontal = false, bool vertical = true)
    {
        var rt = parent.CreateRect(name);
        rt.SceneObject.AddImage(background, cornerRadius);
        var viewport = rt.SceneObject.CreateStretched("Viewport", viewportInset);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = viewport.SceneObject.CreateRect("Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = rt.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>
    /// A dropdown: a field showing the chosen option's text and a "▾" mark at its right end; a click opens
    /// the list of <paramref name="options"/> above everything. Place it through <see cref="Selectable.RectTransform"/>.
    /// </summary>
    public static Dropdown CreateDropdown(this SceneObject parent, string name, IEnumerable<string> options, Color field,
        float fontSize = 22, float cornerRadius = 0, Color? text = null)
    {
        var img = parent.CreateRect(name).SceneObject.AddImage(field, cornerRadius);
        var caption = img.SceneObject.CreateStretched("Caption", new Vector2(14, 0), new Vector2(-36, 0));
        var captionText = caption.SceneObject.AddText("", fontSize, TextAnchor.MiddleLeft, text);
        var arrow = img.SceneObject.CreateRect("Arrow", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(24, 24));
        arrow.SceneObject.AddText("▾", fontSize, TextAnchor.MiddleCenter, text);
        var dropdown = img.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = img;
        dropdown.CaptionText = captionText;
        dropdown.AddOptions(options);
        return dropdown;
    }
}
