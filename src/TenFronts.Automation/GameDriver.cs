using System.Numerics;
using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts.Automation;

/// <summary>
/// Runs the whole game for tests, benchmarks and tools: starts it headless or in a window with a data folder
/// and a host, steps frames at a fixed duration, finds UI elements by name, path or visible text, clicks them
/// and presses keys through the engine's real input path, and reads back texts, flags, the active scene,
/// saved values and the host's calls.
/// </summary>
/// <remarks>
/// Everything runs on the thread that called <see cref="Start"/>. Time is game frame time: every
/// <see cref="Step"/> advances the world by <see cref="DriverOptions.FrameDelta"/> seconds of unscaled time, so
/// bounds such as <see cref="RunUntil"/>'s hold whatever the machine's speed. Only one window may be open per process.
/// </remarks>
public sealed class GameDriver : IDisposable
{
    private readonly bool _ownsFolder;
    private readonly MemoryLogSink _logLines;
    private readonly DesktopHostApp _hostApp;
    private bool _disposed;

    private GameDriver(DriverOptions options, World world, GameWindow window, DesktopHostApp hostApp, RecordingHost? recording, bool ownsFolder, MemoryLogSink logLines)
    {
        _hostApp = hostApp;
        DesktopHostApp? desktop = recording is null ? hostApp : null;
        _logLines = logLines;
        Options = options;
        World = world;
        Window = window;
        Desktop = desktop;
        Recording = recording;
        _ownsFolder = ownsFolder;
    }

    public DriverOptions Options { get; }
    public World World { get; }
    public GameWindow Window { get; }

    /// <summary>The desktop host, when the run uses it.</summary>
    public DesktopHostApp? Desktop { get; }

    /// <summary>The recording host, when the run uses it.</summary>
    public RecordingHost? Recording { get; }

    /// <summary>Input the desktop host's screens read (its real input path in a driven run).</summary>
    public ScriptedHostInput HostInput { get; } = new();

    public string DataFolder => World.DataFolder;
    public bool IsWindowed => !Window.IsHeadless;

    /// <summary>Seconds of frame time run since start.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Frames run since start.</summary>
    public long Frames { get; private set; }

    /// <summary>Every log line so far.</summary>
    public IReadOnlyList<LogLine> LogLines => _logLines.Lines;

    /// <summary>Runs after every frame the driver steps (bots, recorders); on the driver's thread.</summary>
    public event Action<GameDriver>? AfterFrame;

    /// <summary>Starts the game: world, saved data, scenes, host and backend, then loads the start scene and runs one frame.</summary>
    public static GameDriver Start(DriverOptions? options = null)
    {
        options ??= new DriverOptions();
        if (options.Window) TenFronts.TestSupport.PrivateDisplay.Ensure();
        bool owns = options.DataFolder is null;
        string folder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "tf-drive-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { "--data-dir", folder, "--channel", options.Channel, "--ads", options.Ads };
        if (!options.Window) args.Add("--headless");
        args.AddRange(["--language", options.Language]);
        args.AddRange(options.Arguments);
        var line = CommandLine.Parse(args);

        var log = new Log();
        var driverLog = new MemoryLogSink();
        log.AddSink(driverLog);
        foreach (var w in line.Warnings) log.Warning(w);
        var (world, desktop) = GameLauncher.CreateWorld(line, log);
        world.Clock = new ManualClock(options.Clock);
        foreach (var (index, name, build) in options.ExtraScenes) world.Scenes.Register(index, name, build);
        desktop.Input = new ScriptedHostInput();
        desktop.RewardedVideoSeconds = options.RewardedVideoSeconds;

        RecordingHost? recording = null;
        if (options.Host == DriverHost.Recording)
        {
            recording = new RecordingHost(world);
            // a video is watched to the end at once, as the desktop host reports it (award name or method)
            recording.Answer("ADShowAward", call => [new HostMessage(TenFronts.Game.Ads.HostLink.ReceiverObjectName, "callMsg",
                string.IsNullOrEmpty(call.Arg) ? "ADShowAward" : call.Arg)]);
            world.Host = recording;
        }

        var window = new GameWindow(world, new GameWindowOptions
        {
            Headless = !options.Window, Width = options.Width, Height = options.Height,
            ReadDevices = false, Audio = false, VSync = options.VSync, Multisample = options.Multisample,
            TargetFps = options.TargetFps, FixedDelta = options.FrameDelta,
        });
        if (recording is null) window.AddOverlaySource(desktop.Overlays);
        var driver = new GameDriver(options, world, window, desktop, recording, owns, driverLog);
        // the desktop host's screens read the driver's scripted input
        if (driver.Desktop != null) driver.Desktop.Input = driver.HostInput;
        window.Open();
        if (driver.Desktop != null && window.Fonts != null && options.Window) driver.Desktop.UseFonts(window.Fonts);
        world.Scenes.LoadImmediately(options.StartScene ?? GameLauncher.StartScene(world, line));
        driver.Step();
        return driver;
    }

