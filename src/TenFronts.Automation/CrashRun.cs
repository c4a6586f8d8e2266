using System.Diagnostics;
using System.Globalization;
using System.Text;
using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;

namespace TenFronts.Automation;

/// <summary>
/// Kills the game's saving at many points and checks what the next start finds. A child process runs the
/// game's own first start (the shop's seeding), a gold and an energy purchase, a level chosen and won, and a
/// gun bought and selected, all on the real store in a data folder, headless. It either kills itself right
/// after a given write (an exact point inside or between groups) or is killed by the parent at a random
/// moment. The stored values must then be one of the states the uninterrupted run passed through between
/// two of the player's actions (each action's writes belong together), never a mix.
/// </summary>
public static class CrashRun
{
    /// <summary>First argument that turns a helper program into the child.</summary>
    public const string ChildCommand = "crash-child";

    /// <summary>The keys the script changes: the state the check compares.</summary>
    public static readonly string[] Keys =
        ["first", "cashin", "goldin", "energyin", "gunselected", "GunNum", "Gun4", "LevelNum", "compare"];

    // ---- the child ----

    /// <summary>
    /// Child entry: <c>crash-child FOLDER KILL_AT [SLOW]</c>. KILL_AT 0 runs to the end, printing the state
    /// between every two actions; otherwise the process kills itself right after write KILL_AT returns. SLOW sleeps a millisecond
    /// after each write, so a kill from outside can land between any two.
    /// </summary>
    public static int Child(IReadOnlyList<string> args)
    {
        var folder = args[1];
        int killAt = int.Parse(args[2], CultureInfo.InvariantCulture);
        bool slow = args.Count > 3 && args[3] == "slow";
        var log = new Log();
        using var store = SqlitePreferences.Open(folder, log);
        var prefs = new CuttingPreferences(store, killAt, slow);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        Script(prefs, log, () =>
        {
            if (killAt != 0) return;
            Console.Out.WriteLine("state " + Describe(store.GetInt));
            Console.Out.Flush();
        });
        Console.Out.WriteLine("done " + prefs.Writes);
        Console.Out.Flush();
        return 0;
    }

    /// <summary>The player's first session through the game's own components; <paramref name="between"/> runs between actions.</summary>
    public static void Script(IPreferences prefs, Log log, Action between)
    {
        var world = new World(new WorldOptions { Log = log, Preferences = prefs });
        world.Host = new RecordingHost(world);
        World.Current = world;
        const float frame = 1f / 60f;
        Shop shop = null!;
        Gunshop guns = null!;
        HCI menu = null!;
        world.Scenes.Register(3, "MainMenu", s =>
        {
            HostLink.AddReceiver(s);
            var root = s.CreateObject("Menu");
            menu = root.AddComponent<HCI>();
            shop = root.AddComponent<Shop>();
            guns = root.CreateChild("Guns").AddComponent<Gunshop>();
        });
        world.Scenes.Register(5, "GamePlay", BuildLevel);
        world.Scenes.Register(4, "LevelOverlay", _ => { });

        world.Scenes.LoadImmediately("MainMenu");
        world.Step(frame); // first start: the shop seeds the amounts
        between();
        shop.Goldbuy();
        between();
        shop.Powerbuy();
        between();
        menu.LevelSelection(0);
        between();
        world.Scenes.LoadImmediately("GamePlay");
        world.Step(frame);
        for (int i = 0; i < 5; i++)
        {
            PlayUI.EnemiesKilled++;
            PlayUI.inst!.CheckCondition(); // the fifth kill wins level 0
        }
        between();
        world.Scenes.LoadImmediately("MainMenu");
        world.Step(frame); // the menu raises "compare" to the new level
        between();
        shop.addcashnew();
        between();
        guns.byugun(4); // offered
        guns.buyyes();
        between();
        guns.byugun(4); // now owned: selected
        between();
    }

    private static void BuildLevel(Scene s)
    {
        HostLink.AddReceiver(s);
        var ui = s.CreateObject("PlayUI").AddComponent<PlayUI>();
        ui.levels = Enumerable.Range(0, 6).Select(i => Hidden(s, "Level" + i)).ToArray();
        ui.env1 = Hidden(s, "env1");
        ui.env2 = Hidden(s, "env2");
        ui.MyPlayer = s.CreateObject("Player");
        ui.halicopter = s.CreateObject("Helicopter");
        ui.CompletePanel = Hidden(s, "Complete");
        ui.failpanel = Hidden(s, "Fail");
        ui.PausePanel = Hidden(s, "Pause");
    }

