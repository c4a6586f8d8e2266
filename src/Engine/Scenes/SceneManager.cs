namespace TenFronts.Engine;

/// <summary>Build list, loaded scenes and deferred scene loads.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<BuildEntry> _build = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<(BuildEntry Entry, LoadMode Mode)> _requests = new();
    private readonly List<SceneObject> _objectBuffer = new();
    private Scene? _survivors;

    internal SceneManager(World world) => _world = world;

    public readonly record struct BuildEntry(int Index, string Name, Action<Scene> Builder);

    /// <summary>Fires on the main thread right after a scene was built and its objects created and enabled.</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;

    /// <summary>
    /// Raised before a requested load starts, while the scenes it replaces still stand: the place to take
    /// back objects that must not go down with them. The scene is the one about to be built (not yet filled).
    /// </summary>
    public event Action<Scene, LoadMode>? SceneLoading;

    /// <summary>The scene new objects go to: the last one loaded alone (or the first added when none was).</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Name of the active scene, or the empty text before any load.</summary>
    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>Build index of the active scene, or -1 before any load.</summary>
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public IReadOnlyList<BuildEntry> BuildList => _build;
    public bool HasPendingLoad => _requests.Count > 0;

    /// <summary>The scene that holds objects kept across loads; it is never unloaded.</summary>
    public Scene Survivors => _survivors ??= CreateSurvivors();

    public void Register(int index, string name, Action<Scene> builder)
    {
        if (_build.Exists(b => b.Index == index || b.Name == name))
            throw new ArgumentException($"Scene index {index} or name '{name}' registered twice.");
        _build.Add(new BuildEntry(index, name, builder));
    }

    public bool TryGetEntry(int index, out BuildEntry entry)
    {
        foreach (var b in _build) if (b.Index == index) { entry = b; return true; }
        entry = default;
        return false;
    }

    public bool TryGetEntry(string name, out BuildEntry entry)
    {
        foreach (var b in _build) if (b.Name == name) { entry = b; return true; }
        entry = default;
        return false;
    }

    /// <summary>Asks for a load at the end of the current frame. An unknown scene is logged and ignored.</summary>
    public void Load(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        if (TryGetEntry(buildIndex, out var e)) _requests.Add((e, mode));
        else _world.Log.Error($"Scene with build index {buildIndex} is not in the build list.");
    }

    public void Load(string name, LoadMode mode = LoadMode.Single)
    {
        if (TryGetEntry(name, out var e)) _requests.Add((e, mode));
        else _world.Log.Error($"Scene '{name}' is not in the build list.");
    }

    /// <summary>Loads right now; for start-up and tests, never from inside a frame.</summary>
    public Scene LoadImmediately(string name, LoadMode mode = LoadMode.Single)
    {
        if (!TryGetEntry(name, out var e)) throw new ArgumentException($"Scene '{name}' is not in the build list.");
        return DoLoad(e, mode);
    }

    public Scene LoadImmediately(int index, LoadMode mode = LoadMode.Single)
    {
        if (!TryGetEntry(index, out var e)) throw new ArgumentException($"Scene {index} is not in the build list.");
        return DoLoad(e, mode);
    }

    public void SetActiveScene(Scene scene)
    {
        if (_loaded.Contains(scene)) ActiveScene = scene;
    }

    /// <summary>Unloads one additively loaded scene now (its objects are destroyed).</summary>
    public void Unload(Scene scene)
    {
        if (scene == _survivors || !_loaded.Remove(scene)) return;
        DestroySceneObjects(scene);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = _loaded.Find(s => s != _survivors);
    }

    /// <summary>
    /// Ends the world's play: every loaded scene, the survivors' too, is destroyed now (each component is disabled
    /// and destroyed as in any unload), and pending loads are dropped. For a world that is shutting down.
    /// </summary>
    public void UnloadAll()
    {
        _requests.Clear();
        using var mainThread = _world.EnterMainThread();
        foreach (var s in _loaded.ToArray())
        {
            DestroySceneObjects(s);
            if (s == _survivors) continue;
            _loaded.Remove(s);
            s.IsLoaded = false;
        }
        ActiveScene = null;
    }

    /// <summary>Moves a root object (and its subtree) into the survivors' scene.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == Survivors) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Survivors);
        Survivors.AddRoot(root);
    }

    internal void ProcessRequests()
    {
        if (_requests.Count == 0) return;
        // a load may ask for another load from its callbacks: those run at the end of the next frame
        var batch = _requests.ToArray();
        _requests.Clear();
        foreach (var (entry, mode) in batch) DoLoad(entry, mode);
    }

    private Scene DoLoad(BuildEntry entry, LoadMode mode)
    {
        var scene = new Scene(_world, entry.Name, entry.Index);
        var loading = SceneLoading;
        if (loading != null)
        {
            foreach (var h in loading.GetInvocationList())
            {
                try { ((Action<Scene, LoadMode>)h)(scene, mode); }
                catch (Exception e) { _world.Log.Exception(e, "scene-loading handler"); }
            }
        }
        if (mode == LoadMode.Single)
        {
            foreach (var s in _loaded.ToArray())
            {
                if (s == _survivors) continue;
                _loaded.Remove(s);
                DestroySceneObjects(s);
                s.IsLoaded = false;
            }
            ActiveScene = null;
        }
        _loaded.Add(scene);
        if (mode == LoadMode.Single || ActiveScene is null) ActiveScene = scene;
        using var mainThread = _world.EnterMainThread();
        _world.Lifecycle.Suspend();
        try { entry.Builder(scene); }
        catch (Exception e) { _world.Log.Exception(e, $"building scene '{entry.Name}'"); }
        finally { _world.Lifecycle.Resume(); }
        if (mode == LoadMode.Single) _world.Time.OnSceneLoaded();
        _world.Log.Info($"Scene loaded: {entry.Name} ({entry.Index}, {mode})");
        var handlers = SceneLoaded;
        if (handlers != null)
        {
            // each handler on its own, so one that throws does not keep the notification from the rest
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<Scene, LoadMode>)h)(scene, mode); }
                catch (Exception e) { _world.Log.Exception(e, "scene-loaded handler"); }
            }
        }
        return scene;
    }

    private void DestroySceneObjects(Scene s)
    {
        _objectBuffer.Clear();
        _objectBuffer.AddRange(s.Roots);
        foreach (var o in _objectBuffer) _world.DestroyNow(o);
        s.Roots.Clear();
        _objectBuffer.Clear();
    }

    private Scene CreateSurvivors()
    {
        var s = new Scene(_world, "Survivors", -1);
        _loaded.Insert(0, s);
        return s;
    }

    /// <summary>The first active and enabled component of type T in the loaded scenes (load order, depth first).</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var s in _loaded)
            foreach (var r in s.Roots)
            {
                var found = FindIn<T>(r);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Every active and enabled component of type T in the loaded scenes.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var s in _loaded)
            foreach (var r in s.Roots) CollectIn(r, results);
    }

    /// <summary>The first active object with this name at any depth in the loaded scenes.</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var s in _loaded)
            foreach (var r in s.Roots)
            {
                var found = FindObjectIn(r, name, includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    private static T? FindIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        foreach (var c in o.ComponentList)
            if (c is T t && c.Enabled && !c.IsDestroyed) return t;
        foreach (var ch in o.Transform.ChildList)
        {
            var f = FindIn<T>(ch.SceneObject);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectIn<T>(SceneObject o, List<T> results) where T : class
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.ComponentList)
            if (c is T t && c.Enabled && !c.IsDestroyed) results.Add(t);
        foreach (var ch in o.Transform.ChildList) CollectIn(ch.SceneObject, results);
    }

    private static SceneObject? FindObjectIn(SceneObject o, string name, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) return null;
        if (o.Name == name) return o;
        foreach (var ch in o.Transform.ChildList)
        {
            var f = FindObjectIn(ch.SceneObject, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }
}
