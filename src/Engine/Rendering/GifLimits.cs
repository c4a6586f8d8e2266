namespace TenFronts.Engine.Rendering;

/// <summary>
/// What one GIF from outside may cost: its frames and the bytes they take decoded. <see cref="Check"/> walks
/// the file's blocks (no pixel is decoded, no memory taken) and stops as soon as a cap is passed, so a
/// hundred thousand tiny frames are refused as fast as a handful.
/// </summary>
public static class GifLimits
{
    /// <summary>Most frames one GIF may have; every stored frame is one file in the data folder.</summary>
    public const int MaxFrames = 300;

    /// <summary>Most bytes all frames of one GIF may take decoded (four per pixel).</summary>
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    /// <summary>
    /// False with a reason when <paramref name="gif"/> has more than <see cref="MaxFrames"/> frames or its
    /// frames decoded would pass <see cref="MaxDecodedBytes"/>. A file that is not a GIF, or is cut short,
    /// passes: the decoder says what is wrong with it.
    /// </summary>
    public static bool Check(ReadOnlySpan<byte> gif, out string? error, int maxFrames = MaxFrames, long maxBytes = MaxDecodedBytes)
    {
        error = null;
        if (gif.Length < 13 || !gif[..3].SequenceEqual("GIF"u8)) return true;
        int width = gif[6] | gif[7] << 8, height = gif[8] | gif[9] << 8;
        long frameBytes = Math.Max(1L, (long)width * height * 4);
        int pos = 13 + ColourTable(gif[10]);
        int frames = 0;
        while (pos < gif.Length)
        {
            byte block = gif[pos++];
            if (block == 0x3B) break; // trailer
            if (block == 0x21)
            {
                pos++; // extension label
                pos = SkipSubBlocks(gif, pos);
            }
            else if (block == 0x2C)
            {
                if (pos + 9 > gif.Length) break;
                pos += 8; // position and size within the canvas
                pos += 1 + ColourTable(gif[pos]);
                pos++; // the code size
                pos = SkipSubBlocks(gif, pos);
                frames++;
                if (frames > maxFrames)
                {
                    error = $"GIF has more than {maxFrames} frames";
                    return false;
                }
                if (frames * frameBytes > maxBytes)
                {
                    error = $"GIF frames of {width}x{height} would take more than {maxBytes / (1024 * 1024)} MB decoded ({frames} frames so far)";
                    return false;
                }
            }
            else break; // not a block: the decoder judges the rest
        }
        return true;
    }

    private static int ColourTable(byte flags) => (flags & 0x80) != 0 ? 3 << ((flags & 7) + 1) : 0;

    private static int SkipSubBlocks(ReadOnlySpan<byte> gif, int pos)
    {
        while (pos < gif.Length)
        {
            int size = gif[pos++];
            if (size == 0) break;
            pos += size;
        }
        return pos;
    }
}
