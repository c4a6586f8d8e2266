using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.Video;

/// <summary>A clip of equally long frames shown at a steady rate; the frames are plain textures made before playing.</summary>
public sealed class VideoClip
{
    public VideoClip(string name, IReadOnlyList<Texture> frames, float frameRate)
    {
        if (frames.Count == 0) throw new ArgumentException("A clip needs at least one frame.", nameof(frames));
        if (!(frameRate > 0f) || !float.IsFinite(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate), "The frame rate must be positive.");
        Name = name;
        Frames = frames;
        FrameRate = frameRate;
    }

    public string Name { get; }
    public IReadOnlyList<Texture> Frames { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    public int FrameCount => Frames.Count;

    /// <summary>Seconds from the first frame to the loop point.</summary>
    public float Length => Frames.Count / FrameRate;

    public override string ToString() => $"VideoClip '{Name}' ({FrameCount} frames, {FrameRate:0.##} fps)";
}
