using System.Globalization;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Game.Promo;

/// <summary>
/// The GIF cache: entries in memory in order of arrival, backed by files in the data folder, so a
/// promotion GIF is decoded once and later found by name without decoding it again. Names come from
/// outside (package names) and become file names, so only letters, digits, '.', '_' and '-' are accepted
/// (not starting with '.', at most 100 characters). Main thread.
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
        if (!Check(name, "AddGif")) return null;
        var entry = new MyGifManager(name, id, frames ?? new List<GifFrame>(), loopCount, width, height, _world.Files, _world.Images, _world.Log);
        allGifs.Add(entry);
        return entry;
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
        foreach (var g in allGifs)
            if (g.Name == name)
            {
                _world.Log.Info("called");
                return g;
            }
        string stem = name + Key;
        string header = stem + ".txt";
        if (!_world.Files.Exists(header)) return null;

        string[] lines;
        try { lines = _world.Files.ReadAllText(header).Split('\n'); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"GIF '{name}': its header cannot be read: {e.Message}");
            return null;
        }
        if (lines.Length < 5 || !Int(lines[1], out int id) || !Int(lines[2], out int loop) || !Int(lines[3], out int width) || !Int(lines[4], out int height))
        {
            _world.Log.Warning($"GIF '{name}': its header is damaged (numbers missing or not numbers)");
            return null;
        }
        int delayCount = lines.Length - 5;
        var delays = new float[delayCount];
        for (int i = 0; i < delayCount; i++)
            if (!float.TryParse(lines[5 + i], NumberStyles.Float, CultureInfo.InvariantCulture, out delays[i]) || !float.IsFinite(delays[i]) || delays[i] < 0)
            {
                _world.Log.Warning($"GIF '{name}': delay line {5 + i} of its header is not a number");
                return null;
            }
        // every stored frame has a delay line; a frame file past them means the header lost lines
        if (_world.Files.Exists(stem + delayCount.ToString(CultureInfo.InvariantCulture) + TextureExtention))
        {
            _world.Log.Warning($"GIF '{name}': its header has fewer delay lines than there are frames");
            return null;
        }

        var frames = new List<GifFrame>(delayCount);
        int taken = 0;
        for (int k = 0; k < delayCount; k++)
        {
            var bytes = _world.Files.TryReadAllBytes(stem + k.ToString(CultureInfo.InvariantCulture) + TextureExtention);
            if (bytes is null) continue;
            var picture = _world.Images.Decode(bytes, out var error);
            if (picture is null)
            {
                _world.Log.Warning($"GIF '{name}': frame {k} cannot be read: {error}");
                return null;
            }
            frames.Add(new GifFrame(picture, delays[taken++]));
        }
        var entry = new MyGifManager(lines[0], id, frames, loop, width, height, _world.Files, _world.Images, _world.Log);
        allGifs.Add(entry);
        return entry;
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
            for (int k = 0; _world.Files.Exists(stem + k.ToString(CultureInfo.InvariantCulture) + TextureExtention); k++)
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

    private static string Shown(string? name) => name is null ? "(null)" : name.Length > 40 ? name[..40] + "…" : name;

    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
