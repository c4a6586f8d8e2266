using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Behaviours;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// Finds the interactable the player looks at within reach, shows its prompt under the crosshair ("G  Take
/// ammo") and uses it when the use key is pressed. Lives on the player; reads the player's command, so a bot
/// or a replay can use things too.
/// </summary>
public sealed class InteractPrompt : Component
{
    /// <summary>How far past an interactable's own radius the player can reach it, measured from the eye.</summary>
    public const float Reach = 2.2f;

    public KitPlayer? Player;
    public KitInput? Input;
    public Transform? Eye;
    public SceneObject? Panel;
    public Text? Label;

    private Interactable? _shown;
    private bool _shownFull;
    private Key _shownKey = Key.None;
    private LocalizedText? _text;

    /// <summary>What the prompt offers now, or null.</summary>
    public Interactable? Target { get; private set; }

    /// <summary>Adds the prompt under the crosshair of <paramref name="canvas"/> and its finder to the player.</summary>
    public static InteractPrompt Build(SceneObject canvas, PlayerRig rig)
    {
        var panel = UiFactory.Panel(canvas, "InteractPrompt", UiFactory.Center, new Vector2(0, -132), new Vector2(340, 44), new Color(0.04f, 0.05f, 0.05f, 0.78f));
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var label = UiFactory.Label(panel, "Text", "", UiFactory.Center, Vector2.Zero, new Vector2(330, 40), UiFactory.BodySize, ThemeColors.Text, bold: true);
        panel.SetActive(false);
        var p = rig.Player.SceneObject.AddComponent<InteractPrompt>();
        p.Player = rig.Player;
        p.Input = rig.Input;
        p.Eye = rig.Camera.Transform;
        p.Panel = panel;
        p.Label = label;
        return p;
    }

    /// <summary>The nearest usable interactable whose sphere the line of sight from <paramref name="eye"/> crosses within reach.</summary>
    public static Interactable? Find(World world, Vector3 eye, Vector3 forward)
    {
        Interactable? best = null;
        float bestAlong = float.MaxValue;
        var live = Interactable.LiveIn(world);
        for (int i = 0; i < live.Count; i++)
        {
            var it = live[i];
            if (!it.CanInteract) continue;
            var to = it.Transform.Position - eye;
            float along = Vector3.Dot(to, forward);
            if (along <= 0 || along > Reach + it.radius || along >= bestAlong) continue;
            if (to.LengthSquared() - along * along > it.radius * it.radius) continue;
            best = it;
            bestAlong = along;
        }
        return best;
    }

    protected override void OnUpdate()
    {
        if (Player == null || Eye == null) return;
        bool frozen = World.Time.TimeScale <= 0 || Player.IsDead;
        Target = frozen ? null : Find(World, Eye.Position, Eye.Forward);
        if (Target != null && Input != null && Input.Command.Interact)
        {
            Target.Interact(Player);
            if (!Target.CanInteract) Target = null;
        }
        Show();
    }

    protected override void OnDisable()
    {
        Target = null;
        Show();
    }

    private void Show()
    {
        bool full = Target is SupplyCrate && SupplyCrate.Missing(Player?.Weapons) == 0;
        var key = Input?.Settings.Keys[KitAction.Interact] ?? Key.None;
        if (Target == _shown && full == _shownFull && key == _shownKey) return;
        _shown = Target;
        _shownFull = full;
        _shownKey = key;
        Panel?.SetActive(Target != null);
        if (Target == null || Label == null) return;
        if (_text == null) _text = LocalizedText.Attach(Label, Build);
        else _text.Refresh();
    }

    private string Build(World world)
    {
        if (_shown == null) return "";
        if (_shownFull) return GameText.Tr(world, "Ammo full");
        string key = MainMenu.ControlsHelp.Name(_shownKey).ToUpperInvariant();
        return GameText.Format(world, _shown.interactableText, key);
    }
}
