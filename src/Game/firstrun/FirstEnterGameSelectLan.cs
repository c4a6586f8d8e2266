using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using static TenFronts.Game.FirstRun.LocalizationManager;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// The language dropdown: lists the languages by name ("English", "简体中文") and switches the whole game on a
/// new choice. Set up at start, main thread.
/// </summary>
public sealed class FirstEnterGameSelectLan : SceneSingleton<FirstEnterGameSelectLan>
{
    public Dropdown? LanguageDropdown;

    private int _shown = -1;

    protected override void OnStart()
    {
        var dropdown = LanguageDropdown ??= GetComponent<Dropdown>();
        if (dropdown is null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(Enum.GetValues<MyLanguage>().OrderBy(l => (int)l).Select(l => l.ToString()));
        dropdown.OnValueChanged.AddListener(OnValueChange);
        var manager = LocalizationManager.For(World);
        if (manager != null) dropdown.Value = (int)manager.currentLanguage;
        _shown = dropdown.Value;
    }

    // a language changed elsewhere (the other dropdown, a test) shows here too
    protected override void OnEnable()
    {
        if (LanguageDropdown is { } d && _shown >= 0 && LocalizationManager.For(World) is { } m && d.Value != (int)m.currentLanguage)
        {
            d.SetValueWithoutNotify((int)m.currentLanguage);
            _shown = d.Value;
        }
    }

    /// <summary>The dropdown's handler: switches to the language at <paramref name="index"/>.</summary>
    public void OnValueChange(int index)
    {
        _shown = index;
        LocalizationManager.For(World)?.SetLanguage((MyLanguage)index);
    }

    /// <summary>
    /// A dropdown of the game's look placed in <paramref name="parent"/>, carrying its own non-global copy of
    /// this component (a scene may hold several: the settings panel and the lobby).
    /// </summary>
    public static FirstEnterGameSelectLan Create(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 22f)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        var img = o.AddComponent<Image>();
        img.Color = Scenes.Theme.ThemeColors.Button;
        img.CornerRadius = Scenes.Theme.UiFactory.Radius;
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = img;
        var caption = o.CreateChild("Label");
        caption.AddComponent<RectTransform>().Stretch();
        var t = caption.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Bold = true;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Scenes.Theme.ThemeColors.Text;
        t.RaycastTarget = false;
        dropdown.CaptionText = t;
        dropdown.ItemHeight = size.Y;
        dropdown.ItemFontSize = fontSize;
        dropdown.ListColor = Scenes.Theme.ThemeColors.PanelEdge;
        dropdown.ItemColor = Scenes.Theme.ThemeColors.Button;
        dropdown.SelectedItemColor = Scenes.Theme.ThemeColors.Accent;
        var arrow = o.CreateChild("Arrow");
        arrow.AddComponent<RectTransform>().Place(Scenes.Theme.UiFactory.RightCenter, new Vector2(-12, 0), new Vector2(28, size.Y));
        var at = arrow.AddComponent<Text>();
        at.Content = "▾";
        at.FontSize = fontSize;
        at.Alignment = TextAnchor.MiddleCenter;
        at.Color = Scenes.Theme.ThemeColors.TextDim;
        at.RaycastTarget = false;
        var select = o.AddComponent<FirstEnterGameSelectLan>();
        select.global = false;
        select.LanguageDropdown = dropdown;
        return select;
    }
}
