/*
 * Shows a modal question or notice and runs the action of the button picked. The caller builds it
 * with chained AddButton calls. Each Update lays out the boxes, tests the mouse, then the keys.
 * Clicks, Enter, Space and Escape end in Press, while the arrow keys and Tab only move the focus.
 * Draw relies on the boxes from the last Layout and keeps the wrapped body until the panel width
 * changes.
 */
using System.Numerics;
using Raylib_cs;
using UiFont = TenFronts.Engine.UI.UiFont;
using Color = Raylib_cs.Color;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>A centred dialog: title, wrapped body text and one or two buttons, each closing it.</summary>
public sealed class DialogScreen : HostScreen
{
    private readonly List<(HostButton Button, Action? Action)> _buttons = new();
    private readonly List<string> _lines = new();
    private readonly string _kind;
    private Box _panel;
    private float _wrappedFor = -1;
    /// <summary>
    /// -1 means the player has not moved the focus. FocusIndex then works it out on each call, so a
    /// CancelButton set after the buttons were added still counts.
    /// </summary>
    private int _focus = -1;

    /// <param name="kind">Short name for the console ("quit dialog", "alert").</param>
    public DialogScreen(string kind, string heading, string body)
    {
        _kind = kind;
        Heading = heading;
        Body = body;
    }

    public override string Title => _kind;
    public string Heading { get; }
    public string Body { get; }
    public IReadOnlyList<HostButton> Buttons => _buttons.ConvertAll(b => b.Button);

    /// <summary>The button Enter presses: the safe choice at first, moved by the arrow keys and Tab.</summary>
    public HostButton? FocusedButton => _buttons.Count == 0 ? null : _buttons[FocusIndex()].Button;

    /// <summary>Escape presses this button (the safe choice); null: the last added.</summary>
    public HostButton? CancelButton { get; set; }

    public DialogScreen AddButton(string label, ButtonStyle style, Action? action)
    {
        _buttons.Add((new HostButton(label, style), action));
        return this;
    }

    /// <summary>
    /// Find yields a default tuple with a null Button when nothing matches, which triggers the
    /// throw. With duplicate labels the first added wins.
    /// </summary>
    public HostButton Button(string label) => _buttons.Find(b => b.Button.Label == label).Button
        ?? throw new ArgumentException($"No button '{label}'.");

    public override void Layout(Vector2 screen)
    {
        _panel = Box.Centered(screen, 560, 250);
        float bw = _buttons.Count > 1 ? 230 : 260;
        // Two buttons take 2 * 230 + 20 = 480 pixels, which leaves 40 on each side of a 560-pixel
        // panel.
        float total = _buttons.Count * bw + (_buttons.Count - 1) * 20;
        float x = _panel.X + (_panel.W - total) / 2;
        foreach (var (b, _) in _buttons)
        {
            b.Box = new Box(x, _panel.Bottom - 80, bw, 52);
            x += bw + 20;
        }
    }

    public override void Update(in HostFrame f)
    {
        Layout(f.Screen);
        foreach (var (b, action) in _buttons)
            if (b.Hit(f.Input)) { Press(action); return; }
        // The key handling indexes the last button and takes a remainder by the count, so both
        // need at least one button.
        if (_buttons.Count == 0) return;
        var input = f.Input;
        if (input.KeyPressed(HostKey.Escape))
        {
            var cancel = CancelButton ?? _buttons[^1].Button;
            // If CancelButton was never added here, Find gives a null action and the dialog just
            // closes.
            Press(_buttons.Find(b => b.Button == cancel).Action);
        }
        else if (input.KeyPressed(HostKey.Enter) || input.KeyPressed(HostKey.Space))
        {
            Press(_buttons[FocusIndex()].Action);
        }
        else if (input.KeyPressed(HostKey.Right) || input.KeyPressed(HostKey.Tab) || input.KeyPressed(HostKey.Down))
        {
            _focus = (FocusIndex() + 1) % _buttons.Count;
        }
        else if (input.KeyPressed(HostKey.Left) || input.KeyPressed(HostKey.Up))
        {
            // Adding the count first keeps the remainder from going negative: from 0 of 2 buttons,
            // (0 + 2 - 1) % 2 = 1.
            _focus = (FocusIndex() + _buttons.Count - 1) % _buttons.Count;
        }
    }

    // the safe choice until the player moves it
    private int FocusIndex()
    {
        if (_focus >= 0 && _focus < _buttons.Count) return _focus;
        var safe = CancelButton ?? _buttons[^1].Button;
        int i = _buttons.FindIndex(b => b.Button == safe);
        return i < 0 ? 0 : i;
    }

    private void Press(Action? action)
    {
        // Closing comes first, so the action already finds IsClosed true, and the dialog stays
        // closed even if the action throws.
        Close();
        action?.Invoke();
    }

    public override void Draw(HostPainter p, in HostFrame f)
    {
        p.Scrim(f.Screen);
        p.Panel(_panel);
        p.Fill(new Box(_panel.X + 28, _panel.Y + 24, 5, 32), HostPainter.Accent);
        p.Text1(Heading, _panel.X + 44, _panel.Y + 24, 28, HostPainter.Ink, UiFont.Sans, bold: true);
        if (_wrappedFor != _panel.W)
        {
            _lines.Clear();
            p.Wrap(Body, 20, _panel.W - 72, _lines);
            _wrappedFor = _panel.W;
        }
        float y = _panel.Y + 76;
        foreach (var line in _lines)
        {
            // Lines may start down to 30 pixels above the buttons, whose top is at Bottom - 80;
            // the rest of a long body is not drawn.
            if (y > _panel.Bottom - 110) break;
            p.Text1(line, _panel.X + 36, y, 20, new Color(200, 208, 224, 255));
            y += p.LineHeight(20);
        }
        foreach (var (b, _) in _buttons) p.Button(b, f.Input);
        if (FocusedButton is { } focused && _buttons.Count > 1)
        {
            var box = focused.Box;
            // The ring is 5 pixels larger on each side and keeps half its height as radius, so it
            // runs parallel to the button: 26 for a 52-pixel button, 31 for the ring.
            p.RoundedOutline(new Box(box.X - 5, box.Y - 5, box.W + 10, box.H + 10), (box.H + 10) / 2, 3f, HostPainter.Accent);
        }
    }
}
