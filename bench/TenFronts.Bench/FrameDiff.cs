using SkiaSharp;

namespace TenFronts.Bench;

/// <summary>
/// Compares the screenshots of two <see cref="FrameShots"/> runs: pixels that differ by more than a few levels,
/// the largest difference, and a picture of where they lie (white on black) for each pair.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- diff BEFORE AFTER OUT</c>
/// </summary>
public static class FrameDiff
{
    public static int Run(string[] args)
    {
        string before = args[0], after = args[1], output = args[2];
        Directory.CreateDirectory(output);
        foreach (var file in Directory.GetFiles(before, "*.png").Order())
        {
            string name = Path.GetFileName(file), other = Path.Combine(after, name);
            if (!File.Exists(other)) continue;
            using var a = SKBitmap.Decode(file);
            using var b = SKBitmap.Decode(other);
            if (a.Width != b.Width || a.Height != b.Height) { Console.WriteLine($"{name}: sizes differ"); continue; }
            using var map = new SKBitmap(a.Width, a.Height);
            int changed = 0, largest = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = a.GetPixel(x, y);
                    var q = b.GetPixel(x, y);
                    int d = Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));
                    largest = Math.Max(largest, d);
                    bool differs = d > 3;
                    if (differs) changed++;
                    map.SetPixel(x, y, differs ? new SKColor((byte)Math.Min(255, 64 + d * 2), (byte)Math.Min(255, 64 + d * 2), (byte)Math.Min(255, 64 + d * 2)) : SKColors.Black);
                }
            Console.WriteLine($"{name,-24} changed {changed,7} px ({100.0 * changed / (a.Width * a.Height):0.000}%), largest difference {largest}");
            using var data = map.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(output, name), data.ToArray());
        }
        return 0;
    }
}
