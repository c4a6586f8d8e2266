namespace TenFronts.Automation;

/// <summary>Which host application answers the game's host calls in a driven run.</summary>
public enum DriverHost
{
    /// <summary>The engine's recording host: every call is recorded, rewarded videos are answered at once with success.</summary>
    Recording,

    /// <summary>The desktop host with its overlays (rewarded video, interstitial, dialogs), driven by scripted input.</summary>
    Desktop,
}

/// <summary>How <see cref="GameDriver.Start"/> sets up a run. Every field has a default fit for a test.</summary>
public sealed class DriverOptions
{
    /// <summary>Where saved data and logs live; null makes a fresh temporary folder that is deleted on dispose.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Open a real window (on a private Xvfb when no display is set); otherwise the game runs headless.</summary>
    public bool Window { get; set; }

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Seconds of game time each frame advances (fixed, so runs are repeatable).</summary>
    public float FrameDelta { get; set; } = 1f / 30f;

    public DriverHost Host { get; set; } = DriverHost.Recording;

    /// <summary>The desktop host's channel profile and ad frequency (as on the command line); tests take "test", which turns every switch on, while a player's run defaults to "pc".</summary>
    public string Channel { get; set; } = "test";
    public string Ads { get; set; } = "normal";

    /// <summary>Scene to start in; null starts where the executable does (the first scene of the build).</summary>
    public string? StartScene { get; set; }

    /// <summary>Local date and time the game sees (sign-in calendar); fixed so runs are repeatable.</summary>
    public DateTime Clock { get; set; } = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    /// <summary>Seconds a desktop-host rewarded video plays before it can be collected.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Multisampling in window mode (off by default: costly under a software renderer).</summary>
    public bool Multisample { get; set; }

    /// <summary>Wait for the display's refresh in window mode.</summary>
    public bool VSync { get; set; }

    /// <summary>Frame-rate cap in window mode; 0 runs as fast as it can.</summary>
    public int TargetFps { get; set; }

    /// <summary>Scenes added to the build list before the start scene loads (a test's own small scenes).</summary>
    public List<(int Index, string Name, Action<TenFronts.Engine.Scene> Build)> ExtraScenes { get; } = new();

    /// <summary>The language the game starts in ("en" or "zh"; as <c>--language</c>). English by default, whatever the system's.</summary>
    public string Language { get; set; } = "en";

    /// <summary>Extra command-line options passed to the launcher (e.g. "--autoplay").</summary>
    public List<string> Arguments { get; } = new();
}
