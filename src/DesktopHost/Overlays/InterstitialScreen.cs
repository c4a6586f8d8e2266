/*
 * Shows one house ad on a card over the game and holds back its close button until the delay has
 * passed. Update adds the frame time, lets Layout place the boxes and decide whether the button is
 * visible, then tests closing before opening the store. Opening the store goes through the
 * callback and leaves this screen open. Draw uses the same boxes and puts a countdown where the
 * close button will appear.
 */
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using TenFronts.DesktopHost.Ads;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>A full-screen house ad; its close button appears after <see cref="CloseDelay"/> seconds.</summary>
public sealed class InterstitialScreen : HostScreen
{
    public const float CloseDelay = 2f;

    private readonly HouseCreative _creative;
    private readonly Action<HouseCreative> _onOpenStore;
    private Box _card, _picture;

    public InterstitialScreen(HouseCreative creative, Action<HouseCreative> onOpenStore)
    {
        _creative = creative;
        _onOpenStore = onOpenStore;
    }

    public override string Title => "interstitial";
    public float Elapsed { get; private set; }
    public HostButton CloseButton { get; } = new("", ButtonStyle.Close);
    public HostButton InstallButton { get; } = new("Install", ButtonStyle.Primary);

    public override void Layout(Vector2 screen)
    {
        // The lower 150 pixels hold the text and the rest is a 16:9 picture. In a 1280 by 800
        // window the card is 900 by 656.25 and the picture 900 by 506.25.
        float w = MathF.Min(screen.X - 80, 900), h = MathF.Min(screen.Y - 80, w * 9 / 16 + 150);
        _card = Box.Centered(screen, w, h);
        _picture = new Box(_card.X, _card.Y, _card.W, _card.H - 150);
        CloseButton.Box = new Box(_card.Right - 56, _card.Y + 12, 44, 44);
        CloseButton.Visible = Elapsed >= CloseDelay;
        InstallButton.Label = _creative.ButtonText;
        InstallButton.Box = new Box(_card.Right - 224, _card.Bottom - 102, 196, 56);
    }

    public override void Update(in HostFrame f)
    {
        // Time is added before Layout, which compares it with CloseDelay, so the button works in
        // the very update that reaches two seconds.
        Elapsed += f.Delta;
        Layout(f.Screen);
        // Escape does not go through the button, so it needs its own check of Visible. The close
        // button lies on the picture, so without the return its click would also open the store.
        if (CloseButton.Hit(f.Input) || (CloseButton.Visible && f.Input.KeyPressed(HostKey.Escape)))
        {
            Close();
            return;
        }
        if (InstallButton.Hit(f.Input) || (f.Input.Clicked && _picture.Contains(f.Input.Pointer))) _onOpenStore(_creative);
    }

    public override void Draw(HostPainter p, in HostFrame f)
    {
        p.Scrim(f.Screen, new Color(4, 6, 12, 225));
        p.Panel(_card, 20);
        Raylib.BeginScissorMode((int)_picture.X, (int)_picture.Y, (int)_picture.W, (int)_picture.H + 20);
        // The picture runs 20 pixels past its box, and the strip filled below covers that
        // overhang.
        p.Picture(_creative, "big", new Box(_picture.X, _picture.Y, _picture.W, _picture.H + 20), Color.White);
        Raylib.EndScissorMode();
        p.Fill(new Box(_card.X, _picture.Bottom, _card.W, 20), HostPainter.PanelFill);
        p.Rounded(new Box(_card.X + 16, _card.Y + 16, 44, 26), 6, new Color(0, 0, 0, 150));
        p.TextCentered("AD", new Box(_card.X + 16, _card.Y + 16, 44, 26), 15, HostPainter.Ink);
        p.Text1(_creative.Title, _card.X + 28, _card.Bottom - 120, 32, HostPainter.Ink);
        p.Text1(_creative.Description, _card.X + 28, _card.Bottom - 74, 19, HostPainter.Muted);
        p.Text1(_creative.Source, _card.X + 28, _card.Bottom - 44, 16, HostPainter.Muted);
        p.Button(InstallButton, f.Input);
        if (CloseButton.Visible) p.Button(CloseButton, f.Input);
        else
        {
            var c = CloseButton.Box.Center;
            Raylib.DrawCircleV(c, 20, new Color(0, 0, 0, 140));
            // Rounding up shows 2 at 0.8 seconds and 1 at 1.5, so the count does not reach 0 while
            // time is left.
            p.TextCentered($"{MathF.Ceiling(CloseDelay - Elapsed):0}", CloseButton.Box, 20, HostPainter.Ink);
        }
    }
}
