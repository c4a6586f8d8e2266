using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.DesktopHost.Ads;

/// <summary>The featured game's animated promotion: its city at night with a courier drone flying across, looping.</summary>
public static class FeaturedGifArt
{
    public const int Width = 480, Height = 180, Frames = 16, DelayCs = 8;

    public static byte[] Build()
    {
        var creative = HouseCreatives.Find("skyline")!;
        var backdrop = HouseCreatives.Render(creative, Width, Height, 2);
        var frames = new List<byte[]>(Frames);
        var delays = new List<int>(Frames);
        for (int f = 0; f < Frames; f++)
        {
            var p = new SpritePainter(new Texture(Width, Height, (byte[])backdrop.Pixels.Clone()));
            float t = f / (float)Frames;
            float x = -30 + t * (Width + 60), y = Height * 0.3f + MathF.Sin(t * MathF.PI * 4) * 8;
            // a trail of light behind the drone
            for (int k = 1; k <= 6; k++) p.Disc(x - k * 9, y + 2, 2.2f - k * 0.25f, Color.Hex(0x9FE8FF), 0.5f - k * 0.07f);
            p.RoundedRect(x - 16, y - 2.5f, 32, 5, 2.5f, Color.Hex(0xE8E8F0));
            p.Disc(x - 16, y - 4, 5, Color.Hex(0x9FE8FF), (f & 1) == 0 ? 0.9f : 0.5f);
            p.Disc(x + 16, y - 4, 5, Color.Hex(0x9FE8FF), (f & 1) == 0 ? 0.5f : 0.9f);
            p.RoundedRect(x - 7, y + 5, 14, 12, 2, Color.Hex(0xE0A040));
            p.Disc(x, y, 3, Color.Hex(0xFF4060), 1f, (f & 2) == 0 ? 2.5f : 1f);
            // a beacon on the tallest roof pulses with the music of the city
            float pulse = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2);
            p.Disc(Width * 0.86f, Height * 0.46f, 3, Color.Hex(0xFF5050), 0.5f + 0.5f * pulse, 1 + 2 * pulse);
            frames.Add(p.Pixels);
            delays.Add(DelayCs);
        }
        return GifWriter.Write(Width, Height, frames, delays, loopCount: 0);
    }
}
