/*
 * Starts the built game as a child process and judges it from outside, by its exit code, its
 * console output and the files it leaves in a temporary data folder. RunGame launches the process
 * and waits for it; the tests pass --frames so that the run ends by itself. The window test
 * decodes the screenshot and compares it with positions from WindowShowcaseLayout, which lays out
 * the same scene without a window. The glyph check is also used by the in-process window tests.
 */
using System.Diagnostics;
using TenFronts.Engine.Raylib.Images;
using TenFronts.Engine.Rendering;
using TenFronts.Showcase;

namespace TenFronts_Tests;

/// <summary>The game executable itself, started as a player would, looked at through its screenshots.</summary>
public class WindowExecutableTests
{
    /// <summary>
    /// Returns the exit code and all of stdout followed by all of stderr, so the order of lines
    /// between the two streams is lost. The display variables are removed after needsDisplay is
    /// applied, so noDisplay wins when both are set.
    /// </summary>
    internal static (int ExitCode, string Output) RunGame(string args, bool needsDisplay, bool noDisplay = false)
    {
        // Location is the path of the managed assembly, which is why it is handed to dotnet, in
        // quotes in case the path has spaces.
        var exe = typeof(TenFronts.Program).Assembly.Location;
        var info = new ProcessStartInfo("dotnet", $"\"{exe}\" {args}")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        if (needsDisplay) PrivateDisplay.ApplyTo(info);
        if (noDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(info)!;
        // Both streams are read while the game runs. If one pipe filled up unread, the game would
        // block on writing and the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not quit after its frame limit.");
        }
        p.WaitForExit();
        // Result waits for the end of each stream, so the last lines before the exit are included.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tf-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [WindowFact]
    public void Showcase_screenshot_shows_the_layout_and_real_chinese_glyphs()
    {
        var dir = TempFolder();
        var file = Path.Combine(dir, "showcase.png");
        // The run lasts 24 frames so that it is still going when the screenshot of frame 20 is
        // due.
        var (code, output) = RunGame($"--scene showcase --window 1280x720 --data-dir \"{dir}\" --frames 24 --screenshot \"{file}@20\"", needsDisplay: true);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(file), "no screenshot was written:\n" + output);

        var shot = new SkiaImageCodec().Decode(File.ReadAllBytes(file), out var error);
        Assert.True(shot is not null, error);
        // The size has to match before any position is looked up, because the layout below is
        // built for 1280x720, its default.
        Assert.Equal((1280, 720), (shot!.Width, shot.Height));

        // not blank: sky, ground, panels and text give a picture of many colours
        Assert.True(WindowPixels.DistinctColours(shot) > 300, $"only {WindowPixels.DistinctColours(shot)} colours: the frame looks blank");

        using var layout = new WindowShowcaseLayout();
        var (sx, sy) = WindowPixels.Center(layout.ScreenRect(ShowcaseScene.SwatchName));
        Assert.True(WindowPixels.Distance(shot, sx, sy, ShowcaseScene.SwatchColor) <= 4,
            $"swatch pixel at ({sx},{sy}) is {shot.GetPixel(sx, sy)}, expected {ShowcaseScene.SwatchColor}");

        AssertRealChineseGlyphs(shot, layout);
    }

    /// <summary>
    /// Missing glyphs draw as identical boxes; real ones differ. 十 has far less ink than 面, and every
    /// character has some.
    /// </summary>
    internal static void AssertRealChineseGlyphs(Texture shot, WindowShowcaseLayout layout)
    {
        // This comes first so that a machine without a Chinese font fails with that reason and not
        // with a puzzling ink count.
        Assert.True(layout.Fonts.HasChinese, "no Chinese font installed (fonts-wqy-microhei or fonts-noto-cjk)");
        var ink = new int[ShowcaseScene.ChineseText.Length];
        for (int i = 0; i < ink.Length; i++) ink[i] = WindowPixels.Ink(shot, layout.ChineseCell(i));
        Assert.All(ink, n => Assert.True(n > 20, $"a Chinese character has almost no ink: {string.Join(", ", ink)}"));
        // Identical boxes would give equal counts: 100 against 100 fails, since 100 is not above
        // 150. The check relies on 十 and 面 being the first two characters of the text.
        Assert.True(ink[1] > ink[0] * 1.5f, $"十 and 面 look alike, as empty boxes do: {string.Join(", ", ink)}");
    }

    [Fact]
    public void Headless_run_stops_after_its_frame_limit_and_warns_about_unknown_options()
    {
        var dir = TempFolder();
        var (code, output) = RunGame($"--headless --scene showcase --data-dir \"{dir}\" --frames 30 --no-such-option", needsDisplay: false);
        Assert.True(code == 0, output);
        Assert.Contains("Unknown option '--no-such-option'", output);
        // The unknown option must remain a warning: the run goes on, exits with 0 and logs no
        // error.
        Assert.DoesNotContain("[error]", output);
        Assert.True(File.Exists(Path.Combine(dir, TenFronts.Engine.SqlitePreferences.FileName)), "saved data did not go to --data-dir");
    }
}
