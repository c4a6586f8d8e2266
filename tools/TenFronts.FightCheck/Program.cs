/*
 * Plays a grid of bot fights and turns the outcomes into win-rate tables, with one executable in
 * two roles. As the parent, Run parses the options and lists the jobs, and Distribute starts
 * copies of the same program with --worker, giving each its share as text. A worker plays its runs
 * through Play and prints each as a prefixed JSON line, which the parent picks from the output and
 * gathers under a lock. Jobs without a report become failed runs before Tables groups them by
 * profile, time of day and level. With --trace the parent plays the matching jobs itself.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TenFronts.Automation;
using TenFronts.Game.Flow;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Enemies;

namespace TenFronts.FightCheck;

/// <summary>
/// Measures the difficulty curve: the autoplay bot plays each level with player-like profiles over many
/// seeds, every run in a fresh world of its own, spread over worker processes on the machine's cores; a table
/// per profile and time of day shows the runs won without a revive and won at all, with 95% intervals, the
/// bot's hit rate, the seconds it had a soldier in sight, the time to a win and the downs.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: TenFronts.FightCheck [options]
          --profile NAME   novice, human, default, or a comma list (default novice,human)
          --day | --night | --both   which levels to play (default both)
          --levels A-B     menu levels to play, from 1 to 10 (default 1-10)
          --difficulty D   recruit, regular or veteran (default regular)
          --seeds N        runs per level and profile, seeds 1..N (default 30)
          --seed K         play only seed K
          --seconds S      game seconds a run may last (default 360)
          --jobs N         worker processes (default: the machine's cores)
          --json           print the tables and every run as JSON instead of text
          --runs           print a line per run
          --trace K        play seed K in this process and follow it every two seconds
        """;

    /// <summary>
    /// Marks a worker's result lines; the parent drops stdout lines without it, so other output is
    /// not taken for a run.
    /// </summary>
    private const string RunPrefix = "RUN ";
    /// <summary>
    /// For the final report only: a worker's JSON must stay on one line, because the parent reads
    /// its output line by line.
    /// </summary>
    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    public static int Main(string[] args)
    {
        try
        {
            // Looked for before the options are parsed, because Parse rejects --worker as an
            // unknown option.
            int w = Array.IndexOf(args, "--worker");
            if (w >= 0) return Worker(args, w);
            return Run(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>
    /// Fields, not properties, because Parse fills First, Last and Difficulty through out
    /// arguments.
    /// </summary>
    private sealed class Options
    {
        public List<BotProfile> Profiles = [BotProfile.Novice, BotProfile.Human];
        public bool Day = true, Night = true, Json, Runs;
        /// <summary>
        /// Only and Trace are 0 when their options are absent; Int accepts nothing below 1, so 0
        /// cannot be typed in.
        /// </summary>
        public int First = 1, Last = 10, Seeds = 30, Only, Trace, Jobs = Environment.ProcessorCount;
        public double Seconds = 360;
        public Difficulty Difficulty = Difficulty.Regular;
    }

    private static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            // Steps i onto the value, so the loop does not read it as an option; when the value is
            // missing, i stays on the option's name for the message.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            // Value has already moved i, so args[i - 1] is the option and args[i] its value:
            // --seeds 0 gives "--seeds takes a positive whole number, not 0".
            int Int() => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0
                ? v : throw new ArgumentException(args[i - 1] + " takes a positive whole number, not " + args[i]);
            switch (args[i])
            {
                case "--profile":
                    o.Profiles = Value().Split(',').Select(n => BotProfile.Named(n.Trim()) ?? throw new ArgumentException("unknown profile " + n)).ToList();
                    break;
                case "--levels":
                    var p = Value().Split('-');
                    // p[^1] is the last piece, so a single number works too: 5 splits into one
                    // piece and gives First = Last = 5.
                    if (!int.TryParse(p[0], CultureInfo.InvariantCulture, out o.First) || !int.TryParse(p[^1], CultureInfo.InvariantCulture, out o.Last))
                        throw new ArgumentException("--levels takes A-B, e.g. 1-10");
                    break;
                case "--difficulty":
                    if (!DifficultySetting.TryParse(Value(), out o.Difficulty)) throw new ArgumentException("--difficulty takes recruit, regular or veteran, not " + args[i]);
                    break;
                case "--seeds": o.Seeds = Int(); break;
                case "--seed": o.Only = Int(); break;
                case "--seconds": o.Seconds = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--jobs": o.Jobs = Int(); break;
                case "--day": o.Day = true; o.Night = false; break;
                case "--night": o.Night = true; o.Day = false; break;
                case "--both": o.Day = o.Night = true; break;
                case "--json": o.Json = true; break;
                case "--runs": o.Runs = true; break;
                case "--trace": o.Trace = Int(); break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        // First is brought into 1..10 before it serves as the lower bound for Last, so the range
        // holds at least one level and Math.Clamp gets no minimum above its maximum: 0-12 becomes
        // 1-10 and 8-3 becomes 8-8.
        o.First = Math.Clamp(o.First, 1, 10);
        o.Last = Math.Clamp(o.Last, o.First, 10);
        return o;
    }

    private static int Run(string[] args)
    {
        var o = Parse(args);
        var jobs = new List<FightJob>();
        foreach (var profile in o.Profiles)
            foreach (bool night in new[] { false, true })
            {
                if (night ? !o.Night : !o.Day) continue;
                for (int level = o.First; level <= o.Last; level++)
                    for (int seed = 1; seed <= o.Seeds; seed++)
                        if (o.Only == 0 || seed == o.Only)
                            jobs.Add(new FightJob(level, night, profile.Name, seed));
            }
        if (o.Trace > 0)
        {
            foreach (var job in jobs.Where(j => j.Seed == o.Trace)) PrintRun(Play(job, o.Seconds, o.Difficulty, trace: true));
            return 0;
        }

        var clock = Stopwatch.StartNew();
        var runs = Distribute(jobs, o);
        var tables = Tables(runs, o);
        if (o.Json)
        {
            Console.WriteLine(JsonSerializer.Serialize(new { difficulty = DifficultySetting.Name(o.Difficulty).ToLowerInvariant(), tables, runs }, s_indented));
            return runs.Any(r => r.Error != null) ? 1 : 0;
        }
        foreach (var t in tables) PrintTable(t, o);
        if (o.Runs) foreach (var r in runs) PrintRun(r);
        foreach (var r in runs.Where(r => r.Error != null))
            Console.WriteLine($"  run {r.Level}{(r.Night ? " night" : "")} {r.Profile} seed {r.Seed} failed: {r.Error}");
        Console.WriteLine(FormattableString.Invariant($"{runs.Count} runs, each in a fresh world, on {Math.Min(o.Jobs, jobs.Count)} workers, in {clock.Elapsed.TotalSeconds:0} s"));
        return runs.Any(r => r.Error != null) ? 1 : 0;
    }

    // ------------------------------------------------------------------ workers

    private static List<FightRun> Distribute(List<FightJob> jobs, Options o)
    {
        // Never more workers than jobs, so no share is empty unless the whole list is: with 300
        // jobs and 8 workers, worker 0 gets indices 0, 8, 16 and so on.
        int workers = Math.Max(1, Math.Min(o.Jobs, jobs.Count));
        var results = new List<FightRun>();
        var gate = new object();
        var processes = new List<Process>();
        for (int k = 0; k < workers; k++)
        {
            // interleaved, so every worker gets a mix of short and long levels
            var mine = jobs.Where((_, i) => i % workers == k).ToList();
            if (mine.Count == 0) continue;
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string self = Environment.ProcessPath ?? "dotnet";
            start.FileName = self;
            // Under the dotnet host the process path is dotnet itself, which needs the program's
            // assembly as its first argument; a stand-alone executable is simply started again.
            if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                start.ArgumentList.Add(typeof(Program).Assembly.Location);
            // Worker reads these by position after --worker, so their order must match it. The
            // runs are joined through FightJob.ToString, as in 3:n:human:7,4:n:human:7, and split
            // again at the commas.
            start.ArgumentList.Add("--worker");
            start.ArgumentList.Add(string.Join(',', mine));
            start.ArgumentList.Add(o.Seconds.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add(DifficultySetting.Name(o.Difficulty));
            var process = Process.Start(start) ?? throw new InvalidOperationException("could not start a worker");
            // Runs on thread-pool threads, for several workers at once, hence the lock around
            // results. A null Data marks the end of the stream.
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } line || !line.StartsWith(RunPrefix, StringComparison.Ordinal)) return;
                var run = JsonSerializer.Deserialize<FightRun>(line[RunPrefix.Length..]);
                if (run == null) return;
                lock (gate)
                {
                    results.Add(run);
                    if (!o.Json) Console.Error.Write(FormattableString.Invariant($"\r{results.Count}/{jobs.Count} runs"));
                }
            };
            // Reads and drops stderr: left unread, its pipe could fill up and block the worker in
            // the middle of a run.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            processes.Add(process);
        }
        // Without a timeout, WaitForExit also waits until the redirected output has been handled
        // to its end, so no report is still on its way when the missing ones are worked out.
        foreach (var p in processes) p.WaitForExit();
        if (!o.Json) Console.Error.WriteLine();
        lock (gate)
        {
            // a worker that died leaves its runs missing: they count as failed, not as lost fights
            var reported = results.Select(r => (r.Level, r.Night, r.Profile, r.Seed)).ToHashSet();
            foreach (var job in jobs)
                if (!reported.Contains((job.Level, job.Night, job.Profile, job.Seed)))
                    results.Add(new FightRun(job.Level, job.Night, job.Profile, job.Seed, false, 0, 0, 0, 0, 0, 0, 0, "the worker ended without reporting it"));
            // Reports arrive as fights finish, so they are sorted for a steady output; day comes
            // before night because false sorts before true, and profiles go by name, not by their
            // order on the command line.
            return results.OrderBy(r => r.Profile).ThenBy(r => r.Night).ThenBy(r => r.Level).ThenBy(r => r.Seed).ToList();
        }
    }

    /// <summary>
    /// Runs in the child process: after --worker come the runs, the seconds and, optionally, the
    /// difficulty, which is otherwise regular. An exception that leaves this method ends the
    /// process, and the parent marks the unreported runs as failed.
    /// </summary>
    private static int Worker(string[] args, int at)
    {
        if (at + 2 >= args.Length) throw new ArgumentException("--worker takes the runs and the seconds");
        double seconds = double.Parse(args[at + 2], CultureInfo.InvariantCulture);
        var difficulty = Difficulty.Regular;
        if (at + 3 < args.Length && !DifficultySetting.TryParse(args[at + 3], out difficulty)) throw new ArgumentException("unknown difficulty " + args[at + 3]);
        foreach (var text in args[at + 1].Split(','))
        {
            var run = Play(FightJob.Parse(text), seconds, difficulty, trace: false);
            Console.Out.WriteLine(RunPrefix + JsonSerializer.Serialize(run));
            // Sent after each run, so the runs played before a crash still count.
            Console.Out.Flush();
        }
        return 0;
    }

    /// <summary>Plays one run in a fresh world: a new player's saved state, through the title screen, the level from its seed.</summary>
    private static FightRun Play(FightJob job, double seconds, Difficulty difficulty, bool trace)
    {
        try
        {
            using var d = GameDriver.Start(new DriverOptions());
            d.PlayFromTitle();
            // read when the level builds its soldiers
            DifficultySetting.Write(d.World.Prefs, difficulty);
            // Menu levels count from 1, the driver's from 0. The fight starts from FightSeed while
            // the bot gets the plain seed: level 2 with seed 3 gives 3 * 7919 + 2 * 104729 =
            // 233215.
            d.OpenLevel(job.Level - 1, job.Night, seed: job.FightSeed);
            var bot = d.AttachBot();
            bot.Profile = BotProfile.Named(job.Profile) ?? throw new ArgumentException("unknown profile " + job.Profile);
            bot.Seed(job.Seed);
            var r = trace ? Trace(d, bot, seconds, job.Level - 1, job.Night) : d.PlayWithBot(seconds, job.Level - 1, job.Night);
            return new FightRun(job.Level, job.Night, job.Profile, job.Seed, r.Won, r.Downs, r.Seconds, r.Kills, r.Shots, r.Hits, r.SecondsSeen, r.DamageTaken);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or IOException)
        {
            // These kinds of exception become a failed run carrying the message's first line;
            // others, such as the ArgumentException for an unknown profile, leave Play and end the
            // worker.
            return new FightRun(job.Level, job.Night, job.Profile, job.Seed, false, 0, 0, 0, 0, 0, 0, 0, e.GetType().Name + ": " + e.Message.Split('\n')[0]);
        }
    }

    // plays as PlayWithBot does, printing where the player and its target are every two seconds
    private static LevelResult Trace(GameDriver d, AutoplayBot bot, double seconds, int level, bool night)
    {
        double start = d.Elapsed, end = start + seconds, next = start;
        while (d.Elapsed < end && !d.IsActive(LevelPlay.CompletePanel))
        {
            if (d.IsActive(LevelPlay.ReviveBoard)) d.TakeRevive(end - d.Elapsed, askForVideo: bot.Downed == null);
            else if (d.IsActive(LevelPlay.FailPanel)) break;
            else d.Step();
            if (d.Elapsed < next) continue;
            // Advances by a fixed step, not from the current time, so the lines keep to their grid
            // and overdue ones follow one per pass: with next at 6 and the clock at 11, three
            // lines print before next reaches 12.
            next += 2;
            var t = bot.Target;
            Console.WriteLine(FormattableString.Invariant(
                $"  t={d.Elapsed - start:0} hp {bot.Player?.HitPoints:0} player {bot.Transform.Position} target {t?.Transform.Position} {t?.Brain.State} {(bot.TargetInSight ? "in sight" : "")}"));
        }
        bool won = d.IsActive(LevelPlay.CompletePanel);
        if (!won)
            foreach (var s in EnemyDirector.For(d.World).Soldiers)
                if (s.IsAlive) Console.WriteLine(FormattableString.Invariant($"    soldier left at {s.Transform.Position}, {s.Brain.State}"));
        return new LevelResult(level, night, won, d.Elapsed - start, TenFronts.Game.Flow.PlayUI.EnemiesKilled,
            bot.Shots, bot.DamageTaken, bot.Downs, bot.Revives, bot.Hits, bot.SecondsSeen);
    }

    // ------------------------------------------------------------------ tables

    private sealed record LevelRow(int Level, int Runs, Rate Clean, Rate Wins, double HitRate, double SecondsSeen, double? SecondsToWin, double Downs)
    {
        /// <summary>
        /// These flat numbers serve the JSON report: System.Text.Json skips fields by default, and
        /// the bounds in Rate.Interval are the fields of a value tuple, so they would be missing
        /// without these properties.
        /// </summary>
        public double CleanShare => Clean.Share;
        public double CleanLow => Clean.Interval.Low;
        public double CleanHigh => Clean.Interval.High;
        public double WinShare => Wins.Share;
        public double WinLow => Wins.Interval.Low;
        public double WinHigh => Wins.Interval.High;
    }

    private sealed record Table(string Profile, bool Night, List<LevelRow> Levels);

    private static List<Table> Tables(List<FightRun> runs, Options o)
    {
        var tables = new List<Table>();
        // GroupBy keeps the order of first appearance, so the tables follow the sorting done in
        // Distribute.
        foreach (var group in runs.GroupBy(r => (r.Profile, r.Night)))
        {
            var rows = new List<LevelRow>();
            foreach (var level in group.GroupBy(r => r.Level).OrderBy(g => g.Key))
            {
                var list = level.ToList();
                int n = list.Count;
                int shots = list.Sum(r => r.Shots), hits = list.Sum(r => r.Hits);
                var won = list.Where(r => r.Won).ToList();
                // Hits and shots are pooled over the runs, so a run with more shots weighs more: 5
                // of 10 and 30 of 90 give 35%, not the 42% average of the two shares. The time to
                // win averages the won runs alone and is null when there are none.
                rows.Add(new LevelRow(level.Key, n, new Rate(list.Count(r => r.Clean), n), new Rate(won.Count, n),
                    shots == 0 ? 0 : hits / (double)shots, list.Average(r => r.SecondsSeen),
                    won.Count == 0 ? null : won.Average(r => r.Seconds), list.Average(r => (double)r.Downs)));
            }
            tables.Add(new Table(group.Key.Profile, group.Key.Night, rows));
        }
        return tables;
    }

    private static void PrintTable(Table t, Options o)
    {
        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant(
            $"profile {t.Profile}, {(t.Night ? "night" : "day")}, {DifficultySetting.Name(o.Difficulty).ToLowerInvariant()}, {t.Levels.FirstOrDefault()?.Runs ?? 0} seeds, at most {o.Seconds} s a run (shares with 95% intervals)"));
        Console.WriteLine("level | won without revive | won at all        | hit rate | seen s | s to win | downs");
        Console.WriteLine("------|--------------------|-------------------|----------|--------|----------|------");
        // Rate is padded through its own ToString, so 27 of 30 reads " 90% [ 74– 97]"; a level
        // without a win shows "-" as its time.
        foreach (var r in t.Levels)
            Console.WriteLine(FormattableString.Invariant(
                $"{r.Level,5} | {r.Clean,-18} | {r.Wins,-17} | {r.HitRate * 100,7:0}% | {r.SecondsSeen,6:0} | {(r.SecondsToWin is { } s ? s.ToString("0", CultureInfo.InvariantCulture) : "-"),8} | {r.Downs,5:0.0}"));
    }

    private static void PrintRun(FightRun r) =>
        Console.WriteLine(FormattableString.Invariant(
            $"  level {r.Level}{(r.Night ? " night" : "")} {r.Profile} seed {r.Seed}: {(r.Won ? "won" : "not won")}, {r.Kills} kills, {r.Downs} downs, {r.Seconds:0} s, {r.Hits}/{r.Shots} hits, {r.SecondsSeen:0} s seen"));
}
