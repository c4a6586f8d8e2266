using System.Reflection;
using System.Runtime.InteropServices;

namespace TenFronts.Engine;

/// <summary>
/// What this build is and where it runs: the version every assembly of the game is stamped with (one number for
/// the whole build, set beside the solution), the runtime and the operating system. For logs, crash reports
/// and the title screen.
/// </summary>
public static class BuildInfo
{
    private static readonly string s_informational =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version players see, e.g. "0.1.0".</summary>
    public static string Version { get; } = s_informational.Split('+')[0];

    /// <summary>The version with the source revision it was built from when the build knew it, e.g. "0.1.0+3f2a9c01d".</summary>
    public static string FullVersion { get; } = Shorten(s_informational);

    // a commit is named well enough by its first characters
    private static string Shorten(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && informational.Length > plus + 10 ? informational[..(plus + 10)] : informational;
    }

    /// <summary>The platform the program was built for, e.g. "linux-x64".</summary>
    public static string RuntimeId => RuntimeInformation.RuntimeIdentifier;

    /// <summary>The .NET runtime it runs on, e.g. ".NET 10.0.12".</summary>
    public static string Framework => RuntimeInformation.FrameworkDescription;

    /// <summary>The operating system as it names itself.</summary>
    public static string OperatingSystem => RuntimeInformation.OSDescription;
}
