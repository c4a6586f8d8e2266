/*
 * Holds the shared colours of the level art as named constants plus arrays of paint variants
 * picked by index. Static fields are initialised from top to bottom, and some arrays reuse named
 * colours, so those names must stay above the arrays. The arrays are readonly references, but
 * their elements can still be written, and a write would show up for every later reader.
 */
using TenFronts.Engine;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>Colours of the level art, chosen to read well under both the day sun and the moon.</summary>
public static class LevelPalette
{
    public static readonly Color Concrete = Color.Hex(0xA9A496);
    public static readonly Color ConcreteDark = Color.Hex(0x7E7A70);
    public static readonly Color WallCap = Color.Hex(0x8F8A7E);
    public static readonly Color Asphalt = Color.Hex(0x45443F);
    public static readonly Color MetalDark = Color.Hex(0x3C3F42);
    public static readonly Color Metal = Color.Hex(0x7D8286);
    public static readonly Color Steel = Color.Hex(0xB7BCBF);
    public static readonly Color Rust = Color.Hex(0x8A4B2C);
    /// <summary>
    /// Also the first entry of Crates, so a change here repaints plain crates.
    /// </summary>
    public static readonly Color WoodLight = Color.Hex(0xB08A5A);
    public static readonly Color Wood = Color.Hex(0x8A6540);
    public static readonly Color WoodDark = Color.Hex(0x5C4128);
    /// <summary>
    /// Shared with Barrels and Trucks below: changing it recolours the third barrel and the first
    /// truck too.
    /// </summary>
    public static readonly Color Olive = Color.Hex(0x5E6B3A);
    /// <summary>
    /// The helicopter's tail band uses this darkened to 0.8.
    /// </summary>
    public static readonly Color OliveDark = Color.Hex(0x434D2A);
    public static readonly Color Khaki = Color.Hex(0xA89A6A);
    public static readonly Color Sand = Color.Hex(0xC9B283);
    public static readonly Color Canvas = Color.Hex(0x8C8459);
    public static readonly Color Window = Color.Hex(0x2A3440);
    public static readonly Color WindowLit = Color.Hex(0xFFD58A);
    public static readonly Color Frame = Color.Hex(0xD8D2C2);
    public static readonly Color Door = Color.Hex(0x4F3A2A);
    public static readonly Color RoofRed = Color.Hex(0x7A3A2E);
    public static readonly Color RoofGreen = Color.Hex(0x4B5E4A);
    public static readonly Color Tyre = Color.Hex(0x1E1E1E);
    public static readonly Color Red = Color.Hex(0xB3322A);
    public static readonly Color White = Color.Hex(0xE8E6DF);
    public static readonly Color Yellow = Color.Hex(0xD9B23A);
    public static readonly Color Lamp = Color.Hex(0xFFE7B0);
    public static readonly Color Glass = Color.Hex(0x5D7A8C);

    /// <summary>Walls of the buildings by variant: sand, pale olive, grey, ochre.</summary>
    public static readonly Color[] BuildingWalls = { Color.Hex(0xC8B48C), Color.Hex(0x9EA58A), Color.Hex(0xB3B0A6), Color.Hex(0xC29E6A) };

    /// <summary>Shipping-container paint by variant.</summary>
    public static readonly Color[] Containers = { Color.Hex(0x8E3B2B), Color.Hex(0x2F5C8A), Color.Hex(0x4E6E3A), Color.Hex(0xC0772E) };

    /// <summary>Crates: plain wood, military green, dark grey case.</summary>
    public static readonly Color[] Crates = { WoodLight, Color.Hex(0x56623A), Color.Hex(0x4A4D50) };

    /// <summary>
    /// Position is the variant number, so reordering repaints existing props; valid indices are 0
    /// to 3.
    /// </summary>
    public static readonly Color[] Barrels = { Color.Hex(0x2E5B8C), Color.Hex(0xA33A2A), Olive, Color.Hex(0x7A5236) };
    /// <summary>
    /// Three entries, one fewer than Barrels: index 3 would throw.
    /// </summary>
    public static readonly Color[] Trucks = { Olive, Color.Hex(0x6F6A4E), Color.Hex(0xB59A68) };
    /// <summary>
    /// Also three entries, so a variant number needs limiting to 0 to 2 first.
    /// </summary>
    public static readonly Color[] Rocks = { Color.Hex(0xB27C52), Color.Hex(0x9A6B48), Color.Hex(0xC4956A) };
}
