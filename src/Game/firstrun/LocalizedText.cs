using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// A text built at run time from the table (a pattern with numbers, a name): <see cref="Build"/> runs when the
/// element is enabled, after every language change while it is, and on <see cref="Refresh"/>. Main thread.
/// </summary>
public sealed class LocalizedText : Component
{
    public Text? _text;
    public Func<World, string>? Build;

    private readonly Action _refresh;
    private bool _listening;

    public LocalizedText() => _refresh = Refresh;

    /// <summary>Puts a run-time localized text on <paramref name="text"/>'s object (replacing a fixed key there).</summary>
    public static LocalizedText Attach(Text text, Func<World, string> build)
    {
        if (text.GetComponent<LocalizationManagerHelp>() is { } fixedKey) fixedKey.Enabled = false;
        var l = text.SceneObject.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>();
        l._text = text;
        l.Build = build;
        // right at once, also while hidden; rebuilt on enable and on every language change while shown
        l.Refresh();
        return l;
    }

    protected override void OnEnable()
    {
        _text ??= GetComponent<Text>();
        Refresh();
        GameText.Subscribe(World, _refresh);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_listening) GameText.Unsubscribe(World, _refresh);
        _listening = false;
    }

    public void Refresh()
    {
        if (_text != null && Build != null) _text.Content = Build(World);
    }
}
