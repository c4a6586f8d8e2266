/*
 * Checks the drawn icon itself and the two container formats it is packed into. GameIcon.Paint
 * supplies the pictures and IconFiles packs them using the codec's PNG encoder. The container
 * tests then walk the raw bytes by offset and decode each embedded PNG with the same codec. The
 * ICO side is read little-endian and the ICNS side big-endian, so the two readers can't be
 * swapped.
 */
using System.Buffers.Binary;
using TenFronts.Desktop;
using TenFronts.Engine.Raylib.Images;

namespace TenFronts_Tests;

/// <summary>The icon the window, the menu entry and the icon files carry, and the files' own layout.</summary>
public class GameIconTests
{
    private static readonly SkiaImageCodec s_codec = new();

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(256)]
    public void The_icon_has_clear_corners_and_an_opaque_picture(int size)
    {
        var icon = GameIcon.Paint(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.True(icon.GetPixel(0, 0).A < 0.05f && icon.GetPixel(size - 1, size - 1).A < 0.05f, "the corners are not clear");
        Assert.Equal(1, icon.GetPixel(size / 2, size / 2).A, 2);
        // More than eight distinct colours rules out a flat opaque shape, which would pass the
        // corner and centre checks.
        Assert.True(WindowPixels.DistinctColours(icon) > 8, "the icon looks blank");
    }

    [Fact]
    public void The_ico_file_indexes_one_readable_png_per_size()
    {
        var pictures = GameIcon.WindowSizes.Select(GameIcon.Paint).ToList();
        var ico = IconFiles.Ico(pictures, s_codec.EncodePng);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(pictures.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < pictures.Count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The side is a single byte, so 256 doesn't fit and is stored as 0. Entries follow a
            // 6-byte header at 16 bytes each, so the third one starts at byte 38.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var picture = s_codec.Decode(ico.AsSpan(offset, length).ToArray(), out var error);
            Assert.True(picture is not null, error);
            Assert.Equal((GameIcon.WindowSizes[i], GameIcon.WindowSizes[i]), (side, picture!.Width));
        }
        // Header, entries and PNG data must account for the whole file, so no padding or stray
        // bytes are allowed.
        Assert.Equal(ico.Length, 6 + 16 * pictures.Count + pictures.Sum(p => s_codec.EncodePng(p).Length));
    }

    [Fact]
    public void The_icns_file_chains_typed_png_elements_to_its_stated_length()
    {
        int[] sizes = [16, 32, 128, 512];
        var icns = IconFiles.Icns([.. sizes.Select(GameIcon.Paint)], s_codec.EncodePng);

        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        foreach (var size in sizes)
        {
            // An element's length counts its own 8-byte header of type and size, so the PNG takes
            // length - 8 bytes and adding length lands on the next element. The first element
            // starts at 8, after the file's own header.
            Assert.Equal(IconFiles.IcnsTypes[size], System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            var picture = s_codec.Decode(icns.AsSpan(at + 8, length - 8).ToArray(), out var error);
            Assert.True(picture is not null, error);
            Assert.Equal(size, picture!.Width);
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    [Fact]
    public void An_icns_picture_of_a_size_the_format_has_no_element_for_is_refused()
    {
        Assert.Throws<ArgumentException>(() => IconFiles.Icns([GameIcon.Paint(24)], s_codec.EncodePng));
    }
}
