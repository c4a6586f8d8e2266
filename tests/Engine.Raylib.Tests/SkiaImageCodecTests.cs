/*
 * Checks the Skia image codec on bytes built in memory, so no picture files are needed. PNG input
 * comes from the codec's own encoder, JPEG from Skia directly, and GIF from the small writers
 * TestGif and ManyFrameGif. Good input must give a result and a null error. Refused input must
 * give null and an error text, which several tests also search for the reason.
 */
using SkiaSharp;
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Images;
using TenFronts.Engine.Rendering;

namespace Engine_Raylib_Tests;

public class SkiaImageCodecTests
{
    private readonly SkiaImageCodec _codec = new();

    /// <summary>
    /// Colours depend on the position, red on x and green on y, so swapped axes or shifted rows
    /// show up. The byte casts wrap: at x = 15, 15 * 40 = 600 becomes 88. Alpha drops by 10 per
    /// column, down to 105 at x = 15, so the larger patterns have real transparency to lose.
    /// </summary>
    private static Texture Pattern(int w, int h)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, Color.Rgb((byte)(x * 40), (byte)(y * 30), (byte)(x * y), (byte)(255 - x * 10)));
        return t;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(16, 16)]
    public void Png_round_trip_keeps_every_pixel_including_alpha(int w, int h)
    {
        var original = Pattern(w, h);
        var png = _codec.EncodePng(original);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var back = _codec.Decode(png, out var error);
        Assert.Null(error);
        Assert.Equal((w, h), (back!.Width, back.Height));
        Assert.Equal(original.Pixels, back.Pixels);
    }

    [Fact]
    public void Jpeg_decodes_to_its_colours()
    {
        using var bitmap = new SKBitmap(32, 16);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(200, 40, 30));
            canvas.DrawRect(16, 0, 16, 16, new SKPaint { Color = new SKColor(20, 60, 220) });
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 95);
        // The colours meet at x = 16, on a JPEG block boundary, and the samples at x = 4 and x =
        // 28 lie 12 pixels from it, so neither picks up bleeding from the other half.
        var t = _codec.Decode(data.ToArray(), out var error);
        Assert.Null(error);
        Assert.Equal((32, 16), (t!.Width, t.Height));
        AssertNear(Color.Rgb(200, 40, 30), t.GetPixel(4, 8));
        AssertNear(Color.Rgb(20, 60, 220), t.GetPixel(28, 8));
    }

    /// <summary>
    /// JPEG is lossy, so a channel may be off by 12 steps of 255. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, float tolerance = 12 / 255f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0)]   // the file says forever
    [InlineData(3, 3)]
    [InlineData(null, 1)] // no loop extension: plays once
    public void Gif_decodes_frames_delays_size_and_loop_count(int? fileLoop, int expectedLoop)
    {
        // Pixels are indices into TestGif.Palette (red, green, blue, white), rows top to bottom.
        // Pixel (2, 1) of the second frame is entry 1 * 3 + 2 = 5, index 0, so red. Delays of 10
        // and 25 hundredths must come back as 0.10 and 0.25 seconds.
        var bytes = TestGif.Write(3, 2, [[0, 1, 2, 3, 0, 1], [3, 3, 3, 0, 0, 0]], [10, 25], fileLoop);
        var gif = _codec.DecodeGif(bytes, out var error);
        Assert.Null(error);
        Assert.Equal((3, 2), (gif!.Width, gif.Height));
        Assert.Equal(expectedLoop, gif.LoopCount);
        Assert.Equal(2, gif.Frames.Count);
        Assert.Equal(0.10f, gif.Frames[0].DelaySeconds, 3);
        Assert.Equal(0.25f, gif.Frames[1].DelaySeconds, 3);
        Assert.Equal(Color.Rgb(255, 0, 0), gif.Frames[0].Image.GetPixel(0, 0));
        Assert.Equal(Color.Rgb(0, 0, 255), gif.Frames[0].Image.GetPixel(2, 0));
        Assert.Equal(Color.Rgb(255, 255, 255), gif.Frames[1].Image.GetPixel(0, 0));
        Assert.Equal(Color.Rgb(255, 0, 0), gif.Frames[1].Image.GetPixel(2, 1));
    }

    public static TheoryData<string, byte[]> Malformed()
    {
        var png = new SkiaImageCodec().EncodePng(Pattern(8, 8));
        // With 12 bytes cut off, this file ends inside the image descriptor: header, palette and
        // delay are intact, but no pixel data is left.
        var gif = TestGif.Write(3, 2, [[0, 1, 2, 3, 0, 1]], [10], 0);
        return new()
        {
            { "empty", [] },
            { "text", "hello, this is not a picture"u8.ToArray() },
            { "png signature only", png[..8] },
            { "truncated png", png[..(png.Length / 2)] },
            { "truncated gif", gif[..(gif.Length - 12)] },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_bytes_are_refused_with_an_error(string what, byte[] bytes)
    {
        Assert.Null(_codec.Decode(bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
        Assert.Null(_codec.DecodeGif(bytes, out var gifError));
        Assert.False(string.IsNullOrEmpty(gifError), what);
    }

    [Fact]
    public void Pictures_over_the_size_cap_are_refused_before_decoding()
    {
        // 11 x 10 is 110 pixels, just over the cap of 100. The same codec encodes the picture, so
        // the cap must not stop encoding.
        var codec = new SkiaImageCodec { MaxPixelsPerFrame = 100 };
        Assert.Null(codec.Decode(codec.EncodePng(new Texture(11, 10)), out var error));
        Assert.Contains("11x10", error);
    }

    [Fact]
    public void A_png_is_not_taken_for_a_gif()
    {
        Assert.Null(_codec.DecodeGif(_codec.EncodePng(Pattern(2, 2)), out var error));
        Assert.Contains("not a GIF", error);
    }

    [Fact]
    public void A_gif_of_a_hundred_thousand_frames_is_refused_before_decoding_and_one_within_the_cap_decodes()
    {
        var codec = new SkiaImageCodec();
        Assert.Null(codec.DecodeGif(ManyFrameGif.Write(100_000), out var error));
        Assert.Contains($"more than {GifLimits.MaxFrames} frames", error);

        // The limit is inclusive: exactly MaxFrames frames must still decode.
        var gif = codec.DecodeGif(ManyFrameGif.Write(GifLimits.MaxFrames), out error);
        Assert.True(gif != null, error);
        Assert.Equal(GifLimits.MaxFrames, gif.Frames.Count);
    }
}
