using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>How a surface is drawn. Shared by many renderers; the backend reads it every frame, so edits show at once.</summary>
public sealed class Material
{
    public string Name { get; set; } = "";

    /// <summary>Base colour, multiplied with the texture and the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>Texture repeats per texture-coordinate unit and their offset.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Lit by the sun and ambient light; unlit surfaces show their colour as is (sky props, HUD-like effects).</summary>
    public bool Lit { get; set; } = true;
    public bool UseVertexColors { get; set; } = true;

    /// <summary>Alpha-blended and drawn after opaque surfaces, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Adds its colour to what is behind (muzzle flashes, tracers, sparks); implies no depth writes.</summary>
    public bool Additive { get; set; }

    /// <summary>Both faces drawn (leaves, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Light the surface gives off regardless of the lights; black for none.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>
    /// Light added along the outline as seen from the camera (a fresnel rim), so a figure stands out from ground
    /// of a similar colour; black for none. <see cref="RimPower"/> narrows the band.
    /// </summary>
    public Color Rim { get; set; } = Color.Black;
    public float RimPower { get; set; } = 2.5f;

    /// <summary>
    /// Colour of the highlight the lights leave on a glossy surface (metal, glass); black for a matte one.
    /// <see cref="Shininess"/> tightens it: low for worn or oiled wood, high for polished steel.
    /// </summary>
    public Color Specular { get; set; } = Color.Black;
    public float Shininess { get; set; } = 24f;

    /// <summary>Lower draws first inside the same pass.</summary>
    public int RenderQueue { get; set; }

    /// <summary>Fog applies unless switched off (sky domes, distant billboards).</summary>
    public bool Fogged { get; set; } = true;

    public static Material LitColor(Color color, string name = "") => new() { Color = color, Name = name };
    public static Material Unlit(Color color, string name = "") => new() { Color = color, Lit = false, Name = name };

    /// <summary>Unlit, additive and glowing: muzzle flashes and tracers.</summary>
    public static Material Glow(Color color, string name = "") =>
        new() { Color = color, Lit = false, Additive = true, Transparent = true, Emissive = color, DoubleSided = true, Fogged = false, Name = name };

    public override string ToString() => $"Material '{Name}'";
}
