/*
 * Shows the privacy text in a panel that scrolls by wheel, drag and keys. Update turns the input
 * into a target position and clamps it to MaxScroll, which depends on the content height. That
 * height is known only after Draw has wrapped the text with the painter's fonts, so until then the
 * page stays at the top unless ContentHeight is set from outside. Draw paints only the lines that
 * meet the viewport, then the scroll bar.
 */
using System.Numerics;
using Raylib_cs;
using UiFont = TenFronts.Engine.UI.UiFont;
using Color = Raylib_cs.Color;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>The privacy page: a long text in a scrolling panel (wheel, drag, arrow and page keys).</summary>
public sealed class PrivacyScreen : HostScreen
{
    private readonly List<string> _lines = new();
    private float _wrappedFor = -1;
    private float _contentHeight;
    /// <summary>
    /// The pointer's height when the drag began, NaN while there is none, and the scroll position
    /// at that moment.
    /// </summary>
    private float _dragFrom = float.NaN, _dragScroll;
    private Box _panel, _viewport;

    private const float LineSpacing = 1.25f;

    public PrivacyScreen(string contactMail, bool chinese = false)
    {
        Text = PrivacyText.Build(contactMail, chineseFirst: chinese);
        _heading = chinese ? "隐私政策 · Privacy Policy" : "Privacy Policy · 隐私政策";
    }

    private readonly string _heading;

    public override string Title => "privacy page";
    public string Text { get; }
    public float Scroll { get; private set; }
    public float MaxScroll => MathF.Max(0, _contentHeight - _viewport.H);
    public HostButton CloseButton { get; } = new("", ButtonStyle.Close);
    public HostButton DoneButton { get; } = new("Done", ButtonStyle.Primary);

    /// <summary>Set by drawing (it needs the fonts); tests may set it to scroll without a window.</summary>
    public float ContentHeight { get => _contentHeight; set => _contentHeight = value; }

    public override void Layout(Vector2 screen)
    {
        float w = MathF.Min(screen.X - 80, 820), h = screen.Y - 80;
        _panel = Box.Centered(screen, w, h);
        // Leaves 84 pixels above for the heading and 96 below for the hint and the Done button: a
        // 720-pixel panel has a 540-pixel viewport.
        _viewport = new Box(_panel.X + 32, _panel.Y + 84, _panel.W - 64, _panel.H - 84 - 96);
        CloseButton.Box = new Box(_panel.Right - 60, _panel.Y + 18, 42, 42);
        DoneButton.Box = new Box(_panel.Right - 212, _panel.Bottom - 76, 180, 50);
    }

    public override void Update(in HostFrame f)
    {
        Layout(f.Screen);
        var input = f.Input;
        if (CloseButton.Hit(input) || DoneButton.Hit(input) || input.KeyPressed(HostKey.Escape))
        {
            Close();
            return;
        }
        // A page is nine tenths of the viewport, so some lines stay in sight: 486 of 540 pixels.
        float step = 40, page = _viewport.H * 0.9f;
        // Wheel movement away from the user is positive and scrolls up, by 60 pixels per unit.
        float target = Scroll - input.Wheel * step * 1.5f;
        if (input.KeyPressed(HostKey.Down)) target += step;
        if (input.KeyPressed(HostKey.Up)) target -= step;
        if (input.KeyPressed(HostKey.PageDown) || input.KeyPressed(HostKey.Space)) target += page;
        if (input.KeyPressed(HostKey.PageUp)) target -= page;
        // Home and End replace the target, so they override any wheel or key step in the same
        // update.
        if (input.KeyPressed(HostKey.Home)) target = 0;
        if (input.KeyPressed(HostKey.End)) target = MaxScroll;
        // A drag must begin inside the viewport but may leave it while the button is held. It is
        // measured from its start and replaces the wheel and key target: begun at scroll 100 and y
        // 400, a pointer at 350 gives 100 - (350 - 400) = 150.
        if (input.Clicked && _viewport.Contains(input.Pointer)) { _dragFrom = input.Pointer.Y; _dragScroll = Scroll; }
        if (!input.Held) _dragFrom = float.NaN;
        else if (!float.IsNaN(_dragFrom)) target = _dragScroll - (input.Pointer.Y - _dragFrom);
        Scroll = Math.Clamp(target, 0, MaxScroll);
    }

    public override void Draw(HostPainter p, in HostFrame f)
    {
        const float size = 19;
        p.Scrim(f.Screen, new Color(6, 8, 14, 200));
        p.Panel(_panel, 20);
        p.Text1(_heading, _panel.X + 32, _panel.Y + 24, 30, HostPainter.Ink, UiFont.Sans, bold: true);
        p.Button(CloseButton, f.Input);
        if (_wrappedFor != _viewport.W)
        {
            _lines.Clear();
            // The 18 pixels keep the text clear of the 6-pixel scroll bar on the right.
            p.Wrap(Text, size, _viewport.W - 18, _lines);
            _wrappedFor = _viewport.W;
            _contentHeight = _lines.Count * p.LineHeight(size) * LineSpacing + 8;
            // A new width changes the number of lines, so the old position may lie past the new
            // end.
            Scroll = Math.Clamp(Scroll, 0, MaxScroll);
        }
        float lh = p.LineHeight(size) * LineSpacing;
        Raylib.BeginScissorMode((int)_viewport.X, (int)_viewport.Y, (int)_viewport.W, (int)_viewport.H);
        int first = Math.Max(0, (int)(Scroll / lh));
        for (int i = first; i < _lines.Count; i++)
        {
            float y = _viewport.Y + i * lh - Scroll;
            if (y > _viewport.Bottom) break;
            var line = _lines[i];
            // Headings are recognised by form alone: a wrapped line that starts with a digit and
            // has fewer than 60 characters.
            bool heading = line.Length > 0 && char.IsDigit(line[0]) && line.Length < 60;
            p.Text1(line, _viewport.X, y, heading ? size + 2 : size, heading ? HostPainter.Accent : new Color(204, 212, 228, 255));
        }
        Raylib.EndScissorMode();
        // scroll bar
        if (MaxScroll > 0)
        {
            var track = new Box(_viewport.Right - 6, _viewport.Y, 6, _viewport.H);
            p.Rounded(track, 3, new Color(255, 255, 255, 24));
            // The thumb takes the visible share of the track but at least 40 pixels: 540 of 2160
            // gives 135.
            float thumbH = MathF.Max(40, track.H * _viewport.H / _contentHeight);
            // The thumb travels only the track's height less its own, so it meets the bottom
            // exactly at MaxScroll. The check above keeps this division from being by zero.
            float thumbY = track.Y + (track.H - thumbH) * (Scroll / MaxScroll);
            p.Rounded(new Box(track.X, thumbY, 6, thumbH), 3, new Color(255, 255, 255, 110));
        }
        p.Text1(MaxScroll > 0 ? "Scroll with the wheel, drag or the arrow keys" : "", _panel.X + 32, _panel.Bottom - 62, 16, HostPainter.Muted);
        p.Button(DoneButton, f.Input);
    }
}
