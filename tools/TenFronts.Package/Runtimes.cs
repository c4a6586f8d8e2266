namespace TenFronts.Package;

/// <summary>The platforms a package is made for, and what each needs and gets.</summary>
public sealed record Runtime(string Id, string Os, string NativeWindowLibrary)
{
    public static readonly IReadOnlyList<Runtime> All =
    [
        new("linux-x64", "linux", "libraylib.so"),
        new("linux-arm64", "linux", "libraylib.so"),
        new("win-x64", "windows", "raylib.dll"),
        new("osx-x64", "macos", "libraylib.dylib"),
        new("osx-arm64", "macos", "libraylib.dylib"),
    ];

    public bool IsWindows => Os == "windows";
    public bool IsMac => Os == "macos";
    public bool IsLinux => Os == "linux";

    /// <summary>The executable's file name in the published folder.</summary>
    public string Executable => IsWindows ? "TenFronts.exe" : "TenFronts";

    public string ArchiveExtension => IsWindows ? ".zip" : ".tar.gz";

    public static Runtime? Find(string id) => All.FirstOrDefault(r => r.Id == id);
}
