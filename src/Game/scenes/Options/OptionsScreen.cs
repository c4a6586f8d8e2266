using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.Options;

/// <summary>
/// The OPTIONS screen in front of a game panel (the menu's settings card, the level's pause box): tabs of
/// audio, display, quality, controls and language, every change applied and stored at once. The panel it came
/// from steps aside while it is open. Escape closes an open list first, then the screen. Main thread.
/// </summary>
public sealed class OptionsScreen : Component, IEscapeOwner
{
    public SceneObject? returnTo;
    public SceneObject[] tabs = [];
    public Button[] tabButtons = [];
    public Image[] tabMarks = [];

    /// <summary>The rebindable fire and aim controls: while one waits for input, Escape is its own.</summary>
    public BindingCapture[] bindings = [];

    private long _closedFrame = -1;

    public int CurrentTab { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>True while open or closed this frame: that Escape is the screen's, not the panel's behind it.</summary>
    public bool TakesEscape => IsOpen || _closedFrame == World.Time.FrameCount;

    /// <summary>Raised after the screen closed and the earlier panel is back.</summary>
    public event Action? Closed;

    public GameOptionsService Service => GameOptionsService.For(World);

    /// <summary>Bound to the OPTIONS buttons.</summary>
    public void Open()
    {
        if (IsOpen) return;
        returnTo?.SetActive(false);
        SceneObject.SetActive(true);
        ShowTab(CurrentTab);
        UIManagerOrv.Open(SceneObject);
        World.Log.Info("OnOptions");
    }

    public void Close()
    {
        if (!IsOpen) return;
        _closedFrame = World.Time.FrameCount;
        SceneObject.SetActive(false);
        returnTo?.SetActive(true);
        Closed?.Invoke();
    }

    public void ShowTab(int index)
    {
        if (index < 0 || index >= tabs.Length) return;
        CurrentTab = index;
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i].SetActive(i == index);
            if (i < tabMarks.Length) tabMarks[i].SceneObject.SetActive(i == index);
        }
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) && _closedFrame != World.Time.FrameCount)
        {
            if (!CancelListening() && !CloseOpenList()) Close();
            return;
        }
        // page through the tabs without leaving the keyboard
        if (input.GetKeyDown(Key.PageDown) || input.GetKeyDown(Key.RightBracket)) ShowTab((CurrentTab + 1) % tabs.Length);
        else if (input.GetKeyDown(Key.PageUp) || input.GetKeyDown(Key.LeftBracket)) ShowTab((CurrentTab + tabs.Length - 1) % tabs.Length);
    }

    private bool CancelListening()
    {
        foreach (var b in bindings)
            if (b.Listening) { b.Cancel(); return true; }
        return false;
    }

    private readonly List<Dropdown> _dropdowns = new();

    private bool CloseOpenList()
    {
        _dropdowns.Clear();
        SceneObject.GetComponentsInChildren(_dropdowns);
        foreach (var d in _dropdowns)
            if (d.IsExpanded) { d.Hide(); return true; }
        return false;
    }
}
