using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TenFronts.Engine;

/// <summary>
/// Copies a template tree. Fields of copied components that point into the template (objects,
/// transforms, components, and lists or arrays of them) are remapped to the copy; other lists and
/// arrays are copied so the clone never shares mutable collections with its template.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Clone(World world, SceneObject template, Transform? parent, Scene? scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        world.Lifecycle.Suspend();
        try
        {
            var root = CopyTree(world, template, parent, scene, map, pairs);
            root.Name = template.Name + "(Clone)";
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
            if (c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            ResetState(copy);
            copy.SceneObject = dst;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.ChildList)
            CopyTree(world, child.SceneObject, dst.Transform, scene, map, pairs);
        return dst;
    }

    private static void ResetState(Component c)
    {
        c.Created = c.Started = c.StartQueued = c.IsLive = c.DestroyQueued = false;
        c.IsDestroyed = false;
        c.UpdateSlot = c.PhysicsSlot = c.LateSlot = -1;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            if (value is SceneObject or Transform or Component)
            {
                if (map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
            }
            else if (value is Array arr)
            {
                var clone = (Array)arr.Clone();
                for (int i = 0; i < clone.Length; i++)
                    if (clone.GetValue(i) is { } e && map.TryGetValue(e, out var m)) clone.SetValue(m, i);
                f.SetValue(copy, clone);
            }
            else if (value is IList list && value.GetType().IsGenericType &&
                     value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var clone = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) clone.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(copy, clone);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type t) => s_fields.GetOrAdd(t, static type =>
    {
        var result = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    result.Add(f);
        return result.ToArray();
    });
}
