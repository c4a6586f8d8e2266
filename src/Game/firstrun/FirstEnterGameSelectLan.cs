using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using static TenFronts.Game.FirstRun.LocalizationManager;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// The language dropdown: lists the languages by name ("English", "简体中文") and switches the whole game on a
/// new choice. The screens build it with the theme's dropdown. Set up at start, main thread.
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

    private Action? _follow;

    // a language changed elsewhere (the other dropdown, a test) shows here too, also while this one is up
    protected override void OnEnable()
    {
        _follow ??= ShowLanguageInForce;
        GameText.Subscribe(World, _follow);
        ShowLanguageInForce();
    }

    protected override void OnDisable()
    {
        if (_follow != null) GameText.Unsubscribe(World, _follow);
    }

    private void ShowLanguageInForce()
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
}
