using System.Runtime.CompilerServices;

namespace TenFronts.Engine;

/// <summary>A named node of a scene: a transform, an active flag and an ordered list of components.</summary>
public sealed class SceneObject
{
    private static int s_nextInstanceId;
    private bool _activeSelf = true;
    /// <summary>
    /// Kept in attachment order, which decides the match GetComponent returns. Cloner also appends
    /// to it directly, and Lifecycle walks it by index.
    /// </summary>
    internal readonly List<Component> ComponentList = new();

    internal SceneObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        // The increment is atomic, so objects constructed on different threads cannot draw the
        // same id.
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>Physics layer 0..31; raycasts filter on it with a mask.</summary>
    public int Layer { get; set; }

    /// <summary>Unique for the process, never reused.</summary>
    public int InstanceId { get; }

    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Set when <see cref="World.Destroy(SceneObject)"/> was asked for; it takes effect at the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            // Ancestors contribute their active flags; the destroyed mark is read from this object
            // alone.
            return !IsDestroyed;
        }
    }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        if (Transform.TouchesUi(true)) World.Ui.Invalidate();
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        World.Lifecycle.OnHierarchyActiveChanged(this, was);
    }

    /// <summary>Creates a child object (same scene, local transform at the origin).</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(World, name, Scene);
        child.Transform.SetParentInitial(Transform);
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an existing, unattached component instance.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null) throw new InvalidOperationException("Component already attached.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to '{Name}': it was destroyed.");
        component.SceneObject = this;
        ComponentList.Add(component);
        if (component is UI.RectTransform) Transform.UiNode = true;
        if (Transform.TouchesUi(false)) World.Ui.Invalidate();
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        // most lookups name a sealed component type: comparing exact types spares the cast helper a generic
        // type test calls for every component it passes
        if (ExactType<T>.IsSealed)
        {
            var type = typeof(T);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.GetType() == type && !c.IsDestroyed) return Unsafe.As<T>(c);
            }
            return null;
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    private static class ExactType<T>
    {
        public static readonly bool IsSealed = typeof(T).IsSealed;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list; GetComponentsInChildren relies on this to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its branch. Ancestors above the starting object
        // count too, so an active object under an inactive parent yields null.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity is not tested here, so components on inactive ancestors are found as well.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A descendant by slash-separated path of names.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>
    /// Recurses so that the whole subtree reports the same scene; parent links stay as they are.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.ChildList) c.SceneObject.MoveToScene(scene);
    }

    /// <summary>
    /// Bypasses Lifecycle, so no callbacks run. Cloner calls it on a new copy before any component
    /// is attached, when there is nothing to notify.
    /// </summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
