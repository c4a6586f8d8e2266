/*
 * Lists the house games as tiles in two columns and reports the one picked through a callback. The
 * constructor makes one tile per game, Layout gives the tiles their boxes, and Update tests them
 * after the ways to close. Draw wraps the descriptions when the panel width changes and matches
 * them to the tiles by index. Picking a game does not close the page.
 */
using System.Numerics;
using Raylib_cs;
using UiFont = TenFronts.Engine.UI.UiFont;
using Color = Raylib_cs.Color;
using TenFronts.DesktopHost.Ads;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>The more-games page: a grid of house games; picking one opens its store page.</summary>
public sealed class MoreGamesScreen : HostScreen
{
    private readonly Action<HouseCreative> _onPick;
    private readonly List<(HouseCreative Game, Box Tile, HostButton Get)> _tiles = new();
    /// <summary>
    /// Entry k belongs to tile k, so both lists must keep the same order and length.
    /// </summary>
    private readonly List<List<string>> _descriptions = new();
    private float _wrappedFor = -1;
    private Box _panel;

    public MoreGamesScreen(Action<HouseCreative> onPick)
    {
        _onPick = onPick;
        // The boxes are empty until the first Layout; only the games and their buttons are fixed
        // here.
        foreach (var g in HouseCreatives.All) _tiles.Add((g, default, new HostButton(g.ButtonText, ButtonStyle.Primary)));
    }

    public override string Title => "more games";
    public HostButton CloseButton { get; } = new("", ButtonStyle.Close);
    public HostButton GetButton(int index) => _tiles[index].Get;

    public override void Layout(Vector2 screen)
    {
        float w = MathF.Min(screen.X - 80, 980), h = MathF.Min(screen.Y - 80, 600);
        _panel = Box.Centered(screen, w, h);
        CloseButton.Box = new Box(_panel.Right - 60, _panel.Y + 18, 42, 42);
        // Divides the panel into two columns and two rows. At the full 980 by 600 a tile is (980 -
        // 64 - 20) / 2 = 448 wide and (600 - 110 - 20) / 2 = 235 high.
        float gap = 20, tw = (w - 64 - gap) / 2, th = (h - 110 - gap) / 2;
        for (int i = 0; i < _tiles.Count; i++)
        {
            // The remainder picks the column and the quotient the row: tile 3 lands in the right
            // column of the second row.
            var tile = new Box(_panel.X + 32 + (i % 2) * (tw + gap), _panel.Y + 84 + (i / 2) * (th + gap), tw, th);
            _tiles[i].Get.Box = new Box(tile.Right - 150, tile.Bottom - 58, 134, 44);
            // The list holds tuples by value, so the new box has to be written back as a whole
            // entry. The button is a shared object and can be changed in place.
            _tiles[i] = (_tiles[i].Game, tile, _tiles[i].Get);
        }
    }

    public override void Update(in HostFrame f)
    {
        Layout(f.Screen);
        if (CloseButton.Hit(f.Input) || f.Input.KeyPressed(HostKey.Escape))
        {
            Close();
            return;
        }
        // The button lies inside its tile, so one click can meet both tests; joining them and
        // returning at once calls the callback a single time.
        foreach (var (game, tile, get) in _tiles)
            if (get.Hit(f.Input) || (f.Input.Clicked && tile.Contains(f.Input.Pointer)))
            {
                _onPick(game);
                return;
            }
    }

    public override void Draw(HostPainter p, in HostFrame f)
    {
        p.Scrim(f.Screen, new Color(6, 8, 14, 200));
        p.Panel(_panel, 20);
        p.Text1("More games · 更多精彩", _panel.X + 32, _panel.Y + 24, 30, HostPainter.Ink, UiFont.Sans, bold: true);
        p.Button(CloseButton, f.Input);
        if (_wrappedFor != _panel.W)
        {
            _descriptions.Clear();
            foreach (var (game, tile, _) in _tiles)
            {
                var lines = new List<string>();
                // The text column starts at tile.X + tile.H + 4, the same place as tx below, and
                // keeps 16 pixels free on the right. A 448 by 235 tile leaves 448 - 239 - 16 = 193
                // pixels.
                p.Wrap(game.Description, 16, tile.Right - (tile.X + tile.H + 4) - 16, lines);
                _descriptions.Add(lines);
            }
            _wrappedFor = _panel.W;
        }
        for (int k = 0; k < _tiles.Count; k++)
        {
            var (game, tile, get) = _tiles[k];
            bool hover = tile.Contains(f.Input.Pointer);
            p.Rounded(tile, 14, hover ? new Color(44, 50, 68, 255) : new Color(36, 41, 56, 255));
            var icon = new Box(tile.X + 14, tile.Y + 14, tile.H - 28, tile.H - 28);
            Raylib.BeginScissorMode((int)icon.X, (int)icon.Y, (int)icon.W, (int)icon.H);
            p.Picture(game, "icon", icon, Color.White);
            Raylib.EndScissorMode();
            // Without hover the outline has the tile's own colour, so it blends in; on hover it
            // turns into an accent frame.
            p.RoundedOutline(icon, 10, 3, hover ? HostPainter.Accent : new Color(36, 41, 56, 255));
            float tx = icon.Right + 18;
            p.Text1(game.Title, tx, tile.Y + 18, 24, HostPainter.Ink);
            var lines = _descriptions[k];
            // Three lines at most are drawn; a longer description ends there.
            for (int i = 0; i < Math.Min(3, lines.Count); i++) p.Text1(lines[i], tx, tile.Y + 56 + i * p.LineHeight(16), 16, HostPainter.Muted);
            p.Button(get, f.Input);
        }
    }
}
