namespace TenFronts.Engine.Rendering;

public sealed record GifFrame(Texture Image, float DelaySeconds);

/// <summary>A decoded animated GIF: frames with their delays, the loop count (0 is forever) and the size.</summary>
public sealed record GifImage(int Width, int Height, int LoopCount, IReadOnlyList<GifFrame> Frames);

/// <summary>Decodes untrusted picture bytes safely and encodes PNG. Failures return null with a reason, never throw.</summary>
public interface IImageCodec
{
    /// <summary>PNG or JPEG (any format the codec knows) to a texture.</summary>
    Texture? Decode(byte[] bytes, out string? error);

    /// <summary>
    /// Like <see cref="Decode(byte[], out string?)"/>, but refuses a picture of more than <paramref name="maxPixels"/>
    /// pixels, judged from its header before any pixel memory is taken, and scales one with a side longer than
    /// <paramref name="maxSide"/> down to fit (0: never). Thread-safe in the desktop codec.
    /// </summary>
    Texture? Decode(byte[] bytes, long maxPixels, int maxSide, out string? error)
    {
        var texture = Decode(bytes, out error);
        if (texture is null) return null;
        if ((long)texture.Width * texture.Height > maxPixels)
        {
            error = $"picture size {texture.Width}x{texture.Height} is not accepted";
            return null;
        }
        return PictureLoader.Shrink(texture, maxSide);
    }

    GifImage? DecodeGif(byte[] bytes, out string? error);
    byte[] EncodePng(Texture texture);
}
