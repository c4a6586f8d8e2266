namespace TenFronts.Engine;

/// <summary>
/// What the player or a test asked for on the command line, for game code that has no other way to learn it.
/// Set once by the executable before the first frame; read on the main thread.
/// </summary>
public static class LaunchOptions
{
    /// <summary><c>--autoplay</c>: the game plays itself (demo and soak runs).</summary>
    public static bool Autoplay { get; set; }

    /// <summary><c>--scene NAME</c>: the scene the run started in, or null for the game's first scene.</summary>
    public static string? StartScene { get; set; }

    /// <summary><c>--channel NAME</c> as given (the host's channel profile).</summary>
    public static string Channel { get; set; } = "test";

    /// <summary><c>--ads off|normal|always</c> as given.</summary>
    public static string Ads { get; set; } = "normal";
}
