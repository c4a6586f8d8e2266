namespace TenFronts.TestSupport;

/// <summary>A valid GIF of many one-colour frames: small on disk, costly for a decoder that takes every frame.</summary>
public static class ManyFrameGif
{
    public static byte[] Write(int frames, int width = 1, int height = 1)
    {
        using var o = new MemoryStream();
        o.Write("GIF89a"u8);
        U16(o, width); U16(o, height);
        o.Write([0x80, 0, 0]); // a global colour table of two entries
        o.Write([0, 0, 0, 255, 255, 255]);
        for (int i = 0; i < frames; i++)
        {
            o.Write([0x21, 0xF9, 4, 0, 2, 0, 0, 0]); // 20 ms
            o.WriteByte(0x2C);
            U16(o, 0); U16(o, 0); U16(o, 1); U16(o, 1);
            o.WriteByte(0);
            o.Write([2, 2, 0x44, 0x01, 0]); // one pixel of colour 0
        }
        o.WriteByte(0x3B);
        return o.ToArray();
    }

    private static void U16(Stream o, int v) { o.WriteByte((byte)v); o.WriteByte((byte)(v >> 8)); }
}
