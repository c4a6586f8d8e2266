/*
 * Turns the command line into one run of the tour and its exit code. Main reads the options into
 * locals, except the language, which goes into the static ScreenWalk.Language for the games
 * started later. It then creates the output folder and either hands over to LayoutTour or builds a
 * single ScreenWalk, runs it and reports the number of shots.
 */
using System.Globalization;
using TenFronts.Automation;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Game.Flow;

namespace TenFronts.Tour;

/// <summary>
/// The screenshot tour: walks a fresh game through its screens in a real window (1280×720 unless told
/// otherwise) with the desktop host, clicking as a player would and letting the autoplay bot fight, and writes
/// a numbered PNG of every screen to a folder.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: TenFronts.Tour [--out FOLDER] [--window WxH] [--levels N] [--host-screens | --menus | --fight-screens | --guns [LEVEL]] [--language en|zh] [--layout-check [--ui-scale P]]
          --out FOLDER     where the PNGs go (default ./tour)
          --window WxH     window size (default 1280x720)
          --levels N       how many levels to visit, from level 1 (default 10)
          --language L     the game's language, en or zh (default en)
          --host-screens   shoot the desktop host's own screens and every native card layout instead
          --menus          shoot the options, the calendar with the countdown card, level selection with every
                           level open, each crosshair style in play, the pause and fail panels, ads on every request
          --layout-check   walk every screen at 4:3, 5:4, 16:10, 16:9, 21:9 and 32:9 (or only --window), shoot each and
                           list every control off the screen and every two controls or texts on top of each other;
                           exits with 1 when any is found
          --ui-scale P     the UI scale option in percent for the layout check (default 100)
          --fight-screens  shoot the fight as a player sees it instead: after the camera intro, soldiers firing, the damage mark
          --guns [LEVEL]   shoot every gun at the hip and aimed, by day and at night, in LEVEL (default 3) instead
        """;

    /// <summary>
    /// Returns 0 when the run ends well or help was asked for, 1 when a walk throws or the layout
    /// check finds problems, and 2 for a command line it cannot read.
    /// </summary>
    public static int Main(string[] args)
    {
        string folder = "tour";
        int width = 1280, height = 720, levels = 10;
        // These modes do not exclude each other here; when several are given, the order of the
        // tests after parsing decides: layout check, guns, host screens, fight screens, menus,
        // then the plain tour.
        bool hostScreens = false, menus = false, fightScreens = false, layoutCheck = false, windowGiven = false;
        int uiScale = 100;
        // Zero means the gun walk was not asked for; given levels are clamped to 1 or more, so
        // they cannot collide with it.
        int gunLevel = 0;
        for (int i = 0; i < args.Length; i++)
        {
            // Options that need a value test for it in their when guard. If it is missing or
            // unusable the case does not match and the option falls to default, so "--levels abc"
            // ends as an unknown option with code 2.
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: folder = args[++i]; break;
                case "--window" when i + 1 < args.Length:
                    windowGiven = true;
                    var parts = args[++i].Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) ||
                        !int.TryParse(parts[1], CultureInfo.InvariantCulture, out height))
                    {
                        Console.Error.WriteLine("--window wants WIDTHxHEIGHT, e.g. 1280x720");
                        return 2;
                    }
                    break;
                case "--levels" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int n):
                    // Out-of-range numbers are pulled in, not refused: 50 becomes 10 and 0 becomes
                    // 1.
                    levels = Math.Clamp(n, 1, 10);
                    i++;
                    break;
                case "--host-screens": hostScreens = true; break;
                case "--menus": menus = true; break;
                case "--layout-check": layoutCheck = true; break;
                case "--ui-scale" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int p):
                    uiScale = p;
                    i++;
                    break;
                case "--fight-screens": fightScreens = true; break;
                case "--guns":
                    // The level is optional, so 3 is set first and the next argument is consumed
                    // only if it is a number. In "--guns --menus" the second word stays for the
                    // next turn of the loop.
                    gunLevel = 3;
                    if (i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int gl)) { gunLevel = Math.Clamp(gl, 1, 10); i++; }
                    break;
                case "--language" when i + 1 < args.Length && args[i + 1] is "en" or "zh": ScreenWalk.Language = args[++i]; break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.\n{Usage}");
                    return 2;
            }
        }

        Directory.CreateDirectory(folder);
        // Without --window the check runs over all of TourScreens.Shapes; with it, over one shape
        // named after its size, such as 1280x720.
        if (layoutCheck) return LayoutTour.Run(folder, windowGiven ? [(width + "x" + height, width, height)] : TourScreens.Shapes, uiScale);
        using ScreenWalk walk = gunLevel > 0 ? new GunShots(folder, width, height, gunLevel)
            : hostScreens ? new HostScreens(folder, width, height)
            : fightScreens ? new FightScreens(folder, width, height)
            : menus ? new MenuScreens(folder, width, height)
            : new ScreenTour(folder, width, height, levels);
        try
        {
            // The walk is disposed only when Main returns, so the catch below can still read its
            // last step and log.
            walk.Run();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The tour stopped at '{walk.LastStep}': {e.Message}");
            Console.Error.WriteLine(walk.RecentLog);
            return 1;
        }
        Console.WriteLine($"{walk.Shots} screenshots in {Path.GetFullPath(folder)}");
        return 0;
    }
}

