/*
 * Adds the desktop integration to an unpacked package folder and tells which of its files must be
 * executable. AddDesktopFiles picks the platform: Linux gets icons, a menu entry and an install
 * script, Windows an .ico, and macOS the icon and Info.plist of its app bundle. The generated
 * texts refer to the copied files by name, so file names, constants and texts have to change
 * together.
 */
using System.Text;

namespace TenFronts.Package;

/// <summary>What each platform's desktop needs beside the program: icons, a menu entry, an app bundle.</summary>
public static class Layouts
{
    /// <summary>
    /// The install script spells this name out instead of using the constant, so a new name must be
    /// changed there as well.
    /// </summary>
    public const string DesktopEntryName = "ten-fronts.desktop";
    public const string InstallScriptName = "install-desktop-entry";
    public const string BundleName = "Ten Fronts.app";

    /// <summary>Files in the package (relative to its top folder, '/' separated) that must be executable.</summary>
    public static IReadOnlyList<string> Executables(Runtime runtime) => runtime.Os switch
    {
        "linux" => ["TenFronts", "createdump", InstallScriptName],
        "macos" => [$"{BundleName}/Contents/MacOS/TenFronts", $"{BundleName}/Contents/MacOS/createdump"],
        _ => [],
    };

    /// <summary>
    /// The root must exist and hold none of these files yet, because File.Copy without its
    /// overwrite flag throws when the target is there. A runtime that is neither Linux nor Windows
    /// is treated as macOS.
    /// </summary>
    public static void AddDesktopFiles(Runtime runtime, string root, string programFolder, DesktopArt art, string version)
    {
        if (runtime.IsLinux) Linux(root, art);
        else if (runtime.IsWindows) File.Copy(art.Ico, Path.Combine(root, "ten-fronts.ico"));
        else Mac(root, art, version);
    }

    private static void Linux(string root, DesktopArt art)
    {
        File.Copy(art.Pngs[256], Path.Combine(root, "ten-fronts.png"));
        foreach (var size in DesktopArt.LinuxSizes)
        {
            // The hicolor theme's folder scheme, such as icons/hicolor/256x256/apps. The install
            // script loops over these folders and takes the size from the folder name, and
            // Icon=ten-fronts in the menu entry finds the picture by its file name.
            var folder = Path.Combine(root, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            File.Copy(art.Pngs[size], Path.Combine(folder, "ten-fronts.png"));
        }
        // The script copies this entry line by line and replaces the one that starts with Exec=.
        // Its read loop would drop a last line without a line end, which is why the text closes
        // with an empty line.
        Write(Path.Combine(root, DesktopEntryName), DesktopEntry("TenFronts"));
        var script = Path.Combine(root, InstallScriptName);
        Write(script, InstallScript);
        // File.SetUnixFileMode is not supported on Windows; there the script's mode can still come
        // from Executables, which lists it for the archive.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, (UnixFileMode)0b111_101_101);
    }

    /// <summary>The menu entry; <paramref name="exec"/> is the program (the install script writes its full path).</summary>
    public static string DesktopEntry(string exec) => $"""
        [Desktop Entry]
        Type=Application
        Name=Ten Fronts
        Name[zh_CN]=十面战线
        GenericName=First-person shooter
        Comment=Ten levels, each won by an exact number of kills
        Exec={exec}
        Icon=ten-fronts
        Terminal=false
        Categories=Game;ActionGame;
        StartupWMClass=Ten Fronts

        """;

    // puts the entry and the icons into the user's own folders, pointing at wherever the package was unpacked
    private const string InstallScript = """
        #!/bin/sh
        # Adds Ten Fronts to your applications menu (run it again after moving this folder).
        set -e
        here=$(cd "$(dirname "$0")" && pwd)
        data=${XDG_DATA_HOME:-$HOME/.local/share}
        for dir in "$here"/icons/hicolor/*/apps; do
          size=$(basename "$(dirname "$dir")")
          mkdir -p "$data/icons/hicolor/$size/apps"
          cp "$dir/ten-fronts.png" "$data/icons/hicolor/$size/apps/ten-fronts.png"
        done
        mkdir -p "$data/applications"
        # the desktop entry format escapes these inside a quoted Exec
        exec_path=$(printf '%s' "$here/TenFronts" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g')
        while IFS= read -r line; do
          case "$line" in
            Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
            *) printf '%s\n' "$line" ;;
          esac
        done < "$here/ten-fronts.desktop" > "$data/applications/ten-fronts.desktop"
        command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
        echo "Ten Fronts is in your applications menu: $data/applications/ten-fronts.desktop"

        """;

    private static void Mac(string root, DesktopArt art, string version)
    {
        var contents = Path.Combine(root, BundleName, "Contents");
        // Creates Contents on the way, which Info.plist below relies on.
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        File.Copy(art.Icns, Path.Combine(contents, "Resources", "ten-fronts.icns"));
        Write(Path.Combine(contents, "Info.plist"), InfoPlist(version));
    }

    /// <summary>
    /// The names must match the bundle: CFBundleExecutable is the program in Contents/MacOS that
    /// Executables lists, and CFBundleIconFile is ten-fronts.icns in Resources without its ending.
    /// The version goes in as it stands, twice, so it must be plain XML text.
    /// </summary>
    public static string InfoPlist(string version) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleName</key><string>Ten Fronts</string>
          <key>CFBundleDisplayName</key><string>Ten Fronts</string>
          <key>CFBundleIdentifier</key><string>com.tenfronts.game</string>
          <key>CFBundleVersion</key><string>{version}</string>
          <key>CFBundleShortVersionString</key><string>{version}</string>
          <key>CFBundleExecutable</key><string>TenFronts</string>
          <key>CFBundleIconFile</key><string>ten-fronts</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.action-games</string>
          <key>LSMinimumSystemVersion</key><string>13.0</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """;

    /// <summary>
    /// Raw string literals carry the line ends of the source file, and a carriage return after
    /// #!/bin/sh would keep the script from starting, so they become \n. The encoding leaves out
    /// the byte order mark because #! must be the file's first two bytes.
    /// </summary>
    private static void Write(string path, string text) => File.WriteAllText(path, text.ReplaceLineEndings("\n"), new UTF8Encoding(false));
}
