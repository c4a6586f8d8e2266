using System.Runtime.CompilerServices;
using TenFronts.Engine;

namespace Engine.Tests.Support;

/// <summary>What the spies of one world saw, as "Object.callback" entries in order.</summary>
public static class Journal
{
    private static readonly ConditionalWeakTable<World, List<string>> s_entries = new();

    public static List<string> Of(World world) => s_entries.GetOrCreateValue(world);

    public static void Add(World world, string entry) => Of(world).Add(entry);

    public static string Text(World world) => string.Join(" ", Of(world));

    /// <summary>The entries so far, then forgets them.</summary>
    public static string Take(World world)
    {
        var text = Text(world);
        Of(world).Clear();
        return text;
    }
}

/// <summary>Records every lifecycle callback in the world's journal; hooks let a test act from inside one.</summary>
public class Spy : Component
{
    public Action<Spy>? WhenUpdating;
    public Action<Spy>? WhenStarting;
    public Action<Spy>? WhenEnabling;
    public bool ThrowInUpdate;
    public int Updates;

    private void Note(string what) => Journal.Add(World, $"{Name}.{what}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() { Note("enable"); WhenEnabling?.Invoke(this); }
    protected override void OnStart() { Note("start"); WhenStarting?.Invoke(this); }
    protected override void OnPhysicsStep() => Note("step");
    protected override void OnUpdate()
    {
        Updates++;
        Note("update");
        if (ThrowInUpdate) throw new InvalidOperationException("spy failure");
        WhenUpdating?.Invoke(this);
    }
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnCloned(Component original) => Note("cloned");
}

public static class TestWorlds
{
    /// <summary>A world whose log lines the test can read.</summary>
    public static World Create(out MemoryLogSink log, IPreferences? prefs = null, IHostApplication? host = null)
    {
        var l = new Log();
        log = new MemoryLogSink();
        l.AddSink(log);
        return new World(new WorldOptions { Log = l, Preferences = prefs, Host = host });
    }

    public static World Create() => Create(out _);

    /// <summary>A fresh empty folder under the temp folder, removed with the returned handle.</summary>
    public static TempFolder TempFolder() => new();
}

public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tf-core-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
