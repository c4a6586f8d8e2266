/*
 * Plays the chosen menu levels with the autoplay bot, once per seed, and prints a table row for
 * each level. Main reads the options and starts one GameDriver that serves all the runs. A run
 * opens its level, reseeds the game's random numbers, attaches a bot and plays until the level is
 * won, lost or out of time. The LevelResult then goes into the level's tallies. Trace takes the
 * place of PlayWithBot for the traced seed, and PrintRun must follow a run directly, because it
 * reads the world as that run left it.
 */
using System.Globalization;
using TenFronts.Automation;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Enemies;

namespace TenFronts.FightCheck;

/// <summary>
/// Measures the difficulty curve: the autoplay bot plays each level with a player-like profile over a number of
/// seeds (headless, fixed frames), and a table shows per level how many runs were won without a revive, how many
/// were won at all (revives taken), and the downs and play time on average.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: TenFronts.FightCheck [--profile human|novice|default] [--levels 1-10] [--seeds N] [--seconds S] [--night]
          --profile NAME   the bot's profile (default human)
          --levels A-B     menu levels to play, from 1 to 10 (default 1-10)
          --seeds N        runs per level, seeds 1..N (default 10)
          --seconds S      game seconds a run may last (default 360)
          --night          play the night levels
          --seed K         play only seed K
          --trace K        print where the player and its target are through the run of seed K
          --runs           print a line per run, and where the soldiers left alive stand when a run is not won
        """;

    public static int Main(string[] args)
    {
        var profile = BotProfile.Human;
        // Seeds count from 1, so 0 in only or trace matches no seed and means the option is not
        // set.
        int first = 1, last = 10, seeds = 10, only = 0;
        double seconds = 360;
        bool night = false, runs = false;
        int trace = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard requires a value after the option. An option standing last without one
                // falls through to default, which prints the usage and returns 2.
                case "--profile" when i + 1 < args.Length:
                    // The index has already moved on when the message is built, so args[i] there
                    // is the unknown name and not "--profile".
                    profile = BotProfile.Named(args[++i]) ?? throw new ArgumentException("unknown profile " + args[i]);
                    break;
                case "--levels" when i + 1 < args.Length:
                    // "3-7" gives 3 and 7. A single "4" splits into one part that is both first
                    // and last, so only level 4 is played.
                    var p = args[++i].Split('-');
                    first = int.Parse(p[0], CultureInfo.InvariantCulture);
                    last = int.Parse(p[^1], CultureInfo.InvariantCulture);
                    break;
                case "--seeds" when i + 1 < args.Length: seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds" when i + 1 < args.Length: seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--night": night = true; break;
                case "--runs": runs = true; break;
                case "--trace" when i + 1 < args.Length: trace = int.Parse(args[++i], CultureInfo.InvariantCulture); runs = true; break;
                case "--seed" when i + 1 < args.Length: only = int.Parse(args[++i], CultureInfo.InvariantCulture); runs = true; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        first = Math.Clamp(first, 1, 10);
        // The lower bound is the clamped first level, so a reversed range such as 8-3 becomes
        // level 8 alone.
        last = Math.Clamp(last, first, 10);

        Console.WriteLine($"profile {profile.Name}, {(night ? "night" : "day")}, {seeds} seeds, at most {seconds} s a run");
        Console.WriteLine("level | won without revive | won with revives | lost | downs (mean) | seconds (mean)");
        Console.WriteLine("------|--------------------|------------------|------|--------------|---------------");
        using var d = GameDriver.Start(new DriverOptions());
        // The title screen is passed once; after that OpenLevel moves from level to level in the
        // same session.
        d.PlayFromTitle();
        for (int menuLevel = first; menuLevel <= last; menuLevel++)
        {
            int clean = 0, revived = 0, lost = 0, downs = 0;
            double time = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                if (only > 0 && seed != only) continue;
                // Levels count from 1 in the menu and the table but from 0 in the driver, hence
                // the minus 1 here and in the calls below.
                d.OpenLevel(menuLevel - 1, night);
                // Each pair of seed and level gets its own number: seed 2 on level 3 gives 2 *
                // 7919 + 3 = 15841. Pairs cannot collide, because the level is at most 10, far
                // below the multiplier.
                d.World.GameplayRandom.Reseed(seed * 7919 + menuLevel);
                var bot = d.AttachBot();
                // The profile and seed have to be set before play starts, since they belong to the
                // bot just attached for this run.
                bot.Profile = profile;
                bot.Seed(seed);
                var r = seed == trace ? Trace(d, bot, seconds, menuLevel - 1, night) : d.PlayWithBot(seconds, menuLevel - 1, night);
                // A run counts as clean only if the bot never went down. A win with downs goes to
                // revived, and running out of time counts as lost.
                if (r.Won && r.Downs == 0) clean++;
                else if (r.Won) revived++;
                else lost++;
                downs += r.Downs;
                time += r.Seconds;
                if (runs) PrintRun(d, menuLevel, seed, r);
            }
            // The second column adds both kinds of win: 4 clean and 3 revived of 10 seeds print as
            // 4/10 and 7/10, with 3 lost.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5} | {1,18} | {2,16} | {3,4} | {4,12:0.0} | {5,13:0}",
                menuLevel, $"{clean}/{seeds}", $"{clean + revived}/{seeds}", lost, downs / (double)seeds, time / seeds));
        }
        return 0;
    }

    // plays as PlayWithBot does, printing where the player and its target are every two seconds
    private static LevelResult Trace(GameDriver d, AutoplayBot bot, double seconds, int level, bool night)
    {
        // Elapsed belongs to the driver and runs on from level to level, so times are taken
        // relative to start. With next equal to start, the first position is printed right after
        // the first step.
        double start = d.Elapsed, end = start + seconds, next = start;
        while (d.Elapsed < end && !d.IsActive(LevelPlay.CompletePanel))
        {
            // The revive board is looked at before the fail panel, so a run with a revive on offer
            // goes on. The revive is given only the time that is left.
            if (d.IsActive(LevelPlay.ReviveBoard)) d.TakeRevive(end - d.Elapsed, askForVideo: bot.Downed == null);
            else if (d.IsActive(LevelPlay.FailPanel)) break;
            else d.Step();
            if (d.Elapsed < next) continue;
            // The mark moves on by 2 from its old value and not from the current time, so the
            // lines do not drift. If a revive takes 6 s, the next few steps each print a line
            // until it has caught up.
            next += 2;
            // The bot may have no target at the moment; the line then shows blanks in its place.
            var t = bot.Target;
            Console.WriteLine(FormattableString.Invariant(
                $"  t={d.Elapsed - start:0} player {bot.Transform.Position} target {t?.Transform.Position} {t?.Brain.State}"));
        }
        // The win is read from the complete panel after the loop, so a failed run and one that ran
        // out of time both count as not won.
        return new LevelResult(level, night, d.IsActive(LevelPlay.CompletePanel), d.Elapsed - start, TenFronts.Game.Flow.PlayUI.EnemiesKilled,
            bot.Shots, bot.DamageTaken, bot.Downs, bot.Revives);
    }

    // a run that ends without the win names the soldiers still standing, so a stall can be found
    private static void PrintRun(GameDriver d, int menuLevel, int seed, LevelResult r)
    {
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  level {0} seed {1}: {2}, {3} kills, {4} downs, {5:0} s",
            menuLevel, seed, r.Won ? "won" : "not won", r.Kills, r.Downs, r.Seconds));
        if (r.Won) return;
        var player = d.FindComponent<TenFronts.ShooterKit.Player.KitPlayer>();
        // The player may be missing from the scene, in which case only the soldiers are listed.
        if (player != null) Console.WriteLine(FormattableString.Invariant($"    player at {player.Transform.Position}"));
        // The director's list can still hold dead soldiers, so they are filtered out here.
        foreach (var s in EnemyDirector.For(d.World).Soldiers)
            if (s.IsAlive)
                Console.WriteLine(FormattableString.Invariant($"    soldier at {s.Transform.Position}, {s.Brain.State}"));
    }
}
