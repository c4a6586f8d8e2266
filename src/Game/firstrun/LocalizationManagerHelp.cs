using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// A text element that shows the row <see cref="key"/> of the string table in the language in force, and
/// follows every language change while it is enabled. Main thread.
/// </summary>
public sealed class LocalizationManagerHelp : Component
{
    public Text? _text;
    public string key = "";

    private readonly Action _refresh;
    private LocalizationManager? _listeningTo;

    // what this component last put on the text; a text its owner has since rewritten is the owner's to word
    private string? _shown;

    public LocalizationManagerHelp() => _refresh = GetLocal;

    /// <summary>Puts a localized text on <paramref name="text"/>'s object, keyed by its current content.</summary>
    public static LocalizationManagerHelp Attach(Text text)
    {
        var help = text.SceneObject.AddComponent<LocalizationManagerHelp>();
        help.key = text.Content;
        help._text = text;
        help._shown = text.Content;
        return help;
    }

    protected override void OnEnable()
    {
        _text = GetComponent<Text>();
        // without a manager (a screen built on its own) the design-time text stays
        var manager = LocalizationManager.For(World);
        if (manager is null) return;
        _listeningTo = manager;
        GetLocal();
        manager.onLanguageChange += _refresh;
    }

    protected override void OnDisable()
    {
        if (_listeningTo != null) _listeningTo.onLanguageChange -= _refresh;
        _listeningTo = null;
    }

    /// <summary>
    /// Shows the row's text in the language in force, unless the text was rewritten by its owner after this
    /// component last set it (a label whose design-time text is only a placeholder for a text built at run time).
    /// </summary>
    public void GetLocal()
    {
        var manager = _listeningTo ?? LocalizationManager.For(World);
        if (_text is null || manager is null) return;
        if (_shown != null && _text.Content != _shown) return;
        _shown = manager.GetLocal(key);
        _text.Content = _shown;
    }
}
