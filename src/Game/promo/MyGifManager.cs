using System.Globalization;
using System.Text;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Game.Promo;

/// <summary>
/// One cached GIF: its frames with their delays and its numbers. Creating an entry writes it to the data
/// folder: one PNG per frame (N_gif_k.png) and a header (N_gif_.txt: name, id, loop count, width, height,
/// then one delay per frame, "\n" between lines). Files already there are never replaced. Main thread.
/// </summary>
public sealed class MyGifManager
{
    public string Name;
    public int ID;
    public List<GifFrame> MyGif;
    public int LoopCount;
    public int Width;
    public int Height;
    public string Key = "_gif_";
    public string TextureExtention = ".png";

    /// <summary>Stores the values and writes what is missing on disk; <paramref name="name"/> must already be checked safe.</summary>
    internal MyGifManager(string name, int id, List<GifFrame> frames, int loopCount, int width, int height,
        DataFiles files, IImageCodec codec, Log log)
        : this(name, id, frames, loopCount, width, height)
    {
        Write(files, codec, log);
    }

    /// <summary>An entry whose files are already written (by <see cref="Write"/> on a worker).</summary>
    internal MyGifManager(string name, int id, List<GifFrame> frames, int loopCount, int width, int height)
    {
        Name = name;
        ID = id;
        MyGif = frames;
        LoopCount = loopCount;
        Width = width;
        Height = height;
    }

    /// <summary>Writes what is missing on disk. Any thread: it touches only this entry's own files.</summary>
    internal void Write(DataFiles files, IImageCodec codec, Log log)
    {
        string stem = Name + Key;
        var text = new StringBuilder()
            .Append(Name).Append('\n')
            .Append(ID.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(LoopCount.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(Width.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(Height.ToString(CultureInfo.InvariantCulture));
        int n = 0;
        try
        {
            foreach (var frame in MyGif)
            {
                string file = stem + n.ToString(CultureInfo.InvariantCulture) + TextureExtention;
                if (!files.Exists(file))
                {
                    // a temporary file renamed into place: a crash leaves no half-written frame behind
                    files.WriteAllBytes(file, codec.EncodePng(frame.Image));
                    n++;
                }
                text.Append('\n').Append(frame.DelaySeconds.ToString(CultureInfo.InvariantCulture));
            }
            string header = stem + ".txt";
            if (!files.Exists(header)) files.WriteAllText(header, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            // without its header a half-stored GIF never reads back, so the next download stores it again
            log.Warning($"GIF '{Name}' could not be stored: {e.Message}");
        }
    }
}
