using System.Diagnostics;
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Images;
using TenFronts.Game.Promo;
using TenFronts.TestSupport;

namespace TenFronts.Bench;

/// <summary>
/// What hostile promotion GIFs cost: a 100,000-frame GIF offered to the decoder and a cache header of a million
/// delay lines read back, each timed as if on the main thread (the game does both on workers), against the
/// 50 ms frame budget; and the files either left in the data folder.
/// <c>dotnet run -c Release --project bench/TenFronts.Bench -- gifs</c>
/// </summary>
public static class GifCostRun
{
    private const string Name = "com.example.flood";

    public static int Run()
    {
        using var folder = new TempFolder("tf-bench-gifs");
        var world = TestWorld.Create(new MemoryLogSink(), dataFolder: folder.Path);
        world.Images = new SkiaImageCodec();
        var gif = ManyFrameGif.Write(100_000);

        double decode = Best(() => world.Images.DecodeGif(gif, out _));
        File.WriteAllText(Path.Combine(folder.Path, Name + "_gif_.txt"), Name + "\n0\n0\n1\n1" + string.Concat(Enumerable.Repeat("\n0.02", 1_000_000)));
        File.WriteAllBytes(Path.Combine(folder.Path, Name + "_gif_0.png"), world.Images.EncodePng(new TenFronts.Engine.Rendering.Texture(1, 1)));
        double header = Best(() => new MyGifs(world).Get(Name));
        int files = Directory.GetFiles(folder.Path).Length;

        Console.WriteLine($"gifs: a {gif.Length / 1024} KB GIF of 100000 frames refused in {decode:0.00} ms; a header of 1000000 delay lines refused in {header:0.00} ms; " +
                          $"{files} files in the data folder (the header and frame 0 written here); budget 50 ms");
        return decode < 50 && header < 50 ? 0 : 1;
    }

    private static double Best(Action run)
    {
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var clock = Stopwatch.StartNew();
            run();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
