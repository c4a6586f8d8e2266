using System.Globalization;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Game.Promo;

/// <summary>
/// The GIF cache: entries in memory in order of arrival, backed by files in the data folder, so a
/// promotion GIF is decoded once and later found by name without decoding it again. Names come from
/// outside (package names) and become file names, so only letters, digits, '.', '_' and '-' are accepted
/// (not starting with '.', at most 100 characters). A GIF of more than <see cref="GifLimits.MaxFrames"/> frames
/// is neither stored nor read back (its header is judged by its size and line count before any frame file is
/// looked at), so no GIF costs more files or time than that. <see cref="AddGifAsync"/> and <see cref="GetAsync"/>
/// do the file work on a worker; the rest runs on the main thread.
/// </summary>
public sealed class MyGifs
{
    private static readonly ConditionalWeakTable<World, MyGifs> s_perWorld = new();

    private readonly World _world;

    public MyGifs(World world) => _world = world;

    /// <summary>The cache of a world, made on first use.</summary>
    public static MyGifs Of(World world) => s_perWorld.GetValue(world, static w => new MyGifs(w));

    public List<MyGifManager> allGifs = new();

    public string Key => "_gif_";
    public string TextureExtention => ".png";

    public const int MaxNameLength = 100;

    /// <summary>Largest header file read: five numbers and a delay line per frame, with room to spare.</summary>
    public const int MaxHeaderBytes = 256 + GifLimits.MaxFrames * 32;

    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    /// <summary>Makes an entry (writing what is missing on disk) and appends it; null when the name is refused.</summary>
    public MyGifManager? AddGif(string name, int id, List<GifFrame> frames, int loopCount, int width, int height)
    {
        if (!Check(name, "AddGif") || !CheckFrames(name, frames)) return null;
        var entry = new MyGifManager(name, id, frames ?? new List<GifFrame>(), loopCount, width, height, _world.Files, _world.Images, _world.Log);
        allGifs.Add(entry);
        return entry;
    }

    /// <summary>Like <see cref="AddGif"/>, with the PNG encoding and the file writes on a worker; the entry is appended when they are done.</summary>
    public async Task<MyGifManager?> AddGifAsync(string name, int id, List<GifFrame> frames, int loopCount, int width, int height)
    {
        if (!Check(name, "AddGif") || !CheckFrames(name, frames)) return null;
        var entry = new MyGifManager(name, id, frames ?? new List<GifFrame>(), loopCount, width, height);
        var (files, codec, log) = (_world.Files, _world.Images, _world.Log);
        await Task.Run(() => entry.Write(files, codec, log));
        allGifs.Add(entry);
        return entry;
    }

    private bool CheckFrames(string name, List<GifFrame>? frames)
    {
        if (frames is null || frames.Count <= GifLimits.MaxFrames) return true;
        _world.Log.Warning($"GIF '{name}' has {frames.Count} frames, more than {GifLimits.MaxFrames}; it is not stored");
        return false;
    }

    /// <summary>In memory, or frame 0 of the name on disk.</summary>
    public bool Exists(string name)
    {
        if (!Check(name, "Exists")) return false;
        foreach (var g in allGifs)
            if (g.Name == name) return true;
        return _world.Files.Exists(name + Key + "0" + TextureExtention);
    }

    /// <summary>The first entry of that name in memory, or the entry rebuilt from disk, or null (missing, refused or damaged).</summary>
    public MyGifManager? Get(string name)
    {
        if (!Check(name, "Get")) return null;
        if (InMemory(name) is { } known) return known;
        return Append(Read(name, _world.Files, _world.Images, _world.Log));
    }

    /// <summary>Like <see cref="Get"/>, with the header and frame files read and decoded on a worker.</summary>
    public async Task<MyGifManager?> GetAsync(string name)
    {
        if (!Check(name, "Get")) return null;
        if (InMemory(name) is { } known) return known;
        var (files, codec, log) = (_world.Files, _world.Images, _world.Log);
        var read = await Task.Run(() => Read(name, files, codec, log));
        // the same name may have arrived while the files were read: the first entry stays the one found
        return InMemory(name, quiet: true) ?? Append(read);
    }

