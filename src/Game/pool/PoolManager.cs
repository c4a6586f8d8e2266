using System.Globalization;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;

namespace TenFronts.Game.Pool;

/// <summary>
/// Pools of reusable copies of template objects, one pool per template name. A caller takes a ready copy
/// (placed and switched on) instead of cloning, and gives it back instead of destroying it. Empty pools
/// grow by one at once and are refilled in the background, one copy per 0.6 s of physics steps.
/// </summary>
/// <remarks>
/// Lives on the boot scene and survives scene loads with its parked copies. Copies handed out sit at the
/// root of the survivors' scene (or wherever the caller moves them): whoever takes one gives it back before
/// its parent goes. Everything runs on the main thread.
/// </remarks>
public sealed class PoolManager : SceneSingleton<PoolManager>
{
    private const string CloneMark = "(Clone)";

    public bool IsDebug;
    public SceneObject[] DebugArray = [];
    public int TotalItemsCount;
    public int ItemInUseCount;

    // sized for a fight's worth of copies, so steady play never grows a table
    private const int ExpectedCopies = 512;
    private readonly Dictionary<string, List<SceneObject>> storage = new();
    private readonly Dictionary<SceneObject, string> itemsInUse = new(ExpectedCopies);
    private readonly List<SceneObject> activeItems = new(ExpectedCopies);
    private readonly Dictionary<SceneObject, float> debugItemsInUse = new();
    private readonly Dictionary<string, PoolConfig> poolConfigsByName = new();
    private readonly List<PoolFillRequest> fillRequests = new();
    private readonly PoolEventProcessor eventProcessor = new();
    // hand-outs per copy, so a delayed return only takes back the hand-out it was asked for
    private readonly Dictionary<SceneObject, int> handOutSerial = new(ExpectedCopies);
    private SlowUpdateProc? slowUpdateProc;
    private SlowUpdateProc? autoFillUpdateProc;

    /// <summary>Adds the manager to a scene (the boot scene carries it).</summary>
    public static PoolManager AddTo(Scene scene) => scene.CreateObject("PoolManager").AddComponent<PoolManager>();

    /// <summary>Pool names, for diagnostics and tests.</summary>
    public IEnumerable<string> PoolNames => storage.Keys;

    /// <summary>Vacant copies of a pool (0 when there is no such pool).</summary>
    public int VacantCount(string name) => storage.TryGetValue(name, out var list) ? list.Count : 0;

    /// <summary>Background refills waiting.</summary>
    public int PendingFillRequests => fillRequests.Count;

    /// <summary>The parked copies of a pool, most recently returned last (tests, diagnostics).</summary>
    public IReadOnlyList<SceneObject> VacantOf(string name) => storage.TryGetValue(name, out var list) ? list : [];

    /// <summary>The handed-out copies in hand-out order.</summary>
    public IReadOnlyList<SceneObject> ActiveItems => activeItems;

    protected override void OnStart()
    {
        slowUpdateProc = new SlowUpdateProc(DebugSlowUpdate, 10f);
        autoFillUpdateProc = new SlowUpdateProc(AutoFillSlowUpdate, 0.6f);
    }

    protected override void OnPhysicsStep()
    {
        if (slowUpdateProc is null) return;
        slowUpdateProc.ProceedOnFixedStep();
        autoFillUpdateProc!.ProceedOnFixedStep();
    }

    // ---- building pools

    public void InitPoolingPrototype(Component template, int initialCount) => InitPoolingPrototype(template.SceneObject, initialCount);

