using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = TenFronts.Engine.Rendering.Texture;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again only when the texture's version
/// changes. Entries die with their engine texture. Main thread, window open.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version = -1;
        public bool Smooth, Repeat;
    }

    private readonly ConditionalWeakTable<EngineTexture, Entry> _entries = new();
    private sealed class TargetPicture { public Texture2D Gpu; public bool Active; }
    private readonly ConditionalWeakTable<EngineTexture, TargetPicture> _aliases = new();
    private readonly List<(WeakReference<EngineTexture> Source, Texture2D Gpu)> _owned = new();
    private int _sweep;

    /// <summary>Textures uploaded since the cache was made (for tests and the frame statistics).</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// The GPU picture to draw for <paramref name="texture"/>; FlipY is set for render targets, whose rows are
    /// stored bottom first on the GPU.
    /// </summary>
    public (Texture2D Texture, bool FlipY) GetForDrawing(EngineTexture texture) =>
        _aliases.TryGetValue(texture, out var a) && a.Active ? (a.Gpu, true) : (Get(texture), false);

    /// <summary>Draws <paramref name="texture"/> from a render target's GPU picture instead of its pixels.</summary>
    internal void Alias(EngineTexture texture, Texture2D gpu)
    {
        if (!_aliases.TryGetValue(texture, out var a))
        {
            a = new TargetPicture();
            _aliases.Add(texture, a);
        }
        a.Gpu = gpu;
        a.Active = true;
    }

    internal void RemoveAlias(EngineTexture texture)
    {
        if (_aliases.TryGetValue(texture, out var a)) a.Active = false;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries.Add(texture, e);
        }
        if (e.Version != texture.Version || e.Gpu.Id == 0)
        {
            Upload(texture, e);
        }
        if (e.Smooth != texture.Smooth || e.Repeat != texture.Repeat) ApplySampling(texture, e);
        return e.Gpu;
    }

    private unsafe void Upload(EngineTexture texture, Entry e)
    {
        if (e.Gpu.Id != 0 && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
        {
            fixed (byte* p = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
        }
        else
        {
            if (e.Gpu.Id != 0) Release(e.Gpu);
            fixed (byte* p = texture.Pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
            _owned.Add((new WeakReference<EngineTexture>(texture), e.Gpu));
            ApplySampling(texture, e);
        }
        e.Version = texture.Version;
        Uploads++;
        SweepSome();
    }

    private static void ApplySampling(EngineTexture texture, Entry e)
    {
        Raylib_cs.Raylib.SetTextureFilter(e.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(e.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Smooth = texture.Smooth;
        e.Repeat = texture.Repeat;
    }

    private void Release(Texture2D gpu)
    {
        for (int i = _owned.Count - 1; i >= 0; i--)
            if (_owned[i].Gpu.Id == gpu.Id) { _owned.RemoveAt(i); break; }
        Raylib_cs.Raylib.UnloadTexture(gpu);
    }

    // frees GPU copies of textures the game has dropped; runs on uploads only, so steady frames cost nothing
    private void SweepSome()
    {
        if (++_sweep % 32 != 0) return;
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            if (_owned[i].Source.TryGetTarget(out _)) continue;
            Raylib_cs.Raylib.UnloadTexture(_owned[i].Gpu);
            _owned.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var o in _owned) Raylib_cs.Raylib.UnloadTexture(o.Gpu);
        _owned.Clear();
        _entries.Clear();
        _aliases.Clear();
    }
}
