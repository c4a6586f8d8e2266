using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>
/// Merges the mesh renderers under a root into one renderer per material, so a level built from hundreds of
/// pieces costs a handful of draw calls. Call once after building static scenery; it must not move afterwards.
/// </summary>
public static class StaticBatcher
{
    /// <summary>
    /// Combines every active, visible mesh renderer under <paramref name="root"/> (that <paramref name="include"/>
    /// accepts) into new child objects of the root, one per material, and switches the originals off. Colliders
    /// and other components on the originals stay as they are. Returns the new renderers.
    /// </summary>
    public static IReadOnlyList<MeshRenderer> Combine(SceneObject root, Func<MeshRenderer, bool>? include = null, string name = "static batch")
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var groups = new Dictionary<Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || !r.Visible || r.Mesh is null || r.Material is null) continue;
            if (include != null && !include(r)) continue;
            if (!groups.TryGetValue(r.Material, out var list))
            {
                groups[r.Material] = list = new List<MeshRenderer>();
                order.Add(r.Material);
            }
            list.Add(r);
        }

        var toRootLocal = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        var made = new List<MeshRenderer>();
        foreach (var material in order)
        {
            var parts = groups[material];
            if (parts.Count < 2) continue;
            var builder = new MeshBuilder();
            foreach (var r in parts)
            {
                builder.Append(r.Mesh!, r.Transform.LocalToWorld * toRootLocal, r.Tint);
                r.Enabled = false;
            }
            var batch = root.CreateChild($"{name} ({material.Name})");
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.ToMesh($"{name} ({material.Name})", isStatic: true);
            renderer.Material = material;
            renderer.Order = parts[0].Order;
            made.Add(renderer);
        }
        return made;
    }
}
