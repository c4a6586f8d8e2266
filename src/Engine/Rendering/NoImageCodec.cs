namespace TenFronts.Engine.Rendering;

/// <summary>Headless stand-in: refuses to decode, so nothing untrusted is ever parsed without a real codec.</summary>
public sealed class NoImageCodec : IImageCodec
{
    public Texture? Decode(byte[] bytes, out string? error) { error = "no image codec installed"; return null; }
    public GifImage? DecodeGif(byte[] bytes, out string? error) { error = "no image codec installed"; return null; }
    public byte[] EncodePng(Texture texture) => throw new NotSupportedException("No image codec installed.");
}