    // ------------------------------------------------------------------ time

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOne(capture: false);
    }

    private Texture? StepOne(bool capture)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Texture? picture = null;
        if (capture) picture = Window.StepAndCapture();
        else Window.Step();
        Frames++;
        Elapsed += Options.FrameDelta;
        AfterFrame?.Invoke(this);
        return picture;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of frame time (unscaled: a paused game still advances).</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Options.FrameDelta - 1e-6);
        Step(Math.Max(0, frames));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame) or <paramref name="maxSeconds"/> of frame time pass. True when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Elapsed + maxSeconds;
        while (true)
        {
            if (condition()) return true;
            if (Elapsed >= end - 1e-9) return false;
            Step();
        }
    }

    /// <summary>As <see cref="RunUntil"/>, but throws <see cref="TimeoutException"/> naming <paramref name="what"/> and the last log lines.</summary>
    public void WaitFor(Func<bool> condition, double maxSeconds, string what)
    {
        if (!RunUntil(condition, maxSeconds))
            throw new TimeoutException($"Waited {maxSeconds:0.##} s of game time for {what}; active scene '{ActiveScene}'.\n{RecentLog(25)}");
    }

    /// <summary>The last <paramref name="count"/> log lines, one per line (for failure messages).</summary>
    public string RecentLog(int count = 20)
    {
        var lines = _logLines.Lines;
        return string.Join("\n", lines.Skip(Math.Max(0, lines.Count - count)).Select(l => $"  [{l.Level}] {l.Text}"));
    }

    // ------------------------------------------------------------------ reading the game

    public string ActiveScene => World.Scenes.ActiveSceneName;

    /// <summary>What the loaded level was built with (player, hooks, HUD, panels), or null outside a level.</summary>
    public TenFronts.Game.Scenes.Gameplay.GamePlayScene.Refs? Level => TenFronts.Game.Scenes.Gameplay.GamePlayScene.Of(World);

    /// <summary>Loaded scenes' names, bottom first.</summary>
    public IReadOnlyList<string> LoadedScenes => World.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    public float TimeScale => World.Time.TimeScale;

    public int GetInt(string key) => World.Prefs.GetInt(key);
    public string GetString(string key) => World.Prefs.GetString(key);

    /// <summary>Writes a saved value (setting up a test's starting state, as an earlier session would have).</summary>
    public void SetInt(string key, int value) => World.Prefs.SetInt(key, value);

    /// <summary>The host calls made so far as (method, arguments), oldest first, whichever host the run uses.</summary>
    public IReadOnlyList<(string Method, IReadOnlyList<string?> Args)> HostCalls =>
        Recording != null
            ? Recording.Calls.Select(c => (c.Method, (IReadOnlyList<string?>)c.Args.ToArray())).ToArray()
            : Desktop!.Calls.Select(c => (c.Method, c.Args)).ToArray();

    /// <summary>Host calls of one method.</summary>
    public int HostCallCount(string method) => HostCalls.Count(c => c.Method == method);

    /// <summary>Whether the log has a line exactly equal to <paramref name="text"/>.</summary>
    public bool Logged(string text) => _logLines.Contains(text);

    public T? FindComponent<T>() where T : class => World.Scenes.FindFirst<T>();

    /// <summary>
    /// An object by name or by path ("Root/Child/Grandchild", the first segment a root object of a loaded
    /// scene or a name anywhere). Only active objects unless <paramref name="includeInactive"/>.
    /// </summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0) return World.Scenes.FindObject(nameOrPath, includeInactive) ?? FindDeep(nameOrPath, includeInactive);
        string first = nameOrPath[..slash], rest = nameOrPath[(slash + 1)..];
        foreach (var root in AllRoots())
        {
            foreach (var start in Walk(root, true))
            {
                if (start.Name != first) continue;
                var found = start.Find(rest);
                if (found != null && (includeInactive || found.ActiveInHierarchy)) return found;
            }
        }
        return null;
    }

    private SceneObject? FindDeep(string name, bool includeInactive)
    {
        foreach (var root in AllRoots())
            foreach (var o in Walk(root, includeInactive))
                if (o.Name == name) return o;
        return null;
    }

    /// <summary>Find, or throw naming what is missing and the active scene.</summary>
    public SceneObject Get(string nameOrPath) =>
        Find(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}' in scene '{ActiveScene}' (loaded: {string.Join(", ", LoadedScenes)}).");

    /// <summary>
    /// The active object whose text shows <paramref name="visibleText"/> (trimmed, case-sensitive), preferring one
    /// that can be clicked: the nearest button at or above the text, else the text's own object.
    /// </summary>
    public SceneObject? FindByText(string visibleText)
    {
        SceneObject? plain = null;
        foreach (var root in AllRoots())
            foreach (var o in Walk(root, false))
            {
                if (o.GetComponent<Text>() is not { Enabled: true } t) continue;
                // a localized text is found by what it shows or by its key (the English text)
                if (t.Content.Trim() != visibleText && o.GetComponent<TenFronts.Game.FirstRun.LocalizationManagerHelp>()?.key.Trim() != visibleText) continue;
                if (o.GetComponentInParent<Button>() is { } b) return b.SceneObject;
                plain ??= o;
            }
        return plain;
    }

    /// <summary>The visible texts of the active UI, in tree order (for failure messages and screens' checks).</summary>
    public IReadOnlyList<string> VisibleTexts()
    {
        var list = new List<string>();
        foreach (var root in AllRoots())
            foreach (var o in Walk(root, false))
                if (o.GetComponent<Text>() is { Enabled: true } t && t.Content.Length > 0) list.Add(t.Content);
        return list;
    }

    /// <summary>The text shown by the named object (its own text, else the first one below it); null when there is none.</summary>
    public string? TextOf(string nameOrPath)
    {
        var o = Find(nameOrPath, includeInactive: true);
        return o?.GetComponent<Text>()?.Content ?? o?.GetComponentInChildren<Text>(true)?.Content;
    }

    /// <summary>Whether the named object exists and is active in the hierarchy.</summary>
    public bool IsActive(string nameOrPath) => Find(nameOrPath, includeInactive: true)?.ActiveInHierarchy ?? false;

    private IEnumerable<SceneObject> AllRoots()
    {
        var scenes = World.Scenes.LoadedScenes.ToList();
        if (!scenes.Contains(World.Scenes.Survivors)) scenes.Add(World.Scenes.Survivors);
        foreach (var s in scenes)
            foreach (var r in s.RootObjects.ToArray())
                if (!r.IsDestroyed) yield return r;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject root, bool includeInactive)
    {
        if (root.IsDestroyed || (!includeInactive && !root.ActiveSelf)) yield break;
        yield return root;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            foreach (var o in Walk(children[i].SceneObject, includeInactive)) yield return o;
    }

    // ------------------------------------------------------------------ input

    /// <summary>
    /// Clicks the element with the mouse through the engine's input (pointer moved over it, button down one
    /// frame, up the next). Throws when it is hidden, not interactable, covered by something else, or when the
    /// mouse is captured for play (a player's click would reach nothing then).
    /// </summary>
    public void Click(SceneObject element)
    {
        if (!element.ActiveInHierarchy) throw new InvalidOperationException($"'{PathOf(element)}' is not active: it cannot be clicked.");
        if (World.Input.CursorCaptured)
            throw new InvalidOperationException($"'{PathOf(element)}' cannot be clicked: the mouse is captured for play, so a click reaches no button (press Escape first).");
        var rt = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{PathOf(element)}' is not a UI element.");
        World.Input.SetPointer(rt.ScreenRect.Center);
        Step();
        var at = rt.ScreenRect.Center;
        World.Input.SetPointer(at);
        if (element.GetComponent<Selectable>() is { } sel && !sel.IsInteractable())
            throw new InvalidOperationException($"'{PathOf(element)}' is not interactable.");
        var hit = World.Ui.Raycast(at);
        if (hit == null || !IsSelfOrAncestor(element, hit))
            throw new InvalidOperationException($"'{PathOf(element)}' at {at} is covered by '{(hit == null ? "nothing that takes clicks" : PathOf(hit))}'.");
        World.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        World.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>Clicks the object found by <see cref="Get"/>.</summary>
    public void Click(string nameOrPath) => Click(Get(nameOrPath));

    /// <summary>Clicks the element showing <paramref name="visibleText"/>.</summary>
    public void ClickText(string visibleText) => Click(FindByText(visibleText) ??
        throw new InvalidOperationException($"No active element shows '{visibleText}' in scene '{ActiveScene}'. Visible: {string.Join(" | ", VisibleTexts().Take(40))}"));

    /// <summary>Presses and releases a key (down one frame, up the next).</summary>
    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Escape as one keyboard gives it to the window (down one frame, up the next): the host's top screen reads it,
    /// and the game too unless a host screen holds the input.
    /// </summary>
    public void PressBackKey()
    {
        if (Desktop != null) HostInput.Press(HostKey.Escape);
        bool hostHolds = Desktop?.CapturesInput ?? false;
        if (!hostHolds) World.Input.SetKey(Key.Escape, true);
        Step();
        World.Input.SetKey(Key.Escape, false);
        Step();
    }

    /// <summary>Clicks a button of the desktop host's top screen through its input, then runs a frame.</summary>
    public void ClickHost(HostButton button)
    {
        if (Desktop == null) throw new InvalidOperationException("This run uses the recording host.");
        HostInput.Click(button.Box.Center);
        Step();
    }

    /// <summary>Presses a key for the desktop host's screens, then runs a frame.</summary>
    public void PressHostKey(HostKey key)
    {
        HostInput.Press(key);
        Step();
    }

    private static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    /// <summary>"Root/Child/Leaf" of an object, for messages.</summary>
    public static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    // ------------------------------------------------------------------ pictures

    /// <summary>Runs one frame in the window and returns what it drew. Window mode only.</summary>
    public Texture Capture()
    {
        if (!IsWindowed) throw new InvalidOperationException("Pictures need a window (DriverOptions.Window).");
        return StepOne(capture: true)!;
    }

    /// <summary>Runs one frame in the window and writes what it drew to <paramref name="path"/> as PNG. Window mode only.</summary>
    public Texture Screenshot(string path)
    {
        if (!IsWindowed) throw new InvalidOperationException("Screenshots need a window (DriverOptions.Window).");
        var picture = StepOne(capture: true)!;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, World.Images.EncodePng(picture));
        return picture;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // the world's scenes end with the run, so nothing of it (menus, players, handlers) outlives the driver
        try { World.Scenes.UnloadAll(); }
        catch (Exception e) { World.Log.Exception(e, "ending the driven world's scenes"); }
        Window.Dispose();
        // made even when the recording host answers: its server and workers end with the run
        _hostApp.Dispose();
        (World.Prefs as IDisposable)?.Dispose();
        World.Retire();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