    private static SceneObject Hidden(Scene s, string name)
    {
        var o = s.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>The store as the game sees it, with a kill switch right after a given write.</summary>
    private sealed class CuttingPreferences(SqlitePreferences inner, int killAt, bool slow) : IPreferences
    {
        public int Writes { get; private set; }

        public int GetInt(string key) => inner.GetInt(key);
        public string GetString(string key) => inner.GetString(key);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetInt(string key, int value) { inner.SetInt(key, value); AfterWrite(); }
        public void SetString(string key, string value) { inner.SetString(key, value); AfterWrite(); }
        public void DeleteKey(string key) { inner.DeleteKey(key); AfterWrite(); }
        public void DeleteAll() { inner.DeleteAll(); AfterWrite(); }

        public IDisposable BeginGroup() => inner.BeginGroup();

        private void AfterWrite()
        {
            Writes++;
            if (Writes == killAt) Process.GetCurrentProcess().Kill(); // SIGKILL: nothing after this write runs
            if (slow) Thread.Sleep(1);
        }
    }

    /// <summary>The tracked keys as one line ("first=1 cashin=1000 …").</summary>
    public static string Describe(Func<string, int> read)
    {
        var sb = new StringBuilder();
        foreach (var k in Keys) sb.Append(sb.Length == 0 ? "" : " ").Append(k).Append('=').Append(read(k).ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    // ---- the parent ----

    /// <summary>How a helper program is started as the child: the file to run and the arguments before ours.</summary>
    public sealed record ChildProgram(string FileName, IReadOnlyList<string> LeadingArguments)
    {
        /// <summary>A managed assembly with its own Main run through <c>dotnet exec</c>.</summary>
        public static ChildProgram Assembly(string path)
        {
            var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
            return new ChildProgram(dotnet, ["exec", path]);
        }
    }

    public sealed record Outcome(int Kills, int Consistent, int Writes, int States, int StatesSeen, IReadOnlyList<string> Problems);

    /// <summary>
    /// Runs the script once uninterrupted to learn its whole states and its writes, then <paramref name="kills"/>
    /// killed runs: the exact points first, in turn, then kills at random moments. <paramref name="parallel"/>
    /// children run at once.
    /// </summary>
    public static Outcome Run(ChildProgram child, int kills, int seed = 1, int parallel = 4)
    {
        var root = Path.Combine(Path.GetTempPath(), "tf-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var (states, writes) = Reference(child, Path.Combine(root, "reference"));
            var random = new Random(seed);
            var plan = Enumerable.Range(0, kills).Select(i => i < writes * 2 ? (KillAt: i % writes + 1, Delay: -1) : (KillAt: 0, Delay: random.Next(0, 80))).ToArray();
            var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
            int consistent = 0;
            var seen = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>();
            Parallel.For(0, plan.Length, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                var folder = Path.Combine(root, "run" + i);
                var (killAt, delay) = plan[i];
                var finished = killAt > 0 ? RunToSelfKill(child, folder, killAt) : RunAndKill(child, folder, delay);
                var found = Stored(folder);
                seen[found] = true;
                if (states.Contains(found)) Interlocked.Increment(ref consistent);
                else problems.Add($"run {i} ({(killAt > 0 ? "after write " + killAt : $"killed after {delay} ms")}{(finished ? ", ran to the end" : "")}): {found}");
                try { Directory.Delete(folder, true); } catch (IOException) { }
            });
            return new Outcome(kills, consistent, writes, states.Count, seen.Count, problems.ToArray());
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static (HashSet<string> States, int Writes) Reference(ChildProgram child, string folder)
    {
        using var p = Start(child, folder, 0, slow: false);
        var states = new HashSet<string> { Describe(_ => 0) }; // nothing stored yet
        int writes = 0;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("state ", StringComparison.Ordinal)) states.Add(line[6..]);
            else if (line.StartsWith("done ", StringComparison.Ordinal)) writes = int.Parse(line[5..], CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || writes == 0) throw new InvalidOperationException("The crash child failed: " + p.StandardError.ReadToEnd());
        return (states, writes);
    }

    private static bool RunToSelfKill(ChildProgram child, string folder, int killAt)
    {
        using var p = Start(child, folder, killAt, slow: false);
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Contains("done ", StringComparison.Ordinal);
    }

    private static bool RunAndKill(ChildProgram child, string folder, int delayMs)
    {
        using var p = Start(child, folder, 0, slow: true);
        p.StandardOutput.ReadLine(); // "ready": the store is open, the script starts
        if (delayMs > 0) Thread.Sleep(delayMs);
        try { p.Kill(); } catch (InvalidOperationException) { } // already ended
        var rest = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return rest.Contains("done ", StringComparison.Ordinal);
    }

    private static Process Start(ChildProgram child, string folder, int killAt, bool slow)
    {
        var info = new ProcessStartInfo(child.FileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in child.LeadingArguments) info.ArgumentList.Add(a);
        info.ArgumentList.Add(ChildCommand);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(killAt.ToString(CultureInfo.InvariantCulture));
        if (slow) info.ArgumentList.Add("slow");
        return Process.Start(info)!;
    }

    /// <summary>The tracked keys as the next start of the game finds them (through the store itself).</summary>
    public static string Stored(string folder)
    {
        using var prefs = SqlitePreferences.Open(folder, new Log());
        return Describe(prefs.GetInt);
    }
}
