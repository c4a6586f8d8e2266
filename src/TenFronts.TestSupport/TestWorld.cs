using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.TestSupport;

/// <summary>
/// A headless world for a test: a log it can read, fixed 60 Hz frames, scenes registered and loaded in one
/// call, and pointer and keyboard input fed the way the backend feeds it, so clicks take the UI's real path.
/// Fixtures of a project (the kit's, the game's, the host's) build on it.
/// </summary>
public class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(IPreferences? prefs = null, IHostApplication? host = null, int seed = 12345, string? dataFolder = null)
    {
        World = Create(Log, prefs, host, seed, dataFolder);
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();

    /// <summary>The log's texts so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => Log.Lines.Select(l => l.Text).ToList();

    /// <summary>A world whose log lines go to <paramref name="log"/> (for tests that need no fixture).</summary>
    public static World Create(MemoryLogSink log, IPreferences? prefs = null, IHostApplication? host = null, int seed = 12345, string? dataFolder = null)
    {
        var l = new Log();
        l.AddSink(log);
        return new World(new WorldOptions { Log = l, Preferences = prefs, Host = host, Seed = seed, DataFolder = dataFolder });
    }

    /// <inheritdoc cref="Create(MemoryLogSink, IPreferences?, IHostApplication?, int, string?)"/>
    public static World Create(out MemoryLogSink log, IPreferences? prefs = null, IHostApplication? host = null)
    {
        log = new MemoryLogSink();
        return Create(log, prefs, host);
    }

    /// <summary>Registers one scene built by <paramref name="build"/> and loads it now (no frame runs).</summary>
    public Scene Load(string name, Action<Scene> build, int index = 50)
    {
        World.Scenes.Register(index, name, build);
        return World.Scenes.LoadImmediately(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
            AfterFrame();
        }
    }

    /// <summary>Runs whole frames for <paramref name="seconds"/> of frame time.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>Runs after every frame <see cref="Step"/> runs (a fixture's own per-frame work).</summary>
    protected virtual void AfterFrame() { }

    /// <summary>Runs before a click on a UI element: a fixture waits here for what a player would wait for (an opening pop-up).</summary>
    protected virtual void BeforeClick() { }

    public T First<T>() where T : class => World.Scenes.FindFirst<T>() ?? throw new InvalidOperationException(typeof(T).Name + " missing");

    // ------------------------------------------------------------------ input

    public void MoveTo(Vector2 p)
    {
        World.Input.SetPointer(p);
        Step();
    }

    public void Press(Vector2 p)
    {
        World.Input.SetPointer(p);
        World.Input.SetMouseButton(MouseButton.Left, true);
        Step();
    }

    public void Release(Vector2 p)
    {
        World.Input.SetPointer(p);
        World.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>Moves the pointer to <paramref name="p"/>, presses and releases: three frames.</summary>
    public void Click(Vector2 p)
    {
        MoveTo(p);
        Press(p);
        Release(p);
    }

    /// <summary>Clicks the centre of a UI element (after <see cref="BeforeClick"/>).</summary>
    public void Click(Component element)
    {
        BeforeClick();
        var r = (element as RectTransform ?? element.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{element.SceneObject.Name}' is not a UI element.")).ScreenRect;
        Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }
}
