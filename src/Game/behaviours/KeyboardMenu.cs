using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Behaviours;

/// <summary>
/// Keyboard access to a column of buttons (and dropdowns): Up/Down (and Tab) move the focus mark, Enter presses
/// the focused button or opens the focused dropdown, Escape runs <see cref="OnEscape"/>. While a dropdown of the
/// column is open the screen's focus walks its list (Enter picks, Escape closes it). A modal menu (a dialog, a panel over the screen) takes the keys
/// from every other menu while it is up; keys a modal menu or the info viewer used in a frame reach no other
/// menu in that frame. Frame update, main thread.
/// </summary>
public sealed class KeyboardMenu : Component, IKeyboardNavigator
{
    // per world, so a world that ended holds no menus and one world's keys never reach another's
    private sealed class WorldMenus
    {
        public readonly List<KeyboardMenu> Live = new();
        public long ConsumedFrame = -1;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, WorldMenus> s_perWorld = new();

    private static WorldMenus In(World world) => s_perWorld.GetOrCreateValue(world);

    /// <summary>Menus of <paramref name="world"/> that are enabled now.</summary>
    internal static int LiveCount(World world) => In(world).Live.Count;

    public readonly List<Selectable> Buttons = new();
    public bool Modal;
    public Action? OnEscape;

    /// <summary>The button focused when the menu opens (for a dialog: the safe choice).</summary>
    public int DefaultIndex;

    /// <summary>
    /// True: the menu moves its own focus (a title column, a dialog). False: its buttons join the screen's
    /// focus like any other control, and the menu only answers Escape.
    /// </summary>
    public bool Exclusive = true;

    public bool OwnsNavigation => Exclusive && IsActiveAndEnabled && OpenList() is null && (Modal ? IsTopModal() : !TakesKeys(World));

    public Selectable? FocusedControl => Focused;

    private readonly List<SceneObject?> _marks = new();
    private int _focus = -1;
    private bool _listOpen;

    public Selectable? Focused => _focus >= 0 && _focus < Buttons.Count ? Buttons[_focus] : null;

    /// <summary>True while a modal menu or the info viewer is up, or one of them used a key this frame.</summary>
    public static bool TakesKeys(World world)
    {
        var menus = In(world);
        if (menus.ConsumedFrame == world.Time.FrameCount) return true;
        if (ShowInfo.IsOpenIn(world)) return true;
        foreach (var m in menus.Live) if (m.Modal && m.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Marks this frame's keys as used, so no other menu acts on them.</summary>
    public static void Consume(World world)
    {
        In(world).ConsumedFrame = world.Time.FrameCount;
    }

    public KeyboardMenu Add(Selectable b)
    {
        Buttons.Add(b);
        _marks.Add(null);
        return this;
    }

    protected override void OnEnable()
    {
        var live = In(World).Live;
        live.Remove(this);
        live.Add(this);
        World.Ui.Focus.AddNavigator(this);
        if (Exclusive) Focus(Math.Clamp(DefaultIndex, 0, Math.Max(0, Buttons.Count - 1)), 1);
    }

    protected override void OnDisable()
    {
        In(World).Live.Remove(this);
        World.Ui.Focus.RemoveNavigator(this);
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        var open = Exclusive ? OpenList() : null;
        // a pick in the list closed it this frame with the same Enter: that key is used
        bool justClosed = _listOpen && open is null;
        _listOpen = open != null;
        if (!input.AnyKeyDown || justClosed) return;
        if (Modal ? !IsTopModal() : TakesKeys(World)) return;

        bool used = false;
        if (open != null)
        {
            // the list's own items have the focus; Escape only closes the list
            if (input.GetKeyDown(Key.Escape))
            {
                open.Hide();
                _listOpen = false;
                Consume(World);
            }
            return;
        }
        if (!Exclusive)
        {
            if (input.GetKeyDown(Key.Escape) && OnEscape != null) OnEscape();
            return;
        }
        if (input.GetKeyDown(Key.Down) || (input.GetKeyDown(Key.Tab) && !Shift(input))) { Focus(_focus + 1, 1); used = true; }
        else if (input.GetKeyDown(Key.Up) || (input.GetKeyDown(Key.Tab) && Shift(input))) { Focus(_focus - 1, -1); used = true; }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            if (Focused is null || !Usable(Focused)) Focus(_focus, 1);
            if (Focused is { } b && Usable(b))
            {
                if (Modal) Consume(World);
                Press(b);
                used = true;
            }
        }
        else if (input.GetKeyDown(Key.Escape) && OnEscape != null)
        {
            if (Modal) Consume(World);
            OnEscape();
            used = true;
        }
        if (used) World.Ui.Focus.ShowRing();
        if (used && Modal) Consume(World);
    }

    private bool IsTopModal()
    {
        var live = In(World).Live;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var m = live[i];
            if (m.Modal && m.IsActiveAndEnabled) return ReferenceEquals(m, this);
        }
        return false;
    }

    private static bool Shift(InputState input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

    private void Press(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Press(); break;
            case Dropdown d:
                d.Show();
                // the screen's focus takes over inside the list: the ring follows it from the first key
                _listOpen = d.IsExpanded;
                break;
        }
    }

    private Dropdown? OpenList()
    {
        for (int i = 0; i < Buttons.Count; i++)
            if (Buttons[i] is Dropdown { IsExpanded: true } d) return d;
        return null;
    }

    private static bool Usable(Selectable b) => b.IsActiveAndEnabled && b.IsInteractable();

    // moves to the next usable button in the direction, wrapping; hidden entries (channel switches) are skipped
    private void Focus(int index, int step)
    {
        int n = Buttons.Count;
        if (n == 0) return;
        int i = ((index % n) + n) % n;
        for (int tries = 0; tries < n; tries++, i = (((i + step) % n) + n) % n)
        {
            if (!Usable(Buttons[i])) continue;
            SetMark(_focus, false);
            _focus = i;
            SetMark(i, true);
            return;
        }
    }

    private void SetMark(int index, bool on)
    {
        if (index < 0 || index >= Buttons.Count) return;
        var mark = _marks[index];
        if (mark is null || mark.IsDestroyed)
        {
            if (!on) return;
            // the mark wears the button's own caption colour, so it reads on every button look
            var button = Buttons[index].SceneObject;
            var ink = button.GetComponentInChildren<Text>()?.Color ?? Color.White;
            var rect = button.CreateRect("FocusMark", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(5, Buttons[index].RectTransform.Size.Y * 0.6f));
            rect.SceneObject.AddImage(ink, cornerRadius: 2, raycastTarget: false);
            mark = _marks[index] = rect.SceneObject;
        }
        mark.SetActive(on);
    }
}
