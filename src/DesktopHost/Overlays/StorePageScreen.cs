/*
 * Shows a page for one game, looked up once by the identifier passed in. Layout places the card
 * and icon, Update lays out and then checks for closing, and Draw paints the boxes Layout left
 * behind. An identifier without a catalogue entry still gets a page, with a question mark, a
 * message in place of the pitch and no ids. Wrapped text is kept between frames and redone only
 * when the column width changes.
 */
using System.Numerics;
using Raylib_cs;
using TenFronts.DesktopHost.Ads;
using UiFont = TenFronts.Engine.UI.UiFont;
using Color = Raylib_cs.Color;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>
/// The store's page for one game, as a phone would open it: icon, name, pitch and store ids. On the
/// desktop there is no store, which the page says. Closes with its button, Escape or Enter.
/// </summary>
public sealed class StorePageScreen : HostScreen
{
    public const string PhoneNote = "The store opens on a phone. On this computer this page stands in for it.";

    private readonly List<string> _pitch = new(), _note = new();
    /// <summary>
    /// The column width the two lists were wrapped for; it starts at -1 so that the first Draw
    /// wraps them.
    /// </summary>
    private float _wrappedFor = -1;
    private Box _card, _icon;

    /// <param name="identifier">The package name or app id the game sent.</param>
    public StorePageScreen(string identifier)
    {
        Identifier = identifier;
        Game = HouseGames.Find(identifier);
    }

    public string Identifier { get; }

    /// <summary>The catalogue's game for the identifier; null for one the store does not know.</summary>
    public HouseGame? Game { get; }

    public override string Title => "store page";
    public HostButton CloseButton { get; } = new("", ButtonStyle.Close);
    public HostButton DoneButton { get; } = new("OK", ButtonStyle.Primary);

    public override void Layout(Vector2 screen)
    {
        // The card stays 80 pixels smaller than the window in each direction, up to 760 by 380. A
        // 1280 by 720 window gets the full size, and one 640 wide gets a card of 560.
        float w = MathF.Min(screen.X - 80, 760), h = MathF.Min(screen.Y - 80, 380);
        _card = Box.Centered(screen, w, h);
        _icon = new Box(_card.X + 36, _card.Y + 64, 192, 192);
        CloseButton.Box = new Box(_card.Right - 60, _card.Y + 16, 42, 42);
        DoneButton.Box = new Box(_card.Right - 176, _card.Bottom - 76, 144, 50);
    }

    public override void Update(in HostFrame f)
    {
        // Moves the buttons to this frame's window size before they are tested.
        Layout(f.Screen);
        if (CloseButton.Hit(f.Input) || DoneButton.Hit(f.Input) || f.Input.KeyPressed(HostKey.Escape) || f.Input.KeyPressed(HostKey.Enter))
            Close();
    }

    public override void Draw(HostPainter p, in HostFrame f)
    {
        p.Scrim(f.Screen, new Color(6, 8, 14, 210));
        p.Panel(_card, 20);
        p.Text1("Store · 应用商店", _card.X + 36, _card.Y + 22, 20, HostPainter.Muted, UiFont.Sans, bold: true);
        p.Button(CloseButton, f.Input);
        // The text column starts 32 right of the icon and ends 36 short of the card's edge. A 760
        // wide card has the icon ending at 228, so the column starts at 260 and is 464 wide.
        float tx = _icon.Right + 32, tw = _card.Right - 36 - tx;
        // Width is the only thing that can change the wrapping, since the game, identifier and
        // note are fixed. The exact comparison works because the same window size gives the same
        // sum.
        if (_wrappedFor != tw)
        {
            _pitch.Clear();
            _note.Clear();
            p.Wrap(Game?.Pitch ?? "The store has no page for " + Identifier, 19, tw, _pitch);
            p.Wrap(PhoneNote, 16, tw, _note);
            _wrappedFor = tw;
        }
        if (Game is { } game)
        {
            // The key differs per package, and the icon is handed over as a delegate instead of
            // being made here in each frame.
            p.Picture("store/" + game.PackageName, () => game.Icon(192), _icon, Color.White);
            p.Text1(p.Fit(game.Name, 34, tw), tx, _icon.Y + 4, 34, HostPainter.Ink, UiFont.Sans, bold: true);
        }
        else
        {
            p.Rounded(_icon, 36, new Color(44, 50, 68, 255));
            p.TextCentered("?", _icon, 96, HostPainter.Muted, UiFont.Sans, bold: true);
            p.Text1("Unknown game", tx, _icon.Y + 4, 34, HostPainter.Ink, UiFont.Sans, bold: true);
        }
        // Two lines at most, as the package line sits only 58 pixels below the first; further
        // lines are not shown.
        for (int i = 0; i < Math.Min(2, _pitch.Count); i++) p.Text1(_pitch[i], tx, _icon.Y + 54 + i * p.LineHeight(19), 19, HostPainter.Muted);
        if (Game is { } known)
        {
            p.Text1("Package " + known.PackageName, tx, _icon.Y + 112, 16, HostPainter.Muted);
            p.Text1("App id " + known.AppIdText, tx, _icon.Y + 134, 16, HostPainter.Muted);
        }
        // The note is held to two lines as well.
        for (int i = 0; i < Math.Min(2, _note.Count); i++) p.Text1(_note[i], tx, _icon.Y + 168 + i * p.LineHeight(16), 16, HostPainter.Accent);
        p.Button(DoneButton, f.Input);
    }
}
