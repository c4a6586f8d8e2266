using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.MainMenu;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// The first level's control prompts: move, aim, fire, reload and pause, each gone once the player has used
/// it, under the level's objective. The panel goes when every prompt is done; other levels never show it.
/// Reads the player's command each frame (whoever fills it: devices or the autoplay bot).
/// </summary>
public sealed class FirstLevelPrompts : Component
{
    public enum Prompt { Move, Aim, Fire, Reload, Pause, Count }

    private readonly Text[] _rows = new Text[(int)Prompt.Count];
    private readonly bool[] _done = new bool[(int)Prompt.Count];
    private Text _objective = null!;
    private SceneObject _panel = null!;
    private KitPlayer? _player;
    private int _left = (int)Prompt.Count;
    private Action? _relabel;

    /// <summary>The panel of prompts (shown only on the first level, until every prompt is done).</summary>
    public SceneObject Panel => _panel;

    public bool IsDone(Prompt p) => _done[(int)p];

    private const float Width = 360, TopEdge = 280, RowHeight = 29, HeadHeight = 44, Padding = 12;

    private static float HeightFor(int rows) => HeadHeight + rows * RowHeight + Padding;

    public static FirstLevelPrompts Build(SceneObject canvas)
    {
        // right of centre, under the kill feed: the left edge carries the ad badge
        var panel = UiFactory.Panel(canvas, "FirstLevelPrompts", TopRight, new Vector2(-24, -TopEdge), new Vector2(Width, HeightFor((int)Prompt.Count)),
            new Color(0.04f, 0.05f, 0.05f, 0.66f));
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var p = panel.AddComponent<FirstLevelPrompts>();
        p._panel = panel;
        p._objective = Label(panel, "Objective", "", TopLeft, new Vector2(18, -10), new Vector2(330, 30), SmallSize, ThemeColors.Accent, TextAnchor.MiddleLeft, bold: true);
        for (int i = 0; i < (int)Prompt.Count; i++)
            p._rows[i] = Label(panel, "Prompt" + (Prompt)i, "", TopLeft, new Vector2(18, -44 - i * 29), new Vector2(330, 26), SmallSize, ThemeColors.Text, TextAnchor.MiddleLeft);
        return p;
    }

    protected override void OnStart()
    {
        if (World.Prefs.GetInt(SaveKeys.LevelNum) != 0)
        {
            _panel.SetActive(false);
            return;
        }
        _relabel = Relabel;
        GameText.Subscribe(World, _relabel);
        Relabel();
    }

    protected override void OnDestroy()
    {
        if (_relabel != null) GameText.Unsubscribe(World, _relabel);
    }

    private void Relabel()
    {
        var plan = LevelTable.Get(0)!;
        _objective.Content = GameText.Format(World, "OBJECTIVE  ·  Eliminate {0} soldiers", plan.KillsToWin);
        _player ??= World.Scenes.FindFirst<KitPlayer>();
        var keys = _player?.Input?.Settings?.Keys ?? new KeyBindings();
        var moves = new[] { keys[KitAction.MoveForward], keys[KitAction.MoveLeft], keys[KitAction.MoveBack], keys[KitAction.MoveRight] };
        string move = moves.All(k => k is >= Key.A and <= Key.Z) ? string.Concat(moves.Select(k => k.ToString())) : string.Join(" ", moves.Select(ControlsHelp.Name));
        _rows[(int)Prompt.Move].Content = GameText.Format(World, "{0}  Move", move);
        _rows[(int)Prompt.Aim].Content = GameText.Tr(World, "Mouse  Look   ·   Right button  Aim");
        _rows[(int)Prompt.Fire].Content = GameText.Tr(World, "Left button  Fire");
        _rows[(int)Prompt.Reload].Content = GameText.Format(World, "{0}  Reload", ControlsHelp.Name(keys[KitAction.Reload]));
        _rows[(int)Prompt.Pause].Content = GameText.Tr(World, "Esc  Pause");
    }

    protected override void OnUpdate()
    {
        if (_left == 0 || !_panel.ActiveSelf) return;
        if (PlayUI.inst?.PausePanel is { ActiveSelf: true }) Done(Prompt.Pause);
        if (_player is null || _player.IsDestroyed) _player = World.Scenes.FindFirst<KitPlayer>();
        if (_player?.Input is not { } input || World.Time.TimeScale <= 0) return;
        ref readonly var c = ref input.Command;
        if (c.Move != Vector2.Zero) Done(Prompt.Move);
        if (c.Aim) Done(Prompt.Aim);
        if (c.Fire) Done(Prompt.Fire);
        if (c.Reload) Done(Prompt.Reload);
    }

    private void Done(Prompt p)
    {
        if (_done[(int)p]) return;
        _done[(int)p] = true;
        _rows[(int)p].SceneObject.SetActive(false);
        // the rows still to learn close up under the objective
        int row = 0;
        for (int i = 0; i < _rows.Length; i++)
            if (!_done[i]) _rows[i].RectTransform.AnchoredPosition = new Vector2(18, -HeadHeight - row++ * RowHeight);
        if (--_left == 0) _panel.SetActive(false);
        // and the panel shrinks to what is left
        else _panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(Width, HeightFor(_left));
    }
}
