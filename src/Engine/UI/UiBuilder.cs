using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>Shortcuts for building UI trees in scene builders: a canvas, panels, images, texts and buttons.</summary>
public static class UiBuilder
{
    /// <summary>A root object with a canvas scaled from <paramref name="referenceResolution"/> (default 1280×720, match 0.5).</summary>
    public static Canvas CreateCanvas(this Scene scene, string name, int sortOrder = 0, Vector2? referenceResolution = null, float match = 0.5f) =>
        SetUpCanvas(scene.CreateObject(name), sortOrder, referenceResolution, match);

    /// <inheritdoc cref="CreateCanvas(Scene, string, int, Vector2?, float)"/>
    public static Canvas CreateCanvas(this World world, string name, int sortOrder = 0, Vector2? referenceResolution = null, float match = 0.5f) =>
        SetUpCanvas(world.CreateObject(name), sortOrder, referenceResolution, match);

    /// <summary>A child element with a rectangle (centred, 100×100 until placed).</summary>
    public static RectTransform CreateRect(this SceneObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();

    /// <inheritdoc cref="CreateRect(SceneObject, string)"/>
    public static RectTransform CreateRect(this Component parent, string name) => parent.SceneObject.CreateRect(name);

    /// <summary>A child with a solid image (or a sprite when given).</summary>
    public static Image CreateImage(this SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        var rt = parent.CreateRect(name);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <inheritdoc cref="CreateImage(SceneObject, string, Color, Sprite?)"/>
    public static Image CreateImage(this Component parent, string name, Color color, Sprite? sprite = null) =>
        parent.SceneObject.CreateImage(name, color, sprite);

    /// <summary>A child text element; it does not catch pointers.</summary>
    public static Text CreateText(this SceneObject parent, string name, string content, float fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = parent.CreateRect(name);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        t.RaycastTarget = false;
        return t;
    }

    /// <inheritdoc cref="CreateText(SceneObject, string, string, float, TextAnchor, Color?)"/>
    public static Text CreateText(this Component parent, string name, string content, float fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null) =>
        parent.SceneObject.CreateText(name, content, fontSize, alignment, color);

    /// <summary>A button: an image to click (rounded when <paramref name="cornerRadius"/> is set) with a centred label child named "Label".</summary>
    public static Button CreateButton(this SceneObject parent, string name, string label, Color color, Action? onClick = null,
        float fontSize = 24, float cornerRadius = 0)
    {
        var img = parent.CreateImage(name, color);
        img.CornerRadius = cornerRadius;
        var button = img.SceneObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label.Length > 0) img.SceneObject.CreateText("Label", label, fontSize).RectTransform.Stretch();
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <inheritdoc cref="CreateButton(SceneObject, string, string, Color, Action?, float, float)"/>
    public static Button CreateButton(this Component parent, string name, string label, Color color, Action? onClick = null,
        float fontSize = 24, float cornerRadius = 0) =>
        parent.SceneObject.CreateButton(name, label, color, onClick, fontSize, cornerRadius);

    private static Canvas SetUpCanvas(SceneObject obj, int sortOrder, Vector2? reference, float match)
    {
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference ?? new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }
}
