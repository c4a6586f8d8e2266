namespace TenFronts.Engine;

/// <summary>
/// Where the game keeps its data: preferences, caches and logs. The user's data folder of the platform
/// (XDG data home on Linux, the roaming application data on Windows, Application Support on macOS) unless
/// the command line or the environment points elsewhere (tests, portable runs).
/// </summary>
public static class DataPaths
{
    /// <summary>Command-line option that moves the data folder: <c>--data-folder PATH</c> or <c>--data-folder=PATH</c>.</summary>
    public const string Option = "--data-folder";

    /// <summary>Environment variable that moves the data folder when the command line does not.</summary>
    public const string EnvironmentVariable = "TENFRONTS_DATA_FOLDER";

    /// <summary>The folder to use for this run: command line, then environment, then the platform default.</summary>
    public static string Resolve(IReadOnlyList<string>? args = null)
    {
        var fromArgs = args is null ? null : FromArgs(args);
        if (!string.IsNullOrWhiteSpace(fromArgs)) return Path.GetFullPath(fromArgs);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return DefaultFolder();
    }

    /// <summary>The value of <see cref="Option"/> on the command line, or null.</summary>
    public static string? FromArgs(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == Option) return i + 1 < args.Count ? args[i + 1] : null;
            if (a.StartsWith(Option + "=", StringComparison.Ordinal)) return a[(Option.Length + 1)..];
        }
        return null;
    }

    /// <summary>The platform's per-user data folder for the game.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "TenFronts");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "TenFronts");
        return LinuxFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>XDG rule: an absolute XDG_DATA_HOME wins, otherwise ~/.local/share.</summary>
    public static string LinuxFolder(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "ten-fronts")
            : Path.Combine(home, ".local", "share", "ten-fronts");
}