    private MyGifManager? InMemory(string name, bool quiet = false)
    {
        foreach (var g in allGifs)
            if (g.Name == name)
            {
                if (!quiet) _world.Log.Info("called");
                return g;
            }
        return null;
    }

    private MyGifManager? Append(MyGifManager? entry)
    {
        if (entry != null) allGifs.Add(entry);
        return entry;
    }

    /// <summary>The entry rebuilt from the files of <paramref name="name"/>, or null. Any thread: it only reads.</summary>
    private static MyGifManager? Read(string name, DataFiles files, IImageCodec codec, Log log)
    {
        string stem = name + "_gif_";
        string header = stem + ".txt";
        if (!files.Exists(header)) return null;

        string[] lines;
        try
        {
            // judged by its size first: a header of a million lines would cost a million file probes
            if (new FileInfo(files.GetFullPath(header)).Length > MaxHeaderBytes)
            {
                log.Warning($"GIF '{name}': its header is larger than {MaxHeaderBytes} bytes, more than {GifLimits.MaxFrames} frames can need");
                return null;
            }
            lines = files.ReadAllText(header).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"GIF '{name}': its header cannot be read: {e.Message}");
            return null;
        }
        if (lines.Length < 5 || !IsSafeName(lines[0]) || !Int(lines[1], out int id) || !Int(lines[2], out int loop) || !Int(lines[3], out int width) || !Int(lines[4], out int height))
        {
            log.Warning($"GIF '{name}': its header is damaged (numbers missing or not numbers)");
            return null;
        }
        int delayCount = lines.Length - 5;
        if (delayCount > GifLimits.MaxFrames)
        {
            log.Warning($"GIF '{name}': its header lists {delayCount} frames, more than {GifLimits.MaxFrames}");
            return null;
        }
        var delays = new float[delayCount];
        for (int i = 0; i < delayCount; i++)
            if (!float.TryParse(lines[5 + i], NumberStyles.Float, CultureInfo.InvariantCulture, out delays[i]) || !float.IsFinite(delays[i]) || delays[i] < 0)
            {
                log.Warning($"GIF '{name}': delay line {5 + i} of its header is not a number");
                return null;
            }
        // every stored frame has a delay line; a frame file past them means the header lost lines
        if (files.Exists(stem + delayCount.ToString(CultureInfo.InvariantCulture) + ".png"))
        {
            log.Warning($"GIF '{name}': its header has fewer delay lines than there are frames");
            return null;
        }

        var frames = new List<GifFrame>(delayCount);
        int taken = 0;
        for (int k = 0; k < delayCount; k++)
        {
            var bytes = files.TryReadAllBytes(stem + k.ToString(CultureInfo.InvariantCulture) + ".png");
            if (bytes is null) continue;
            var picture = codec.Decode(bytes, out var error);
            if (picture is null)
            {
                log.Warning($"GIF '{name}': frame {k} cannot be read: {error}");
                return null;
            }
            frames.Add(new GifFrame(picture, delays[taken++]));
        }
        return new MyGifManager(lines[0], id, frames, loop, width, height, files, codec, log);
    }

    /// <summary>Deletes the stored files of a name (a damaged entry), so it can be stored afresh.</summary>
    public void Forget(string name)
    {
        if (!Check(name, "Forget")) return;
        allGifs.RemoveAll(g => g.Name == name);
        string stem = name + Key;
        try
        {
            _world.Files.Delete(stem + ".txt");
            for (int k = 0; k <= GifLimits.MaxFrames && _world.Files.Exists(stem + k.ToString(CultureInfo.InvariantCulture) + TextureExtention); k++)
                _world.Files.Delete(stem + k.ToString(CultureInfo.InvariantCulture) + TextureExtention);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"GIF '{name}': its files cannot be removed: {e.Message}");
        }
    }

    private bool Check(string name, string operation)
    {
        if (IsSafeName(name)) return true;
        _world.Log.Warning($"{operation}: the GIF name '{Shown(name)}' is refused (letters, digits, '.', '_' and '-' only, not starting with '.', at most {MaxNameLength})");
        return false;
    }

    private static string Shown(string? name) => name is null ? "(null)" : Log.Escape(name.Length > 40 ? name[..40] + "…" : name);

    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
