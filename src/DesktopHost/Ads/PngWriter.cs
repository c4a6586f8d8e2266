/*
 * Turns a raw RGBA buffer into a complete PNG held in memory. Encode checks the size, writes the
 * signature and then the header, image data and end chunks in the order the format requires. Rows
 * are filtered and compressed into a separate buffer first, because a chunk states its length
 * before its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TenFronts.DesktopHost.Ads;

/// <summary>Writes RGBA pictures as PNG files (8-bit, no interlace), enough to serve the house-ad art.</summary>
public static class PngWriter
{
    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <param name="rgba">Rows top to bottom, 4 bytes per pixel.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the size.");
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(png, "IHDR", header);

        using var raw = new MemoryStream();
        // The compressor must be disposed before the buffer is read, since that flushes the last
        // data and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            var row = new byte[stride + 1];
            // Starts as zeros, so the first row is stored unchanged, as the format expects.
            var prev = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                // "up" filter: the art is mostly smooth gradients, which it compresses well
                var src = rgba.Slice(y * stride, stride);
                row[0] = 2;
                // The difference wraps modulo 256: 3 after 5 is stored as 254, and a decoder adds
                // 5 back to get 3.
                for (int i = 0; i < stride; i++) row[i + 1] = (byte)(src[i] - prev[i]);
                src.CopyTo(prev);
                z.Write(row);
            }
        }
        WriteChunk(png, "IDAT", raw.ToArray());
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>
    /// The type must be four ASCII characters. The length counts the data alone, not the type or
    /// checksum.
    /// </summary>
    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        // The running value passes from type to data and is inverted once, at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc);
        s.Write(buf);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Precomputes the effect of eight bit steps of the reflected CRC-32 polynomial for each byte
    /// value.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
