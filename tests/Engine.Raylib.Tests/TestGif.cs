namespace Engine_Raylib_Tests;

/// <summary>
/// Writes small GIF files for the decoder tests: a four-colour palette, one image per frame with its delay,
/// and an optional loop extension. The image data restarts the code table every two pixels, so every code
/// stays three bits wide and the writer needs no compressor.
/// </summary>
internal static class TestGif
{
    public static readonly byte[][] Palette = [[255, 0, 0], [0, 255, 0], [0, 0, 255], [255, 255, 255]];

    /// <param name="frames">Palette indices per pixel, one array per frame, rows top to bottom.</param>
    /// <param name="delaysCs">Delay of each frame in hundredths of a second.</param>
    /// <param name="loop">Loop count to write (0 = forever), or null for no loop extension.</param>
    public static byte[] Write(int width, int height, byte[][] frames, int[] delaysCs, int? loop)
    {
        var o = new List<byte>();
        o.AddRange("GIF89a"u8.ToArray());
        U16(o, width); U16(o, height);
        o.Add(0b1000_0001); // global colour table of 4 entries
        o.Add(0); o.Add(0);
        foreach (var c in Palette) o.AddRange(c);
        if (loop is int n)
        {
            o.AddRange([0x21, 0xFF, 11]);
            o.AddRange("NETSCAPE2.0"u8.ToArray());
            o.AddRange([3, 1]);
            U16(o, n);
            o.Add(0);
        }
        for (int f = 0; f < frames.Length; f++)
        {
            o.AddRange([0x21, 0xF9, 4, 0b0000_0100]); // graphic control: keep the frame
            U16(o, delaysCs[f]);
            o.AddRange([0, 0]);
            o.Add(0x2C);
            U16(o, 0); U16(o, 0); U16(o, width); U16(o, height);
            o.Add(0);
            o.Add(2); // minimum code size
            var data = Lzw(frames[f]);
            for (int i = 0; i < data.Count; i += 255)
            {
                int len = Math.Min(255, data.Count - i);
                o.Add((byte)len);
                o.AddRange(data.GetRange(i, len));
            }
            o.Add(0);
        }
        o.Add(0x3B);
        return o.ToArray();
    }

    private static List<byte> Lzw(byte[] pixels)
    {
        const int clear = 4, end = 5;
        var codes = new List<int>();
        for (int i = 0; i < pixels.Length; i++)
        {
            if (i % 2 == 0) codes.Add(clear);
            codes.Add(pixels[i]);
        }
        codes.Add(end);
        var bytes = new List<byte>();
        int acc = 0, bits = 0;
        foreach (int c in codes)
        {
            acc |= c << bits;
            bits += 3;
            while (bits >= 8) { bytes.Add((byte)acc); acc >>= 8; bits -= 8; }
        }
        if (bits > 0) bytes.Add((byte)acc);
        return bytes;
    }

    private static void U16(List<byte> o, int v) { o.Add((byte)v); o.Add((byte)(v >> 8)); }
}
