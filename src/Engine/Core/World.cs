using System.Collections.Concurrent;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine;

/// <summary>
/// One running game: scenes, time, input and the services components reach. Not thread-safe: everything
/// except <see cref="DeliverHostMessage"/>, <see cref="MainThread"/> posts and log writes happens on the
/// thread that calls <see cref="Step"/>.
/// </summary>
/// <remarks>
/// Frame order of <see cref="Step"/>: input latch and UI pointer events → host messages → main-thread
/// continuations → pending starts → physics steps (each: component steps, then the physics world) →
/// frame updates → delayed calls and routines → late updates → tweens → audio → deferred destroys →
/// deferred scene loads → destroys asked for during those loads. The backend renders after Step returns.
/// Every callback is guarded: an exception is logged at error level and the frame goes on. The exact
/// lifecycle order is in docs/lifecycle.md.
/// </remarks>
public sealed class World
{
    private static readonly AsyncLocal<World?> s_current = new();
    private readonly ConcurrentQueue<(string Target, string Method, string Text)> _hostMessages = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<SceneObject> _destroyBuffer = new();
    private readonly List<Component> _componentBuffer = new();
    private readonly List<IHostMessageTarget> _targetBuffer = new();
    private IHostApplication _host;
    private bool _stepping;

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
        _host = options.Host ?? new NoHost();
        if (_host is RecordingHost { World: null } recording) recording.World = this;
        GameplayRandom = new SeededRandom(options.Seed);
        PresentationRandom = new SeededRandom(PresentationSeed(options.Seed));
        Clock = options.Clock ?? new SystemClock();
        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "tenfronts-" + Environment.ProcessId);
        Files = new DataFiles(DataFolder);
        Physics = new Physics.PhysicsWorld(this);
        Ui = new UI.UiSystem(this);
        Tweens = new Tweening.TweenSystem(this);
        Audio = new Audio.AudioSystem(this);
        Render = new Rendering.RenderSettings();
        s_current.Value = this;
    }

    /// <summary>
    /// The world of the current flow of control: the one created or stepped last in it. For the game's plain
    /// classes that have no object to ask; components use their own <see cref="Component.World"/>. There is no
    /// fallback to another flow's world: code outside every world's flow gets an error, never a stranger world.
    /// </summary>
    public static World Current
    {
        get => s_current.Value ?? throw new InvalidOperationException("No world in this flow of control: pass the world, or step it first.");
        set => s_current.Value = value;
    }

    /// <summary>
    /// The world has ended (its scenes were unloaded): it stops being the current world of this flow of control,
    /// so nothing static keeps it alive.
    /// </summary>
    public void Retire()
    {
        if (ReferenceEquals(s_current.Value, this)) s_current.Value = null;
    }

    public Log Log { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public MainThreadContext MainThread { get; }
    public IPreferences Prefs { get; set; }
    /// <summary>The host application; a <see cref="RecordingHost"/> without a world is bound to this one.</summary>
    public IHostApplication Host
    {
        get => _host;
        set
        {
            _host = value ?? new NoHost();
            if (_host is RecordingHost { World: null } recording) recording.World = this;
        }
    }
    /// <summary>
    /// Draws that decide play: spread, recoil, hit rolls, the soldiers' choices, the game's own chances. Two runs
    /// with the same seed and the same input draw the same numbers in the same order, so they replay exactly.
    /// </summary>
    public SeededRandom GameplayRandom { get; }

    /// <summary>
    /// Draws that only change what is seen or heard: sound pitch, where a miss's puff lands, cosmetic effects.
    /// Kept apart from <see cref="GameplayRandom"/> so adding or removing one never shifts play.
    /// </summary>
    public SeededRandom PresentationRandom { get; }

    /// <summary>The presentation stream's seed, derived from the world's so one number still fixes a run.</summary>
    public static int PresentationSeed(int seed) => unchecked(seed * 486187739 + 0x2F6B3);
    public IClock Clock { get; set; }
    public string DataFolder { get; }

    /// <summary>Files under <see cref="DataFolder"/> (caches, saved pictures); paths cannot leave the folder.</summary>
    public DataFiles Files { get; }
    public Physics.PhysicsWorld Physics { get; }
    public UI.UiSystem Ui { get; }
    public Tweening.TweenSystem Tweens { get; }
    public Audio.AudioSystem Audio { get; }
    public Rendering.RenderSettings Render { get; }

    /// <summary>Decodes and encodes pictures; set by the backend (a headless default refuses).</summary>
    public IImageCodec Images { get; set; } = new NoImageCodec();

    /// <summary>The window's mode, size, vsync and frame cap; set by the backend (headless: one that keeps what it is told).</summary>
    public Rendering.IDisplay Display { get; set; } = new Rendering.HeadlessDisplay();

    /// <summary>Downloads pictures; set by the backend.</summary>
    public IDownloader Downloads { get; set; } = new NoDownloader();

    /// <summary>Screen size in pixels; the backend keeps it current, tests set it.</summary>
    public int ScreenWidth
    {
        get => _screenWidth;
        set { if (_screenWidth != value) { _screenWidth = value; Ui.Invalidate(); } }
    }

    public int ScreenHeight
    {
        get => _screenHeight;
        set { if (_screenHeight != value) { _screenHeight = value; Ui.Invalidate(); } }
    }

    private int _screenWidth = 1280, _screenHeight = 720;

    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    internal Lifecycle Lifecycle { get; }

    public void NotifyFocus(bool focused)
    {
        Input.HasFocus = focused;
        if (!focused) Input.ReleaseAll();
        var handlers = FocusChanged;
        if (handlers is null) return;
        // each handler on its own, so one that throws does not starve the others
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<bool>)h)(focused); }
            catch (Exception e) { Log.Exception(e, "focus handler"); }
        }
    }

    /// <summary>Creates a root object in the active scene (or the survivors' scene when none is loaded).</summary>
    public SceneObject CreateObject(string name) => (Scenes.ActiveScene ?? Scenes.Survivors).CreateObject(name);

    /// <summary>
    /// Copies a template with its components and children; the copy is named "&lt;name&gt;(Clone)". Under a
    /// parent it keeps the template's local placement; without one it becomes a root of the active scene at
    /// the template's world placement. References inside the template are remapped to the copy.
    /// </summary>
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

    /// <summary>Host messages waiting for the next frame.</summary>
    public int PendingHostMessages => _hostMessages.Count;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        if (_stepping)
        {
            // a frame run from inside a frame would re-enter every list being walked
            Log.Error("World.Step was called from inside a frame; the nested call is ignored.");
            return;
        }
        _stepping = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        if (s_current.Value != this) s_current.Value = this;
        try
        {
            Time.BeginFrame(realDelta);
            Input.Latch();
            // each stage is guarded: a fault in one subsystem is logged and the frame goes on
            try { Ui.ProcessInput(); } catch (Exception e) { Log.Exception(e, "UI input"); }
            DeliverHostMessages();
            MainThread.Drain();
            Lifecycle.RunPendingStarts();

            int steps = Time.TakePhysicsSteps();
            for (int i = 0; i < steps; i++)
            {
                Time.InPhysicsStep = true;
                Lifecycle.PhysicsSteps.Run(Lifecycle, static c => c.OnPhysicsStep(), "OnPhysicsStep");
                try { Physics.Step(GameTime.FixedStep); } catch (Exception e) { Log.Exception(e, "physics step"); }
                Time.InPhysicsStep = false;
            }

            Lifecycle.Updates.Run(Lifecycle, static c => c.OnUpdate(), "OnUpdate");
            Scheduler.Update();
            Lifecycle.LateUpdates.Run(Lifecycle, static c => c.OnLateUpdate(), "OnLateUpdate");
            try { Tweens.Update(); } catch (Exception e) { Log.Exception(e, "tweens"); }
            try { Audio.Update(); } catch (Exception e) { Log.Exception(e, "audio"); }
            ProcessDestroys();
            Scenes.ProcessRequests();
            // a component that destroys itself while its scene loads (a duplicate single instance) goes now,
            // before it could start next frame
            ProcessDestroys();
        }
        finally
        {
            Time.InPhysicsStep = false;
            _stepping = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameDelta"/> seconds each.</summary>
    public void RunFrames(int count, float frameDelta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Step(frameDelta);
    }

    /// <summary>
    /// Makes the calling thread act as the main thread until the scope is disposed: continuations awaited
    /// inside resume through <see cref="MainThread"/>. Step does this itself; start-up code that builds
    /// scenes outside a frame uses it so their async work lands on the main thread too.
    /// </summary>
    public MainThreadScope EnterMainThread()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        if (s_current.Value != this) s_current.Value = this;
        return new MainThreadScope(previous);
    }

    public readonly struct MainThreadScope : IDisposable
    {
        private readonly SynchronizationContext? _previous;
        internal MainThreadScope(SynchronizationContext? previous) => _previous = previous;
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);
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
        if (_hostMessages.IsEmpty) return;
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
                    catch (Exception e) { Log.Exception(e, $"host message {Log.Escape(m.Method)} to '{Log.Escape(m.Target)}'"); handled = true; }
                }
                _targetBuffer.Clear();
            }
            if (!handled)
                Log.Warning($"Host message {Log.Escape(m.Method)} to '{Log.Escape(m.Target)}' has no receiver.");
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
                if (c.SceneObject.Transform.TouchesUi(false)) Ui.Invalidate();
            }
            _destroyBuffer.Clear();
            _destroyBuffer.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in _destroyBuffer) DestroyNow(o);
        }
        _componentBuffer.Clear();
        _destroyBuffer.Clear();
    }

    /// <summary>
    /// Tears down an object tree now: first OnDisable of every live component of the tree (parents first,
    /// components in order), then OnDestroy of every component that was ever created, in the same order.
    /// </summary>
    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        MarkQueued(root);
        DisableTree(root);
        if (root.Parent is null) root.Scene?.RemoveRoot(root);
        root.Transform.DetachForDestroy();
        DestroyTree(root);
    }

    private static void MarkQueued(SceneObject o)
    {
        o.IsDestroyQueued = true;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkQueued(children[i].SceneObject);
    }

    private void DisableTree(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) Lifecycle.DisableForDestroy(comps[i]);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].SceneObject);
    }

    private void DestroyTree(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) Lifecycle.FinishDestroy(comps[i]);
        o.IsDestroyed = true;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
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
