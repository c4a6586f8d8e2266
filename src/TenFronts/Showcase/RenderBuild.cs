/*
 * Assigns a mesh and a material to a renderer and returns it, so calls chain.
 */
using TenFronts.Engine.Rendering;

namespace TenFronts.Showcase;

internal static class RenderBuild
{
    public static MeshRenderer Set(this MeshRenderer r, Engine.Rendering.Mesh mesh, Engine.Rendering.Material material)
    {
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
