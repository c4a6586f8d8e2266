namespace TenFronts.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Registered with <see cref="RenderRegistry"/> while
/// active and enabled, so the backend walks a flat list instead of the tree.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Hidden renderers stay registered but are skipped; cheaper than toggling the object.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Multiplies the material colour for this renderer only (fading a body, a hit flash).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Lower draws first among renderers of the same pass and queue.</summary>
    public int Order { get; set; }

    /// <summary>
    /// Visibility zones (bits) the mesh lies in; 0 means every zone. A camera inside a zone of
    /// <see cref="RenderSettings.Zones"/> skips meshes of the zones that cannot be seen from there.
    /// </summary>
    public int ZoneMask { get; set; }

    /// <summary>A cheaper mesh drawn instead of <see cref="Mesh"/> once the view is farther than <see cref="LodDistance"/>.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Distance in world units from the eye to the mesh's box beyond which <see cref="LodMesh"/> is drawn.</summary>
    public float LodDistance { get; set; }

    /// <summary>A cheaper mesh still, drawn instead of both once the view is farther than <see cref="FarLodDistance"/>.</summary>
    public Mesh? FarLodMesh { get; set; }

    /// <summary>Distance in world units from the eye to the mesh's box beyond which <see cref="FarLodMesh"/> is drawn.</summary>
    public float FarLodDistance { get; set; }

    /// <summary>
    /// Beyond this distance (world units, eye to the mesh's box) the mesh is not drawn; 0 draws it at any distance.
    /// Meant for detail that fog has all but hidden there. Large meshes the backend draws in pieces are cut piece by piece.
    /// </summary>
    public float DrawDistance { get; set; }

    /// <summary>Set by the registry while registered; the backend may key per-renderer data on it.</summary>
    public int RegistryIndex { get; internal set; } = -1;

    /// <summary>True when the backend should draw it this frame.</summary>
    public bool ShouldDraw => Visible && Mesh is { VertexCount: > 0 } && Material != null && Tint.A > 0;

    /// <summary>World-space box around the mesh.</summary>
    public Bounds WorldBounds => Mesh is null ? Bounds.Empty : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected internal override void OnCloned(Component original) => RegistryIndex = -1;

    protected internal override void OnEnable()
    {
        World.Render.Attach(World);
        World.Render.Registry.Add(this);
    }

    protected internal override void OnDisable() => World.Render.Registry.Remove(this);
}
