namespace TenFronts.Engine;

/// <summary>A loaded scene: an ordered list of root objects built by the scene's builder.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }

    /// <summary>Index in the build list; -1 for the survivors' scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var o = new SceneObject(World, name, this);
        Roots.Add(o);
        return o;
    }

    /// <summary>Makes room for <paramref name="extra"/> more root objects than there are now (copies a pool hands out land at the root).</summary>
    public void ReserveRoots(int extra) => Roots.EnsureCapacity(Roots.Count + extra);

    internal void AddRoot(SceneObject o) { if (!Roots.Contains(o)) Roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => Roots.Remove(o);
    internal int RootIndex(SceneObject o) => Roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        Roots.Remove(o);
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), o);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

public enum LoadMode
{
    /// <summary>Unloads every scene except the survivors' scene, then loads.</summary>
    Single,
    /// <summary>Loads on top of what is loaded; the active scene stays.</summary>
    Additive,
}
