namespace TenFronts.Engine.Rendering;

/// <summary>
/// Flat lists of what is drawable right now: components add themselves when they become active and enabled
/// and leave when they stop. The backend reads these lists after each frame; it never searches the tree.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<PointLight> _pointLights = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<Sprite3D> _sprites = new();

    /// <summary>Active mesh renderers in no particular order (removal swaps the last one in).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<PointLight> PointLights => _pointLights;
    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<Sprite3D> Sprites => _sprites;

    /// <summary>Bumped whenever a list changes, so the backend can keep sorted copies until it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Active cameras by ascending <see cref="Camera.Depth"/> (ties keep enabling order).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            // insertion sort: stable, allocation-free, and there are only a few cameras
            for (int i = 1; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                int j = i - 1;
                while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
                _cameras[j + 1] = c;
            }
            return _cameras;
        }
    }

    /// <summary>The first camera in drawing order that draws to the screen, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            // by index: a foreach over the read-only list would box its enumerator on every call (once a frame for sound)
            var cameras = Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Target is null) return cameras[i];
            return null;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        Version++;
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RegistryIndex = -1;
        Version++;
    }

    internal void Add(Camera c) => AddTo(_cameras, c);
    internal void Remove(Camera c) => RemoveFrom(_cameras, c);
    internal void Add(DirectionalLight l) => AddTo(_lights, l);
    internal void Remove(DirectionalLight l) => RemoveFrom(_lights, l);
    internal void Add(PointLight l) => AddTo(_pointLights, l);
    internal void Remove(PointLight l) => RemoveFrom(_pointLights, l);
    internal void Add(LineRenderer l) => AddTo(_lines, l);
    internal void Remove(LineRenderer l) => RemoveFrom(_lines, l);
    internal void Add(Sprite3D s) => AddTo(_sprites, s);
    internal void Remove(Sprite3D s) => RemoveFrom(_sprites, s);

    private void AddTo<T>(List<T> list, T item)
    {
        if (list.Contains(item)) return;
        list.Add(item);
        Version++;
    }

    private void RemoveFrom<T>(List<T> list, T item)
    {
        if (list.Remove(item)) Version++;
    }
}
