using System.Collections.Concurrent;

namespace TenFronts.Engine;

using TenFronts.Engine.Rendering;

/// <summary>
/// One running game: scenes, time, input and the services components reach. Not thread-safe: everything
/// except <see cref="DeliverHostMessage"/>, <see cref="MainThread"/> posts and log writes happens on the
/// thread that calls <see cref="Step"/>.
/// </summary>
/// <remarks>
/// Frame order of <see cref="Step"/>: input latch and UI pointer events → host messages → main-thread
/// continuations → pending starts → physics steps (each: component steps, then the physics world) →
/// frame updates → delayed calls and routines → late updates → tweens → audio → deferred destroys →
/// deferred scene loads. The backend renders after Step returns.
/// </remarks>
public sealed class World
{
    private static readonly AsyncLocal<World?> s_current = new();
    private static World? s_last;
    private readonly ConcurrentQueue<(string Target, string Method, string Text)> _hostMessages = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<SceneObject> _destroyBuffer = new();
    private readonly List<Component> _componentBuffer = new();
    private readonly List<IHostMessageTarget> _targetBuffer = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Time = new GameTime();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(this);
        MainThread = new MainThreadContext(Log);
        Prefs = options.Preferences ?? new MemoryPreferences();
        Host = options.Host ?? new NoHost();
        Random = new SeededRandom(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "tenfronts-" + Environment.ProcessId);
        Physics = new Physics.PhysicsWorld(this);
        Ui = new UI.UiSystem(this);
        Tweens = new Tweening.TweenSystem(this);
        Audio = new Audio.AudioSystem(this);
        Render = new Rendering.RenderSettings();
        s_last = this;
        s_current.Value = this;
    }

    /// <summary>
    /// The world of the current flow of control (falls back to the last one created). For the game's
    /// plain classes that have no object to ask; components use their own <see cref="Component.World"/>.
    /// </summary>
    public static World Current
    {
        get => s_current.Value ?? s_last ?? throw new InvalidOperationException("No world has been created.");
        set => s_current.Value = value;
    }

    public Log Log { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public MainThreadContext MainThread { get; }
    public IPreferences Prefs { get; set; }
    public IHostApplication Host { get; set; }
    public SeededRandom Random { get; }
    public IClock Clock { get; set; }
    public string DataFolder { get; }
    public Physics.PhysicsWorld Physics { get; }
    public UI.UiSystem Ui { get; }
    public Tweening.TweenSystem Tweens { get; }
    public Audio.AudioSystem Audio { get; }
    public Rendering.RenderSettings Render { get; }

    /// <summary>Decodes and encodes pictures; set by the backend (a headless default refuses).</summary>
    public IImageCodec Images { get; set; } = new NoImageCodec();

    /// <summary>Downloads pictures; set by the backend.</summary>
    public IDownloader Downloads { get; set; } = new NoDownloader();

    /// <summary>Screen size in pixels; the backend keeps it current, tests set it.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    internal Lifecycle Lifecycle { get; }

    public void NotifyFocus(bool focused)
    {
        Input.HasFocus = focused;
        if (!focused) Input.ReleaseAll();
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { Log.Exception(e, "focus handler"); }
    }

    /// <summary>Creates a root object in the active scene (or the survivors' scene when none is loaded).</summary>
    public SceneObject CreateObject(string name) => (Scenes.ActiveScene ?? Scenes.Survivors).CreateObject(name);

    /// <summary>Copies a template with its components and children; the copy is named "&lt;name&gt;(Clone)".</summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null) => Cloner.Clone(this, template, parent, null);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyQueued || obj.IsDestroyed) return;
        obj.IsDestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.DestroyQueued || c.IsDestroyed) return;
        c.DestroyQueued = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Queues a message from the host; it is delivered at the start of the next frame. Any thread.</summary>
    public void DeliverHostMessage(string objectName, string method, string text) =>
        _hostMessages.Enqueue((objectName ?? "", method ?? "", text ?? ""));

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        s_current.Value = this;
        try
        {
            Time.BeginFrame(realDelta);
            Input.Latch();
            Ui.ProcessInput();
            DeliverHostMessages();
            MainThread.Drain();
            Lifecycle.RunPendingStarts();

            int steps = Time.TakePhysicsSteps();
            for (int i = 0; i < steps; i++)
            {
                Time.InPhysicsStep = true;
                Lifecycle.PhysicsSteps.Run(Lifecycle, static c => c.OnPhysicsStep(), "OnPhysicsStep");
                Physics.Step(GameTime.FixedStep);
                Time.InPhysicsStep = false;
            }

            Lifecycle.Updates.Run(Lifecycle, static c => c.OnUpdate(), "OnUpdate");
            Scheduler.Update();
            Lifecycle.LateUpdates.Run(Lifecycle, static c => c.OnLateUpdate(), "OnLateUpdate");
            Tweens.Update();
            Audio.Update();
            ProcessDestroys();
            Scenes.ProcessRequests();
        }
        finally
        {
            Time.InPhysicsStep = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Runs frames of <paramref name="frameDelta"/> seconds until <paramref name="seconds"/> of real time passed.</summary>
    public void Advance(float seconds, float frameDelta = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frameDelta - 1e-4f);
        for (int i = 0; i < frames; i++) Step(frameDelta);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> of real time passed; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameDelta = 1f / 60f)
    {
        for (float t = 0; t < maxSeconds; t += frameDelta)
        {
            if (condition()) return true;
            Step(frameDelta);
        }
        return condition();
    }

    private void DeliverHostMessages()
    {
        int n = _hostMessages.Count;
        while (n-- > 0 && _hostMessages.TryDequeue(out var m))
        {
            var target = Scenes.FindObject(m.Target);
            bool handled = false;
            if (target != null)
            {
                _targetBuffer.Clear();
                target.GetComponents(_targetBuffer);
                foreach (var t in _targetBuffer)
                {
                    if (t is Component { IsActiveAndEnabled: false }) continue;
                    try { handled |= t.OnHostMessage(m.Method, m.Text); }
                    catch (Exception e) { Log.Exception(e, $"host message {m.Method} to '{m.Target}'"); handled = true; }
                }
                _targetBuffer.Clear();
            }
            if (!handled)
                Log.Warning($"Host message {m.Method} to '{m.Target}' has no receiver.");
        }
    }

    private void ProcessDestroys()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            _componentBuffer.Clear();
            _componentBuffer.AddRange(_componentDestroyQueue);
            _componentDestroyQueue.Clear();
            foreach (var c in _componentBuffer)
            {
                Lifecycle.DestroyComponent(c);
                c.SceneObject.ComponentList.Remove(c);
            }
            _destroyBuffer.Clear();
            _destroyBuffer.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in _destroyBuffer) DestroyNow(o);
        }
        _componentBuffer.Clear();
        _destroyBuffer.Clear();
    }

    /// <summary>Tears down an object tree now: OnDisable for live components (parents first), then OnDestroy.</summary>
    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        bool wasActive = root.ActiveInHierarchy;
        if (root.Parent is null) root.Scene?.RemoveRoot(root);
        root.Transform.DetachForDestroy();
        // detaching from an inactive parent may look like an activation: switch the flag off first
        TearDown(root, wasActive);
    }

    private void TearDown(SceneObject o, bool active)
    {
        o.IsDestroyQueued = true;
        foreach (var c in o.ComponentList) if (c.IsLive) Lifecycle.DestroyComponent(c);
        foreach (var c in o.ComponentList) Lifecycle.DestroyComponent(c);
        o.IsDestroyed = true;
        foreach (var child in o.Transform.ChildList.ToArray()) TearDown(child.SceneObject, active && child.SceneObject.ActiveSelf);
    }
}

public sealed class WorldOptions
{
    public Log? Log { get; init; }
    public IPreferences? Preferences { get; init; }
    public IHostApplication? Host { get; init; }
    public IClock? Clock { get; init; }
    public int Seed { get; init; } = 12345;
    public string? DataFolder { get; init; }
}
