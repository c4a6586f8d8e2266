namespace TenFronts.DesktopHost.Ads;

/// <summary>
/// Writes animated GIFs of the host's promotion art: one palette for all frames, made of the 256 most used
/// colour cells of the frames (each the average of its pixels), every pixel mapped to its nearest entry;
/// LZW-compressed frames and a loop extension. The backend's picture codec reads GIFs but does not write
/// them, hence this writer.
/// </summary>
public static class GifWriter
{
    /// <param name="frames">RGBA pixels of each frame, rows top to bottom (alpha is ignored).</param>
    /// <param name="delaysCs">Delay of each frame in hundredths of a second.</param>
    /// <param name="loopCount">0 plays for ever.</param>
    public static byte[] Write(int width, int height, IReadOnlyList<byte[]> frames, IReadOnlyList<int> delaysCs, int loopCount)
    {
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535) throw new ArgumentOutOfRangeException(nameof(width));
        if (frames.Count == 0 || frames.Count != delaysCs.Count) throw new ArgumentException("Every frame needs one delay.");
        foreach (var f in frames)
            if (f.Length != width * height * 4) throw new ArgumentException("A frame does not match the size.");
        var (palette, lookup) = BuildPalette(frames);
        using var o = new MemoryStream();
        o.Write("GIF89a"u8);
        U16(o, width); U16(o, height);
        o.WriteByte(0xF7); // global colour table of 256 entries
        o.WriteByte(0); o.WriteByte(0);
        o.Write(palette);
        o.Write([0x21, 0xFF, 11]);
        o.Write("NETSCAPE2.0"u8);
        o.Write([3, 1]);
        U16(o, loopCount);
        o.WriteByte(0);
        var indices = new byte[width * height];
        for (int f = 0; f < frames.Count; f++)
        {
            var rgba = frames[f];
            for (int i = 0; i < indices.Length; i++) indices[i] = lookup[Cell15(rgba, i * 4)];
            o.Write([0x21, 0xF9, 4, 0b0000_0100]); // graphic control: each frame replaces the last whole
            U16(o, Math.Clamp(delaysCs[f], 0, 65535));
            o.Write([0, 0]);
            o.WriteByte(0x2C);
            U16(o, 0); U16(o, 0); U16(o, width); U16(o, height);
            o.WriteByte(0);
            o.WriteByte(8); // minimum code size
            WriteBlocks(o, Lzw(indices));
        }
        o.WriteByte(0x3B);
        return o.ToArray();
    }

    private static int Cell15(byte[] rgba, int i) => (rgba[i] >> 3) << 10 | (rgba[i + 1] >> 3) << 5 | rgba[i + 2] >> 3;

    private static (byte[] Palette, byte[] Lookup) BuildPalette(IReadOnlyList<byte[]> frames)
    {
        // count 12-bit cells and sum their colours
        var count = new long[4096];
        var sum = new long[4096 * 3];
        foreach (var rgba in frames)
            for (int i = 0; i < rgba.Length; i += 4)
            {
                int cell = (rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4;
                count[cell]++;
                sum[cell * 3] += rgba[i]; sum[cell * 3 + 1] += rgba[i + 1]; sum[cell * 3 + 2] += rgba[i + 2];
            }
        var cells = Enumerable.Range(0, 4096).Where(c => count[c] > 0).OrderByDescending(c => count[c]).Take(256).ToArray();
        var palette = new byte[256 * 3];
        for (int k = 0; k < cells.Length; k++)
        {
            int c = cells[k];
            for (int ch = 0; ch < 3; ch++) palette[k * 3 + ch] = (byte)(sum[c * 3 + ch] / count[c]);
        }
        int used = Math.Max(1, cells.Length);
        var lookup = new byte[32768];
        for (int v = 0; v < lookup.Length; v++)
        {
            int r = (v >> 10) * 8 + 4, g = ((v >> 5) & 31) * 8 + 4, b = (v & 31) * 8 + 4;
            int best = 0, bestD = int.MaxValue;
            for (int k = 0; k < used; k++)
            {
                int dr = r - palette[k * 3], dg = g - palette[k * 3 + 1], db = b - palette[k * 3 + 2];
                int d = 2 * dr * dr + 4 * dg * dg + 3 * db * db;
                if (d < bestD) { bestD = d; best = k; }
            }
            lookup[v] = (byte)best;
        }
        return (palette, lookup);
    }

    private static List<byte> Lzw(byte[] pixels)
    {
        const int clear = 256, end = 257, maxCode = 4096;
        var table = new Dictionary<int, int>(maxCode);
        var output = new List<byte>(pixels.Length / 2);
        int acc = 0, bits = 0, codeSize = 9, next = end + 1;

        void Emit(int code)
        {
            acc |= code << bits;
            bits += codeSize;
            while (bits >= 8) { output.Add((byte)acc); acc >>= 8; bits -= 8; }
        }

        Emit(clear);
        int prefix = pixels[0];
        for (int i = 1; i < pixels.Length; i++)
        {
            int px = pixels[i];
            int key = prefix << 8 | px;
            if (table.TryGetValue(key, out int code))
            {
                prefix = code;
                continue;
            }
            Emit(prefix);
            table[key] = next++;
            if (next > 1 << codeSize && codeSize < 12) codeSize++;
            if (next == maxCode)
            {
                Emit(clear);
                table.Clear();
                next = end + 1;
                codeSize = 9;
            }
            prefix = px;
        }
        Emit(prefix);
        Emit(end);
        if (bits > 0) output.Add((byte)acc);
        return output;
    }

    private static void WriteBlocks(Stream o, List<byte> data)
    {
        for (int i = 0; i < data.Count; i += 255)
        {
            int len = Math.Min(255, data.Count - i);
            o.WriteByte((byte)len);
            for (int k = 0; k < len; k++) o.WriteByte(data[i + k]);
        }
        o.WriteByte(0);
    }

    private static void U16(Stream o, int v) { o.WriteByte((byte)v); o.WriteByte((byte)(v >> 8)); }
}
