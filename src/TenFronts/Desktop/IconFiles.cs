using System.Buffers.Binary;
using TenFronts.Engine.Rendering;

namespace TenFronts.Desktop;

/// <summary>
/// Writes the icon files the desktops read: a Windows <c>.ico</c> and a macOS <c>.icns</c>, both holding PNG pictures
/// (which both formats accept at the sizes used here).
/// </summary>
public static class IconFiles
{
    /// <summary>An .ico with one PNG picture per texture (at most 256 pixels a side).</summary>
    public static byte[] Ico(IReadOnlyList<Texture> pictures, Func<Texture, byte[]> encodePng)
    {
        var pngs = pictures.Select(encodePng).ToArray();
        using var o = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        // header: reserved, type 1 (icon), count
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)pngs.Length);
        o.Write(b[..6]);
        int offset = 6 + 16 * pngs.Length;
        for (int i = 0; i < pngs.Length; i++)
        {
            var t = pictures[i];
            if (t.Width > 256 || t.Height > 256) throw new ArgumentException("An .ico picture is at most 256 pixels a side.", nameof(pictures));
            b.Clear();
            b[0] = (byte)(t.Width & 0xFF);   // 0 means 256
            b[1] = (byte)(t.Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);  // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            o.Write(b);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) o.Write(png);
        return o.ToArray();
    }

    /// <summary>The .icns element types for PNG pictures, by size.</summary>
    public static readonly IReadOnlyDictionary<int, string> IcnsTypes = new Dictionary<int, string>
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>An .icns with one PNG element per texture; every size must be one of <see cref="IcnsTypes"/>.</summary>
    public static byte[] Icns(IReadOnlyList<Texture> pictures, Func<Texture, byte[]> encodePng)
    {
        var elements = new List<(string Type, byte[] Png)>();
        foreach (var t in pictures)
        {
            if (t.Width != t.Height || !IcnsTypes.TryGetValue(t.Width, out var type))
                throw new ArgumentException($"An .icns picture of {t.Width}x{t.Height} has no element type.", nameof(pictures));
            elements.Add((type, encodePng(t)));
        }
        using var o = new MemoryStream();
        Span<byte> b = stackalloc byte[8];
        WriteTag(o, "icns", 8 + elements.Sum(e => 8 + e.Png.Length), b);
        foreach (var (type, png) in elements)
        {
            WriteTag(o, type, 8 + png.Length, b);
            o.Write(png);
        }
        return o.ToArray();
    }

    // a four-letter code and a big-endian length that counts the 8 bytes of the tag itself
    private static void WriteTag(Stream o, string code, int length, Span<byte> b)
    {
        for (int i = 0; i < 4; i++) b[i] = (byte)code[i];
        BinaryPrimitives.WriteUInt32BigEndian(b[4..], (uint)length);
        o.Write(b);
    }
}
