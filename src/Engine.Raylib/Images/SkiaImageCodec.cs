using SkiaSharp;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.Raylib.Images;

/// <summary>
/// Picture decoding and PNG encoding through SkiaSharp. Downloaded and stored bytes are only ever parsed
/// here, never by the window library's own loaders. Thread-safe: each call owns its native objects.
/// </summary>
public sealed class SkiaImageCodec : IImageCodec
{
    /// <summary>Largest picture accepted, in pixels per frame; bigger ones are refused before decoding.</summary>
    public int MaxPixelsPerFrame { get; init; } = 4096 * 4096;

    /// <summary>Cap on the pixels of all frames of one GIF together, so a small file cannot claim gigabytes.</summary>
    public long MaxGifPixels { get; init; } = GifLimits.MaxDecodedBytes / 4;

    /// <summary>Most frames of one GIF; more are refused from the file's blocks before anything is decoded.</summary>
    public int MaxGifFrames { get; init; } = GifLimits.MaxFrames;

    /// <summary>
    /// A maxSide of 0 switches scaling off, so the picture keeps its own size.
    /// </summary>
    public Texture? Decode(byte[] bytes, out string? error) => Decode(bytes, MaxPixelsPerFrame, 0, out error);

    public Texture? Decode(byte[] bytes, long maxPixels, int maxSide, out string? error)
    {
        using var codec = Open(bytes, out error);
        if (codec is null) return null;
        var info = codec.Info;
        // The smaller limit wins, so a caller can tighten MaxPixelsPerFrame but not loosen it.
        // Passing this check also leaves error null, which the success path below relies on.
        if (!CheckSize(info.Width, info.Height, Math.Min(maxPixels, MaxPixelsPerFrame), out error)) return null;
        int side = Math.Max(info.Width, info.Height);
        if (maxSide > 0 && side > maxSide) return DecodeScaled(codec, maxSide, out error);
        var texture = new Texture(info.Width, info.Height);
        var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            // The array stays pinned while native code writes through the pointer; otherwise the
            // garbage collector could move it in the middle of decoding.
            fixed (byte* p = texture.Pixels)
            {
                var result = codec.GetPixels(target, (IntPtr)p);
                // Only full success counts: a truncated file reports incomplete input and is
                // refused, rather than returned half filled.
                if (result != SKCodecResult.Success)
                {
                    error = $"picture data is damaged ({result})";
                    return null;
                }
            }
        }
        return texture;
    }

    /// <summary>
    /// Null while a call has the buffer on loan. A second call running at the same time finds null
    /// and allocates its own, so two decodes never write into the same memory.
    /// </summary>
    private static byte[]? s_scratch;

    // the full-size pixels go to a kept scratch buffer only for the moment of scaling: a flood of large pictures
    // leaves neither managed garbage nor a grown native heap behind
    private static Texture? DecodeScaled(SKCodec codec, int maxSide, out string? error)
    {
        var info = codec.Info;
        float scale = (float)maxSide / Math.Max(info.Width, info.Height);
        // Both sides shrink by one factor and are cut to whole pixels, with a floor of 1 for thin
        // strips. With maxSide 256, 4096x1024 gives a scale of 0.0625 and 256x64, while 4096x10
        // would give a height of 0 and becomes 256x1.
        int w = Math.Max(1, (int)(info.Width * scale)), h = Math.Max(1, (int)(info.Height * scale));
        var full = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        int size = info.Width * info.Height * 4;
        // A kept buffer longer than needed is fine, because rows are addressed by info.Width * 4
        // and the surplus is never read. One that is too short is dropped for a new one, which the
        // finally block then keeps.
        var buffer = Interlocked.Exchange(ref s_scratch, null) is { } kept && kept.Length >= size ? kept : new byte[size];
        try
        {
            var texture = new Texture(w, h);
            unsafe
            {
                fixed (byte* src = buffer)
                fixed (byte* dst = texture.Pixels)
                {
                    var result = codec.GetPixels(full, (IntPtr)src);
                    if (result != SKCodecResult.Success)
                    {
                        error = $"picture data is damaged ({result})";
                        return null;
                    }
                    using var source = new SKPixmap(full, (IntPtr)src, info.Width * 4);
                    using var target = new SKPixmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)dst, w * 4);
                    if (!source.ScalePixels(target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None)))
                    {
                        error = "picture could not be scaled";
                        return null;
                    }
                }
            }
            error = null;
            return texture;
        }
        finally { Interlocked.Exchange(ref s_scratch, buffer); }
    }

    public GifImage? DecodeGif(byte[] bytes, out string? error)
    {
        // the frame count and decoded size come from the file's blocks first: a flood of tiny frames costs nothing
        if (bytes is { Length: > 0 } && !GifLimits.Check(bytes, out error, MaxGifFrames, MaxGifPixels * 4)) return null;
        using var codec = Open(bytes, out error);
        if (codec is null) return null;
        if (codec.EncodedFormat != SKEncodedImageFormat.Gif)
        {
            error = $"not a GIF ({codec.EncodedFormat})";
            return null;
        }
        int w = codec.Info.Width, h = codec.Info.Height;
        if (!CheckSize(w, h, MaxPixelsPerFrame, out error)) return null;
        var infos = codec.FrameInfo;
        int count = Math.Max(1, infos.Length);
        if (count > MaxGifFrames)
        {
            error = $"GIF has more than {MaxGifFrames} frames";
            return null;
        }
        if ((long)w * h * count > MaxGifPixels)
        {
            error = $"GIF has too many pixels ({count} frames of {w}x{h})";
            return null;
        }

        var target = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var frames = new List<GifFrame>(count);
        for (int i = 0; i < count; i++)
        {
            var texture = new Texture(w, h);
            int required = infos.Length > 0 ? infos[i].RequiredFrame : -1;
            // frames that build on an earlier one start from its finished pixels
            if (required >= 0 && required < frames.Count)
                Buffer.BlockCopy(frames[required].Image.Pixels, 0, texture.Pixels, 0, texture.Pixels.Length);
            var options = new SKCodecOptions(i, required >= 0 && required < frames.Count ? required : -1);
            SKCodecResult result;
            unsafe
            {
                fixed (byte* p = texture.Pixels) result = codec.GetPixels(target, (IntPtr)p, options);
            }
            if (result != SKCodecResult.Success)
            {
                error = $"GIF frame {i} is damaged ({result})";
                return null;
            }
            float delay = infos.Length > 0 ? infos[i].Duration / 1000f : 0f;
            frames.Add(new GifFrame(texture, delay));
        }
        return new GifImage(w, h, LoopCountOf(codec.RepetitionCount), frames);
    }

    /// <summary>
    /// The file's loop count in the GIF convention: 0 plays forever, otherwise the count written in the file;
    /// a GIF without a loop extension plays once and reports 1.
    /// </summary>
    private static int LoopCountOf(int repetitions) => repetitions switch
    {
        < 0 => 0,
        0 => 1,
        _ => repetitions,
    };

    public byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = texture.Pixels)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, texture.Width * 4);
                using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                    ?? throw new InvalidOperationException("PNG encoding failed.");
                // Copies the bytes into managed memory before the native data is disposed on
                // leaving the block.
                return data.ToArray();
            }
        }
    }

    /// <summary>
    /// The caller owns the returned codec and must dispose it. Null or empty input is answered
    /// here, before any native call.
    /// </summary>
    private static SKCodec? Open(byte[]? bytes, out string? error)
    {
        if (bytes is null || bytes.Length == 0)
        {
            error = "no picture data";
            return null;
        }
        var data = SKData.CreateCopy(bytes);
        var codec = SKCodec.Create(data);
        if (codec is null)
        {
            data.Dispose();
            error = "not a picture this game can read";
            return null;
        }
        error = null;
        return codec;
    }

    private static bool CheckSize(int w, int h, long maxPixels, out string? error)
    {
        // The product is taken as long because int would wrap: 65536x65536 would come out as 0 and
        // pass.
        if (w <= 0 || h <= 0 || (long)w * h > maxPixels)
        {
            error = $"picture size {w}x{h} is not accepted";
            return false;
        }
        error = null;
        return true;
    }
}
