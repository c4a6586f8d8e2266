using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Settings;

namespace TenFronts.Game.Scenes.Options;

/// <summary>
/// One rebindable control of the options screen (fire or aim): a press of its button waits for the next mouse
/// button or key, Escape gives up. The new binding is saved with the kit settings at once. Frame update, main thread.
/// </summary>
public sealed class BindingCapture : Component
{
    public KitSettings? kit;
    public bool aim;
    public Text? caption;

    private long _listenFrom = -1, _boundFrame = -100;

    public bool Listening => _listenFrom >= 0;

    public InputBinding Current => aim ? kit!.Aim : kit!.Fire;

    /// <summary>Bound to the control's button.</summary>
    public void Listen()
    {
        long frame = World.Time.FrameCount;
        // the release of the mouse button just bound arrives as a click: it must not start another wait
        if (frame - _boundFrame < 20) return;
        _listenFrom = frame + 1;
        Show();
    }

    public void Cancel()
    {
        _listenFrom = -1;
        Show();
    }

    public void Show()
    {
        if (caption == null || kit == null) return;
        caption.Content = Listening ? GameText.Tr(World, "Press a key or mouse button…") : Tr(World, Current.Label);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable() => _listenFrom = -1;

    protected override void OnUpdate()
    {
        if (!Listening || kit == null || World.Time.FrameCount < _listenFrom) return;
        var input = World.Input;
        for (int b = 0; b <= (int)MouseButton.Middle; b++)
            if (input.GetMouseButtonDown((MouseButton)b)) { Bind(InputBinding.Of((MouseButton)b)); return; }
        if (!input.AnyKeyDown) return;
        // Escape gives up the wait; the options screen handles it, so it is never bound
        if (input.GetKeyDown(Key.Escape)) return;
        for (int k = (int)Key.None + 1; k < (int)Key.Count; k++)
            if (input.GetKeyDown((Key)k)) { Bind(InputBinding.Of((Key)k)); return; }
    }

    private void Bind(InputBinding b)
    {
        if (aim) kit!.Aim = b; else kit!.Fire = b;
        _listenFrom = -1;
        _boundFrame = World.Time.FrameCount;
        kit.Save(World.Prefs);
        Show();
    }

    private static string Tr(World world, string text) => StringTable.Contains(text) ? GameText.Tr(world, text) : text;

    /// <summary>Fire and aim against each other and the keyboard actions: a warning line, or "" when all differ.</summary>
    public static string Conflicts(KitSettings kit, Func<string, string> translate)
    {
        string Tr(string s) => StringTable.Contains(s) ? translate(s) : s;
        var lines = new List<string>();
        if (kit.Fire == kit.Aim) lines.Add(Tr("Fire") + " = " + Tr("Aim") + ": " + Tr(kit.Fire.Label));
        foreach (var (name, b) in new[] { ("Fire", kit.Fire), ("Aim", kit.Aim) })
        {
            if (b.Mouse != null) continue;
            for (int i = 0; i < (int)KitAction.Count; i++)
                if (kit.Keys[(KitAction)i] == b.Key)
                    lines.Add(Tr(name) + " = " + Tr(KeyBindings.ActionLabel((KitAction)i)) + ": " + b.Label);
        }
        return lines.Count == 0 ? "" : Tr("Same key on several actions:") + " " + string.Join("; ", lines);
    }
}
