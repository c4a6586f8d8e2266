using System.Numerics;
using Raylib_cs;
using TenFronts.DesktopHost.Ads;
using Color = Raylib_cs.Color;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>The screen corners the countdown card may sit in, in the order they are tried.</summary>
public enum CountdownCorner { TopRight, BottomRight, TopLeft, BottomLeft }

/// <summary>
/// The countdown ad: a small card in a corner of the screen (the host picks one that covers none of the game's
/// panels) that closes by itself after <see cref="Duration"/> real seconds or with its close button.
/// </summary>
public sealed class CountdownCard
{
    public const float Duration = 8f;
    public const float Width = 340, Height = 112;

    private readonly Action<HouseCreative> _onOpenStore;
    private Box _card;

    public CountdownCard(HouseCreative creative, Action<HouseCreative> onOpenStore)
    {
        Creative = creative;
        _onOpenStore = onOpenStore;
    }

    public HouseCreative Creative { get; }
    public CountdownCorner Corner { get; set; }
    public float Elapsed { get; private set; }
    public bool IsClosed { get; private set; }
    public HostButton CloseButton { get; } = new("", ButtonStyle.Close);
    public Box Card => _card;

    /// <summary>True while the pointer is over the card: the card then takes the click, not the game.</summary>
    public bool Hovered(IHostInput input) => !IsClosed && _card.Contains(input.Pointer);

    /// <summary>Where the card sits in <paramref name="corner"/> of a screen of the given size.</summary>
    public static Box BoxAt(CountdownCorner corner, Vector2 screen)
    {
        bool right = corner is CountdownCorner.TopRight or CountdownCorner.BottomRight;
        bool top = corner is CountdownCorner.TopRight or CountdownCorner.TopLeft;
        return new Box(right ? screen.X - Width - 24 : 24, top ? 96 : screen.Y - Height - 24, Width, Height);
    }

    public void Layout(Vector2 screen)
    {
        _card = BoxAt(Corner, screen);
        CloseButton.Box = new Box(_card.Right - 40, _card.Y + 8, 32, 32);
    }

    public void Update(float dt, IHostInput input, Vector2 screen)
    {
        if (IsClosed) return;
        Elapsed += dt;
        Layout(screen);
        if (CloseButton.Hit(input) || Elapsed >= Duration)
        {
            IsClosed = true;
            return;
        }
        if (input.Clicked && _card.Contains(input.Pointer))
        {
            IsClosed = true;
            _onOpenStore(Creative);
        }
    }

    public void Draw(HostPainter p, IHostInput input, Vector2 screen)
    {
        if (IsClosed) return;
        Layout(screen);
        float a = MathF.Min(1, MathF.Min(Elapsed / 0.25f, (Duration - Elapsed) / 0.4f));
        byte A(float x) => (byte)Math.Clamp(x * a, 0, 255);
        float slide = (1 - a) * 24 * (Corner is CountdownCorner.TopRight or CountdownCorner.BottomRight ? 1 : -1);
        var card = new Box(_card.X + slide, _card.Y, _card.W, _card.H);
        p.Rounded(card, 14, new Color((byte)24, (byte)28, (byte)40, A(240)));
        p.RoundedOutline(card, 14, 1.2f, new Color((byte)90, (byte)100, (byte)124, A(255)));
        var pic = new Box(card.X + 12, card.Y + 12, 88, 88);
        p.Picture(Creative, "icon", pic, new Color((byte)255, (byte)255, (byte)255, A(255)));
        p.Rounded(new Box(pic.X + 4, pic.Y + 4, 34, 20), 5, new Color((byte)0, (byte)0, (byte)0, A(160)));
        p.TextCentered("AD", new Box(pic.X + 4, pic.Y + 4, 34, 20), 13, HostPainter.Ink);
        p.Text1(p.Fit(Creative.Title, 21, card.W - 170), card.X + 112, card.Y + 16, 21, new Color((byte)236, (byte)240, (byte)248, A(255)), bold: true);
        p.Text1(p.Fit(Creative.Description, 15, card.W - 130), card.X + 112, card.Y + 46, 15, new Color((byte)160, (byte)170, (byte)190, A(255)));
        p.Text1($"Closes in {MathF.Ceiling(Duration - Elapsed):0} s", card.X + 112, card.Y + 78, 14, new Color((byte)255, (byte)176, (byte)46, A(255)));
        // the countdown as a thin bar along the bottom edge
        float left = Math.Clamp(1 - Elapsed / Duration, 0, 1);
        p.Fill(new Box(card.X + 14, card.Bottom - 5, (card.W - 28) * left, 3), new Color((byte)255, (byte)176, (byte)46, A(200)));
        CloseButton.Box = new Box(card.Right - 40, card.Y + 8, 32, 32);
        p.Button(CloseButton, input);
    }
}