    /// <summary>Builds the template's pool unless a pool of its name exists (then the count is ignored).</summary>
    public void InitPoolingPrototype(SceneObject template, int initialCount)
    {
        if (storage.ContainsKey(template.Name)) return;
        if (template.Name.Contains(CloneMark, StringComparison.Ordinal))
            throw new InvalidOperationException("Prefab based objects are only allowed");
        var config = new PoolConfig { Prototype = template, InitialCount = initialCount };
        var components = template.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IInitable) config.InitableComponents.Add(components[i].GetType());
        InitCustomConfig(config);
    }

    private void InitCustomConfig(PoolConfig config)
    {
        var name = config.Prototype.Name;
        var wrapper = World.CreateObject(name + "_Pool");
        config.Wrapper = wrapper;
        Attach(wrapper, Transform);
        wrapper.Transform.Position = Vector3.Zero;
        // room for the pool's whole maximum: parking a copy never grows the list in play
        int room = Math.Max(config.InitialCount, Math.Min(config.MaximumCount, 128));
        var vacant = new List<SceneObject>(room);
        wrapper.Transform.ReserveChildren(room);
        // a copy handed out sits at the root of the manager's scene until its taker moves it
        SceneObject.Scene?.ReserveRoots(room);
        storage[name] = vacant;
        for (int i = 0; i < config.InitialCount; i++) vacant.Add(InitObject(config));
        poolConfigsByName[name] = config;
    }

    private SceneObject InitObject(PoolConfig config)
    {
        var copy = World.Clone(config.Prototype);
        Attach(copy, config.Wrapper.Transform);
        copy.Transform.Position = Vector3.Zero;
        copy.SetActive(false);
        TotalItemsCount++;
        return copy;
    }

    // user-interface rectangles keep their layout; everything else keeps its world placement
    private static void Attach(SceneObject obj, Transform? parent) =>
        obj.Transform.SetParent(parent, keepWorld: obj.GetComponent<RectTransform>() is null);

    // ---- hand-out

    public SceneObject GetFromPool(SceneObject template) => GetFromPool(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>A copy of <paramref name="template"/> at the given place, switched on; the pool is built on first use with two copies.</summary>
    public SceneObject GetFromPool(SceneObject template, Vector3 position, Quaternion rotation)
    {
        InitPoolingPrototype(template, 2);
        return GetFromPoolNotInitable(template.Name, position, rotation);
    }

    public T? GetFromPool<T>(T template) where T : Component => GetFromPool(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>The typed form: the copy's component of type T (none if the copy has none).</summary>
    public T? GetFromPool<T>(T template, Vector3 position, Quaternion rotation) where T : Component =>
        GetFromPool(template.SceneObject, position, rotation).GetComponent<T>();

    /// <summary>The typed form by object: the template must carry a component of type T.</summary>
    public T? GetFromPool<T>(SceneObject template) where T : Component
    {
        var component = template.GetComponent<T>() ?? throw new InvalidOperationException(
            "Template " + template.Name + " has no component of type " + typeof(T).Name);
        return GetFromPool(component);
    }

    public T? GetFromPoolNotInitable<T>(string name, Vector3 position, Quaternion rotation) where T : Component =>
        GetFromPoolNotInitable(name, position, rotation).GetComponent<T>();

    /// <summary>Hands out a copy of an existing pool; never builds one.</summary>
    public SceneObject GetFromPoolNotInitable(string name, Vector3 position, Quaternion rotation)
    {
        if (!storage.TryGetValue(name, out var vacant)) throw NoSuchPool(name);
        var config = poolConfigsByName[name];
        if (vacant.Count == 0) CompleteRequest(new PoolFillRequest { VacantObjects = vacant, Config = config, ToFillCount = 1 });
        if (vacant.Count == 0) throw NoSuchPool(name);

        int last = vacant.Count - 1;
        var copy = vacant[last];
        Attach(copy, null);
        copy.Transform.SetPositionAndRotation(position, rotation);

        itemsInUse[copy] = name;
        handOutSerial[copy] = handOutSerial.GetValueOrDefault(copy) + 1;
        activeItems.Add(copy);
        if (IsDebug) debugItemsInUse[copy] = (float)World.Time.TimeSinceSceneLoad;

        vacant.RemoveAt(last);
        if (vacant.Count == 0) fillRequests.Add(new PoolFillRequest { VacantObjects = vacant, Config = config, ToFillCount = 3 });

        config.ItemsInUse++;
        copy.SetActive(true);
        CallInitables(copy, config, init: true);
        ItemInUseCount++;
        return copy;
    }

    private static InvalidOperationException NoSuchPool(string name) => new("No such pool named " + name);

    private static void CallInitables(SceneObject copy, PoolConfig config, bool init)
    {
        var types = config.InitableComponents;
        var components = copy.Components;
        for (int t = 0; t < types.Count; t++)
        {
            var type = types[t];
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IInitable initable || !type.IsInstanceOfType(initable)) continue;
                if (init) initable.Init();
                else initable.DeInit();
            }
        }
    }

    // ---- growth

    private int CompleteRequest(PoolFillRequest request)
    {
        var config = request.Config;
        if (config.ItemsInUse >= config.MaximumCount)
        {
            World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "PoolManager: pool, named {0} exceed maximum object count {1}",
                config.Prototype.Name, config.MaximumCount));
            return 0;
        }
        int have = config.ItemsInUse + request.VacantObjects.Count;
        int target = Math.Min(config.MaximumCount, have + 1);
        int made = 0;
        for (int i = have; i < target; i++)
        {
            request.VacantObjects.Add(InitObject(config));
            made++;
        }
        return made;
    }

    private void AutoFillSlowUpdate()
    {
        if (fillRequests.Count == 0) return;
        var request = fillRequests[0];
        int made = CompleteRequest(request);
        request.ToFillCount -= made;
        if (request.ToFillCount <= 0) fillRequests.RemoveAt(0);
    }

    // ---- return

    public bool ReturnToPool(Component? copy) => ReturnToPool(copy?.SceneObject);

    /// <summary>Takes a handed-out copy back; true when the copy is (now) parked, false for none or an object the manager never handed out.</summary>
    public bool ReturnToPool(SceneObject? copy)
    {
        if (copy is null) return false;
        if (!itemsInUse.TryGetValue(copy, out var name)) return LiesUnderManager(copy);
        eventProcessor.InvokeBeforeReturnToPoolEvents(copy);
        copy.SetActive(false);
        var config = poolConfigsByName[name];
        config.ItemsInUse--;
        CallInitables(copy, config, init: false);
        itemsInUse.Remove(copy);
        activeItems.Remove(copy);
        if (IsDebug) debugItemsInUse.Remove(copy);
        storage[name].Add(copy);
        Attach(copy, config.Wrapper.Transform);
        copy.Transform.Position = Vector3.Zero;
        ItemInUseCount--;
        return true;
    }

    private bool LiesUnderManager(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }

    public bool ReturnToPoolWithDelay(Component? copy, float seconds) => ReturnToPoolWithDelay(copy?.SceneObject, seconds);

    /// <summary>
    /// Returns a handed-out copy after <paramref name="seconds"/> of game time; false when it is not handed out.
    /// A copy given back and handed out again before the time is up stays with its new holder.
    /// </summary>
    public bool ReturnToPoolWithDelay(SceneObject? copy, float seconds)
    {
        if (copy is null || !itemsInUse.ContainsKey(copy)) return false;
        int serial = handOutSerial[copy];
        World.Scheduler.After(seconds, () =>
        {
            // given back and handed out again meanwhile: the copy is someone else's now
            if (handOutSerial[copy] == serial) ReturnToPool(copy);
        }, this);
        return true;
    }

    public bool AddBeforeReturnEvent(Component? copy, PoolEvent callback) => AddBeforeReturnEvent(copy?.SceneObject, callback);

    /// <summary>Registers a one-shot callback run at the copy's next return; false when the copy is not handed out.</summary>
    public bool AddBeforeReturnEvent(SceneObject? copy, PoolEvent callback)
    {
        if (copy is null || !itemsInUse.ContainsKey(copy)) return false;
        eventProcessor.AddBeforeReturnToPoolEvent(copy, callback);
        return true;
    }

    // ---- queries

    /// <summary>The template of a handed-out copy; none otherwise.</summary>
    public SceneObject? PrototypeOf(SceneObject? obj) =>
        obj is not null && itemsInUse.TryGetValue(obj, out var name) ? poolConfigsByName[name].Prototype : null;

    /// <summary>Whether the object is handed out now.</summary>
    public bool IsInUse(SceneObject obj) => itemsInUse.ContainsKey(obj);

    public PoolConfig? GetConfig(string name) => poolConfigsByName.GetValueOrDefault(name);

    public PoolConfig? GetConfig(SceneObject template) => GetConfig(template.Name);

    /// <summary>Fills <paramref name="array"/> with the T components of handed-out copies, in hand-out order; returns how many.</summary>
    public int GetItemInUse<T>(T[] array) where T : class
    {
        int n = 0;
        for (int i = 0; i < activeItems.Count && n < array.Length; i++)
        {
            var c = activeItems[i].GetComponent<T>();
            if (c != null) array[n++] = c;
        }
        return n;
    }

    private void DebugSlowUpdate()
    {
        if (!IsDebug) return;
        DebugArray = debugItemsInUse.Keys.ToArray();
    }
}
