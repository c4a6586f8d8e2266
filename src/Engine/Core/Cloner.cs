using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TenFronts.Engine;

/// <summary>
/// Implemented by objects a component owns (an event with its listeners, a block of settings) that a clone
/// must copy rather than share with its template.
/// </summary>
public interface ICloneOwned
{
    /// <summary>Returns this object's copy for the clone; pass references through <paramref name="map"/>.</summary>
    object CopyForClone(CloneMap map);
}

/// <summary>What a clone maps from the template to the copy: objects, transforms and components.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy's counterpart of a template object, transform or component; anything else unchanged.</summary>
    public T Remap<T>(T value) where T : class? =>
        value is not null && Map.TryGetValue(value, out var mapped) ? (T)mapped : value;

    /// <summary>
    /// A delegate whose target lies inside the template, re-bound to the copy's counterpart; closures and
    /// targets outside the template stay as they are.
    /// </summary>
    public TDelegate? RemapDelegate<TDelegate>(TDelegate? d) where TDelegate : Delegate =>
        (TDelegate?)Cloner.RemapDelegate(d, this);
}

/// <summary>
/// Copies a template tree. Fields of copied components that point into the template (objects,
/// transforms, components, delegates bound to them, and lists or arrays of these) are remapped to the copy;
/// other lists and arrays are copied so the clone never shares mutable collections with its template, and
/// <see cref="ICloneOwned"/> values are copied through their own method. Everything else (textures, meshes,
/// plain shared objects) is shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Clone(World world, SceneObject template, Transform? parent, Scene? scene)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot clone '{template.Name}': it was destroyed.");
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        world.Lifecycle.Suspend();
        try
        {
            var root = CopyTree(world, template, parent, scene, map.Map, pairs);
            root.Name = template.Name + "(Clone)";
            if (parent is null && template.Parent != null)
            {
                root.Transform.LocalScale = template.Transform.LossyScale;
                root.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
            }
            foreach (var (_, copy) in pairs) Remap(copy, map);
            foreach (var (original, copy) in pairs)
            {
                copy.SceneObject.ComponentList.Add(copy);
                world.Lifecycle.OnComponentAdded(copy);
                try { copy.OnCloned(original); }
                catch (Exception e) { world.Log.Exception(e, $"OnCloned of {copy}"); }
            }
            return root;
        }
        finally { world.Lifecycle.Resume(); }
    }

    private static SceneObject CopyTree(World world, SceneObject src, Transform? parent, Scene? scene,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        SceneObject dst;
        if (parent != null) dst = parent.SceneObject.CreateChild(src.Name);
        else dst = (scene ?? world.Scenes.ActiveScene ?? world.Scenes.Survivors).CreateObject(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSilently(src.ActiveSelf);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed || c.DestroyQueued) continue;
            var copy = c.ShallowCopy();
            ResetState(copy);
            copy.SceneObject = dst;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.SceneObject.IsDestroyQueued) continue;
            CopyTree(world, child.SceneObject, dst.Transform, scene, map, pairs);
        }
        return dst;
    }

    private static void ResetState(Component c)
    {
        c.Created = c.Started = c.StartQueued = c.IsLive = c.DestroyQueued = false;
        c.IsDestroyed = false;
        c.UpdateSlot = c.PhysicsSlot = c.LateSlot = -1;
    }

    private static void Remap(Component copy, CloneMap map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = RemapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object RemapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.Map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map)!;
            case ICloneOwned owned:
                return owned.CopyForClone(map);
            case Array arr:
            {
                var clone = (Array)arr.Clone();
                if (arr.GetType().GetElementType()!.IsValueType) return clone;
                for (int i = 0; i < clone.Length; i++)
                    if (clone.GetValue(i) is { } e) clone.SetValue(RemapValue(e, map), i);
                return clone;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) clone.Add(e is null ? null : RemapValue(e, map));
                return clone;
            }
            default:
                return value;
        }
    }

    internal static Delegate? RemapDelegate(Delegate? d, CloneMap map)
    {
        if (d is null) return null;
        var parts = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target is { } target && map.Map.TryGetValue(target, out var mapped))
            {
                parts[i] = Delegate.CreateDelegate(p.GetType(), mapped, p.Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts) : d;
    }

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type t) => s_fields.GetOrAdd(t, static type =>
    {
        var result = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                    result.Add(f);
        return result.ToArray();
    });
}
