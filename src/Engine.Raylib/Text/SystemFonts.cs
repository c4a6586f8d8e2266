using System.Diagnostics;

namespace TenFronts.Engine.Raylib.Text;

/// <summary>A font file on disk, with the face index inside a collection (.ttc).</summary>
public readonly record struct FontFile(string Path, int Index);

/// <summary>
/// Finds TrueType fonts installed on the user's system at run time: through fontconfig on Linux, the usual
/// font files on Windows and macOS. Nothing is shipped with the game.
/// </summary>
public static class SystemFonts
{
    /// <summary>A sans-serif face for Latin text, or null when none is found.</summary>
    public static FontFile? FindLatin()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return FontConfig("sans-serif:lang=en") ?? FirstExisting(LinuxLatin);
        if (OperatingSystem.IsWindows()) return FirstExisting(WindowsFonts("segoeui.ttf", "arial.ttf", "tahoma.ttf"));
        if (OperatingSystem.IsMacOS()) return FirstExisting(MacLatin);
        return null;
    }

    /// <summary>A fixed-width face for digits and code, or null.</summary>
    public static FontFile? FindMono()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return FontConfig("monospace:lang=en") ?? FirstExisting(["/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf"]);
        if (OperatingSystem.IsWindows()) return FirstExisting(WindowsFonts("consola.ttf", "cour.ttf"));
        if (OperatingSystem.IsMacOS()) return FirstExisting(["/System/Library/Fonts/Menlo.ttc", "/System/Library/Fonts/Monaco.ttf"]);
        return null;
    }

    /// <summary>A face with Simplified Chinese glyphs, or null when none is installed.</summary>
    public static FontFile? FindChinese()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return FontConfig("sans-serif:lang=zh-cn", requireLang: "zh-cn") ?? FirstExisting(LinuxChinese);
        if (OperatingSystem.IsWindows()) return FirstExisting(WindowsFonts("msyh.ttc", "msyh.ttf", "simhei.ttf", "simsun.ttc"));
        if (OperatingSystem.IsMacOS()) return FirstExisting(MacChinese);
        return null;
    }

    private static readonly string[] LinuxLatin =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] LinuxChinese =
    [
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    ];

    private static readonly string[] MacLatin =
    [
        "/System/Library/Fonts/Helvetica.ttc",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    private static readonly string[] MacChinese =
    [
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    private static IEnumerable<string> WindowsFonts(params string[] names)
    {
        var dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
        foreach (var n in names) yield return Path.Combine(dir, n);
    }

    private static FontFile? FirstExisting(IEnumerable<string> paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) return new FontFile(p, 0);
        return null;
    }

    /// <summary>Asks fontconfig's matcher; with <paramref name="requireLang"/>, a match that lacks the language is refused.</summary>
    private static FontFile? FontConfig(string pattern, string? requireLang = null)
    {
        var format = requireLang is null ? "%{file}\\n%{index}" : "%{file}\\n%{index}\\n%{lang}";
        var output = Run("fc-match", "-f", format, pattern);
        if (output is null) return null;
        var lines = output.Split('\n');
        if (lines.Length < 2 || !File.Exists(lines[0])) return null;
        if (requireLang is not null && (lines.Length < 3 || !lines[2].Split('|').Contains(requireLang))) return null;
        return new FontFile(lines[0], int.TryParse(lines[1], out int index) ? index : 0);
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p is null) return null;
            var text = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? text.Result.Trim() : null;
        }
        catch (Exception)
        {
            // no fontconfig tools: the fixed paths are tried instead
            return null;
        }
    }
}
