/*
 * Paints the game icon at each size the packages need and writes it as PNG files, a Windows .ico
 * and a macOS .icns. Make does this in one pass and returns the paths, which Layouts then copies
 * from.
 */
using TenFronts.Desktop;
using TenFronts.Engine.Raylib.Images;

namespace TenFronts.Package;

/// <summary>The icon files every package takes its share of, painted once per run.</summary>
public sealed record DesktopArt(string Folder, IReadOnlyDictionary<int, string> Pngs, string Ico, string Icns)
{
    /// <summary>Sizes of the Linux icon theme's pictures.</summary>
    public static readonly int[] LinuxSizes = GameIcon.WindowSizes;

    public static DesktopArt Make(string folder)
    {
        Directory.CreateDirectory(folder);
        var codec = new SkiaImageCodec();
        // The union of both size lists, so the lookups in pictures below find each size they ask
        // for and a size in both lists is painted once. Pngs gets the same keys, and Layouts
        // indexes it by size, so a missing size would throw there.
        var sizes = LinuxSizes.Concat(IconFiles.IcnsTypes.Keys).Distinct().Order().ToArray();
        var pictures = sizes.ToDictionary(s => s, GameIcon.Paint);
        var pngs = new Dictionary<int, string>();
        foreach (var (size, picture) in pictures)
        {
            var path = Path.Combine(folder, $"ten-fronts-{size}.png");
            File.WriteAllBytes(path, codec.EncodePng(picture));
            pngs[size] = path;
        }
        var ico = Path.Combine(folder, "ten-fronts.ico");
        File.WriteAllBytes(ico, IconFiles.Ico([.. GameIcon.WindowSizes.Select(s => pictures[s])], codec.EncodePng));
        var icns = Path.Combine(folder, "ten-fronts.icns");
        File.WriteAllBytes(icns, IconFiles.Icns([.. IconFiles.IcnsTypes.Keys.Order().Select(s => pictures[s])], codec.EncodePng));
        Console.WriteLine($"Icon painted at {string.Join(", ", sizes)} px: {folder}");
        return new DesktopArt(folder, pngs, ico, icns);
    }
}
