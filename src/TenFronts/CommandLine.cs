/*
 * Turns the argument list into one object that holds the run's settings. Parse walks the arguments
 * once, with local helpers fetching an option's value, and stores what passes the checks; a value
 * that fails its check leaves a line in Warnings or Errors and the run's settings stay usable.
 * When the walk is done, three checks look at the finished result, because they compare options
 * that may come in any order. Nothing here prints, throws for a bad value or ends the program: the
 * caller has to read Warnings, Errors, Help and Version and act on them.
 */
using System.Globalization;
using TenFronts.Engine.Raylib;

namespace TenFronts;

/// <summary>The executable's options, parsed from the command line. Unknown options are reported, not fatal.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// Never true together with Fullscreen once Parse has returned, because CheckConflicts clears
    /// it.
    /// </summary>
    public bool Borderless { get; private set; }
    public bool Headless { get; private set; }
    public bool VSync { get; private set; } = true;
    /// <summary>Null lets the window decide: on, except on a software renderer.</summary>
    public bool? Multisample { get; private set; }
    /// <summary>
    /// Null when no usable --fps was given, -1 for unlimited, otherwise MinFps to MaxFps.
    /// </summary>
    public int? Fps { get; private set; }
    /// <summary>
    /// 0 means no frame limit; Parse accepts positive numbers only, so 0 cannot come from the
    /// command line.
    /// </summary>
    public long Frames { get; private set; }
    /// <summary>
    /// 0 means no time limit; it lies below MinSeconds, so a parsed value cannot be mistaken for
    /// it.
    /// </summary>
    public double Seconds { get; private set; }
    public List<ScreenshotRequest> Screenshots { get; } = new();
    public string? Scene { get; private set; }
    /// <summary>
    /// Starts out equal to DefaultChannel, the one name CheckChannel accepts without looking for a
    /// profile file. Keep the two the same.
    /// </summary>
    public string Channel { get; private set; } = "pc";
    public string Ads { get; private set; } = "normal";
    public bool Autoplay { get; private set; }
    /// <summary>
    /// Null when the option was not given, which stays distinct from an explicit request for the
    /// default quality.
    /// </summary>
    public TenFronts.Engine.Rendering.RenderQuality? Quality { get; private set; }
    public float? RenderScale { get; private set; }
    /// <summary>Quit once the first screen after the boot scene has been drawn, logging the time since start.</summary>
    public bool QuitAtFirstMenu { get; private set; }
    /// <summary>A WAV file that receives everything the game's mixer renders.</summary>
    public string? AudioOut { get; private set; }
    /// <summary><c>--language en|zh</c>; null starts in the system's UI language.</summary>
    public string? Language { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>Lines to log as warnings: unknown options and values that could not be read.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>Problems the game must not start with (an empty data folder path); one line each.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Largest window side accepted, in pixels.</summary>
    public const int MaxWindowSide = 8192;
    /// <summary>
    /// Both ends are accepted. The check and its warning use these constants, but Usage spells the
    /// numbers out.
    /// </summary>
    public const int MinFps = 1, MaxFps = 1000;
    /// <summary>Shortest and longest run <c>--seconds</c> accepts (a millisecond, a year).</summary>
    public const double MinSeconds = 0.001, MaxSeconds = 365 * 24 * 3600.0;

    /// <summary>
    /// Plain constant text: its ranges and defaults are typed by hand, so a changed limit, default
    /// or option name must be changed here too. The indentation before the closing quotes is
    /// stripped from the lines.
    /// </summary>
    public const string Usage = """
        Usage: TenFronts [options]
          --data-dir PATH         where saved data, logs and screenshots live
          --window WxH            window size in pixels (default 1280x720)
          --fullscreen            start in fullscreen (F11 or Alt+Enter toggles at run time)
          --borderless            start in a borderless window covering the screen
          --vsync on|off          wait for the display's refresh (default on)
          --fps N|unlimited       frame-rate cap, 1 to 1000 (default: the game's own setting)
          --msaa on|off           smooth edges by multisampling (default on, off on software GL)
          --headless              run the game loop with no window (tests, benchmarks)
          --frames N              quit after N frames
          --seconds S             quit after S seconds
          --screenshot FILE@N     save a PNG of frame N (may repeat)
          --scene NAME            start in the named scene (development: showcase, arena)
          --channel NAME          host channel profile (default pc; test turns every switch on)
          --ads off|normal|always how often the host shows ads (default normal)
          --quality default|low   cost of the 3D pass (low: simpler lighting, half render scale, shorter detail distance)
          --render-scale S        render the 3D pass at S (0.25..1) of the window size
          --autoplay              let the game play itself
          --quit-at-first-menu    quit after the first menu frame, logging the start-up time
          --audio-out FILE.wav    also write the game's sound to a WAV file
          --language en|zh        start in English or Simplified Chinese (default: the system's language)
          --version               print the game's version
          --help                  this text
        """;

    /// <summary>The desktop's own channel, used when none or an unknown one is named.</summary>
    public const string DefaultChannel = "pc";

    /// <param name="channelFolder">Where the channel profiles are (<c>channels</c> next to the program when null).</param>
    public static CommandLine Parse(IReadOnlyList<string> args, string? channelFolder = null)
    {
        var c = new CommandLine();
        // Value moves i forward as well when it takes the following argument, so the loop does not
        // read that argument again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            // Splits at the first '=' only: "--scene=a=b" gives the option "--scene" and the value
            // "a=b". With eq > 2 at least one character must follow the dashes, so "--=x" stays
            // whole and ends up as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = a[(eq + 1)..]; a = a[..eq]; }
            // a switch given a value ("--headless=no") would otherwise be switched on against what it says
            if (inline is not null && IsSwitch(a))
            {
                // args[i] is quoted because a has already lost its value part. The continue skips
                // the switch below, so the flag keeps the state it had.
                c.Warnings.Add($"Option {a} takes no value; '{args[i]}' is ignored.");
                continue;
            }
            // Returns the option's value, or null after a warning when the arguments have run out.
            // Call it once per option: without an inline value, a second call would swallow one
            // more argument.
            string? Value()
            {
                // Tested against null, not for emptiness: "--scene=" yields an empty string here
                // and does not reach for the next argument.
                if (inline is not null) return inline;
                // The next argument is taken as it stands, so "--fps -5" hands "-5" to the range
                // check.
                if (i + 1 < args.Count) return args[++i];
                c.Warnings.Add($"Option {a} needs a value; ignored.");
                return null;
            }
            // For free text, where a blank value is as useless as none. Both come back as null,
            // and the callers' ?? then keeps the earlier setting. The blank test trims, but the
            // text returned is untrimmed.
            string? Text()
            {
                var v = Value();
                if (v is null || v.Trim().Length > 0) return v;
                c.Warnings.Add($"Option {a} was given an empty value; ignored.");
                return null;
            }

            switch (a)
            {
                // A blank path is an error and not a warning, so the caller can refuse to start. A
                // missing value only gets the warning from Value and leaves DataDir null.
                case "--data-dir" or "--data-folder":
                    c.DataDir = Value();
                    // an empty path would quietly fall back to the player's real data folder
                    if (c.DataDir is not null && string.IsNullOrWhiteSpace(c.DataDir))
                        c.Errors.Add($"Option {a} was given an empty path; give a folder, or leave the option out for the usual data folder.");
                    break;
                case "--window":
                    // w and h are read only after TryParseSize has returned true, so width and
                    // height change together or not at all.
                    if (Value() is string size && TryParseSize(size, out int w, out int h)) { c.Width = w; c.Height = h; }
                    else c.Warnings.Add($"Option --window wants WIDTHxHEIGHT from 160x120 to {MaxWindowSide}x{MaxWindowSide} (e.g. 1280x720); the default size is used.");
                    break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--borderless": c.Borderless = true; break;
                case "--headless": c.Headless = true; break;
                case "--vsync":
                    var v = Value();
                    // The words are matched exactly, so "On" is not accepted and VSync keeps its
                    // value.
                    if (v is "on" or "true" or "1") c.VSync = true;
                    else if (v is "off" or "false" or "0") c.VSync = false;
                    else c.Warnings.Add($"Option --vsync wants on or off, not '{v}'.");
                    break;
                case "--msaa":
                    var ms = Value();
                    if (ms is "on" or "true" or "1") c.Multisample = true;
                    else if (ms is "off" or "false" or "0") c.Multisample = false;
                    else c.Warnings.Add($"Option --msaa wants on or off, not '{ms}'.");
                    break;
                case "--fps":
                    // "60" gives 60 and "unlimited" gives -1; 0, 1001 or a missing value leave Fps
                    // as it was.
                    var fv = Value();
                    // no cap is asked for by name: 0 or a negative number is more often a typo than a wish
                    if (fv is "unlimited") c.Fps = -1;
                    else if (int.TryParse(fv, NumberStyles.Integer, CultureInfo.InvariantCulture, out int fps) && fps is >= MinFps and <= MaxFps) c.Fps = fps;
                    else c.Warnings.Add($"Option --fps wants a whole number from {MinFps} to {MaxFps} or 'unlimited', not '{fv}'; the game's own setting is used.");
                    break;
                case "--frames":
                    var nv = Value();
                    if (long.TryParse(nv, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0) c.Frames = n;
                    else c.Warnings.Add($"Option --frames wants a positive whole number, not '{nv}'; the run has no frame limit.");
                    break;
                case "--seconds":
                    var sv = Value();
                    // The invariant culture makes "1.5" read the same on any system. Exponents are
                    // allowed, so "1e3" is 1000 seconds. The lower bound also turns away 0, which
                    // stands for no limit.
                    if (double.TryParse(sv, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s is >= MinSeconds and <= MaxSeconds) c.Seconds = s;
                    else c.Warnings.Add($"Option --seconds wants a number of seconds from {MinSeconds} to {MaxSeconds:0}, not '{sv}'; the run has no time limit.");
                    break;
                case "--screenshot":
                    // Adds to the list, so repeated options collect several shots where a repeated
                    // --scene replaces the name.
                    if (Value() is string shot && ScreenshotRequest.TryParse(shot, out var req)) c.Screenshots.Add(req);
                    else c.Warnings.Add("Option --screenshot wants FILE@FRAME (e.g. shot.png@60).");
                    break;
                case "--scene": c.Scene = Text() ?? c.Scene; break;
                case "--channel": c.Channel = Text() ?? c.Channel; break;
                case "--ads":
                    var ads = Value();
                    if (ads is "off" or "normal" or "always") c.Ads = ads;
                    else c.Warnings.Add($"Option --ads wants off, normal or always, not '{ads}'.");
                    break;
                case "--quality":
                    var quality = Value();
                    // "high" is accepted as another word for the default quality, though Usage
                    // does not list it.
                    if (quality is "low") c.Quality = TenFronts.Engine.Rendering.RenderQuality.Low;
                    else if (quality is "default" or "high") c.Quality = TenFronts.Engine.Rendering.RenderQuality.Default;
                    else c.Warnings.Add($"Option --quality wants default or low, not '{quality}'.");
                    break;
                case "--render-scale":
                    var scaleText = Value();
                    // Both bounds are included, and "NaN" fails because it compares false with
                    // either. A decimal comma, as in "0,5", does not parse.
                    if (float.TryParse(scaleText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var scale) && scale is >= 0.25f and <= 1f)
                        c.RenderScale = scale;
                    else c.Warnings.Add($"Option --render-scale wants a number from 0.25 to 1, not '{scaleText}'.");
                    break;
                case "--autoplay": c.Autoplay = true; break;
                case "--quit-at-first-menu": c.QuitAtFirstMenu = true; break;
                case "--audio-out": c.AudioOut = Text() ?? c.AudioOut; break;
                case "--language":
                    var lang = Value();
                    if (lang is "en" or "zh") c.Language = lang;
                    else c.Warnings.Add($"Option --language wants en or zh, not '{lang}'.");
                    break;
                case "--help" or "-h" or "-?": c.Help = true; break;
                case "--version": c.Version = true; break;
                // No call to Value has moved i on this path, so args[i] is still the option as
                // typed, including any "=value" part.
                default: c.Warnings.Add($"Unknown option '{args[i]}' ignored (see --help)."); break;
            }
        }
        // These run after the loop because a later argument can change the outcome: in
        // "--screenshot a.png@90 --frames 60" the limit is not yet known when the screenshot is
        // read.
        c.CheckConflicts();
        c.CheckChannel(channelFolder ?? Path.Combine(AppContext.BaseDirectory, "channels"));
        c.CheckScreenshots();
        return c;
    }

    /// <summary>
    /// Names the flags for which Parse rejects an inline value. A new option that takes a value
    /// must stay out of this list, or its "--name=value" form would be ignored.
    /// </summary>
    private static bool IsSwitch(string option) =>
        option is "--fullscreen" or "--borderless" or "--headless" or "--autoplay" or "--quit-at-first-menu" or "--help";

    private void CheckConflicts()
    {
        if (Fullscreen && Borderless)
        {
            Warnings.Add("Options --fullscreen and --borderless both choose the window's mode; --fullscreen is used.");
            Borderless = false;
        }
    }

    // an unknown channel would leave the host on its all-switches-on test profile: the desktop's own is meant
    private void CheckChannel(string folder)
    {
        if (Channel == DefaultChannel) return;
        // The name becomes part of a file path, so dots and separators are refused before the disk
        // is asked: "../x" fails here and falls back to the default like a name with no profile.
        bool plain = Channel.Length <= 64 && Channel.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-');
        if (plain && File.Exists(Path.Combine(folder, Channel + ".json"))) return;
        Warnings.Add($"No channel profile named '{Channel}' (channels/{Channel}.json); using the desktop's own profile '{DefaultChannel}'.");
        Channel = DefaultChannel;
    }

    // a screenshot that can never be taken would otherwise just be missing at the end of the run
    private void CheckScreenshots()
    {
        foreach (var shot in Screenshots)
        {
            // Only warns; the request stays in the list. With a limit of 60 frames, a shot at
            // frame 60 passes and one at 61 is reported. A limit set by --seconds is not
            // considered, since it gives no frame number.
            if (Headless)
                Warnings.Add($"Screenshot '{shot.Path}' will not be taken: a headless run draws nothing.");
            else if (Frames > 0 && shot.Frame > Frames)
                Warnings.Add($"Screenshot '{shot.Path}' at frame {shot.Frame} will not be taken: the run stops after {Frames} frames.");
        }
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        // Set first because the && chain can stop before either number is parsed, and out
        // parameters need a value on every path.
        w = h = 0;
        // Lower-casing lets "1280X720" split as well. "1280" gives one part and "1x2x3" gives
        // three, and both are refused by the length test.
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out w) &&
               int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out h) &&
               w >= 160 && h >= 120 && w <= MaxWindowSide && h <= MaxWindowSide;
    }
}
