using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;

namespace TenFronts.ShooterKit.Effects;

/// <summary>
/// The world's spawner as the kit uses it: hands out through the plugged <see cref="ISpawner"/> and keeps
/// track of what is out, so that every copy goes back when a scene is loaded alone (a copy left out would
/// outlive its level, or be destroyed with it behind the pool's back). One per world; main thread.
/// </summary>
public sealed class KitSpawner
{
    private static readonly ConditionalWeakTable<World, KitSpawner> s_perWorld = new();
    private readonly World _world;
    private readonly HashSet<SceneObject> _out = new(512);
    private readonly List<SceneObject> _buffer = new(512);
    private SceneObject? _templateRoot;
    private ISpawner _spawner;

    private KitSpawner(World world)
    {
        _world = world;
        _spawner = new CloneSpawner(world);
        world.Scenes.SceneLoading += OnSceneLoading;
    }

    public static KitSpawner For(World world) => s_perWorld.GetValue(world, static w => new KitSpawner(w));

    /// <summary>Plugs a spawner in (null restores the kit's clone-and-destroy default).</summary>
    public static void Use(World world, ISpawner? spawner) => For(world).Spawner = spawner ?? new CloneSpawner(world);

    public ISpawner Spawner
    {
        get => _spawner;
        set
        {
            ReturnAll();
            _spawner = value;
        }
    }

    /// <summary>Copies handed out now through this spawner.</summary>
    public int OutCount => _out.Count;

    public bool IsOut(SceneObject copy) => _out.Contains(copy);

    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = _spawner.Spawn(template, position, rotation);
        _out.Add(copy);
        return copy;
    }

    public T Spawn<T>(T template, Vector3 position, Quaternion rotation) where T : Component =>
        Spawn(template.SceneObject, position, rotation).GetComponent<T>()!;

    /// <summary>Passes the most copies of <paramref name="template"/> play holds at once on to the spawner (see <see cref="ISpawner.Prepare"/>).</summary>
    public void Prepare(SceneObject template, int count) => _spawner.Prepare(template, count);

    /// <summary>
    /// Has the kit's own effects (holes, casings, drops) made ready: called when a player is created, at a
    /// level's load, so a pool fills before play instead of growing in the fight.
    /// </summary>
    public static void PrepareKitEffects(World world)
    {
        BulletHoles.For(world).Prepare();
        Casings.For(world).Prepare();
        Player.PickupDrops.For(world).Prepare();
    }

    /// <summary>Gives a copy back; a copy that is not out (already given back) is left alone.</summary>
    public void Despawn(SceneObject copy)
    {
        if (!_out.Remove(copy)) return;
        _spawner.Despawn(copy);
    }

    public void DespawnAfter(SceneObject copy, float seconds)
    {
        if (!_out.Remove(copy)) return;
        _spawner.DespawnAfter(copy, seconds);
    }

    /// <summary>Gives back every copy that is out.</summary>
    public void ReturnAll()
    {
        if (_out.Count == 0) return;
        _buffer.Clear();
        _buffer.AddRange(_out);
        _out.Clear();
        foreach (var copy in _buffer)
            if (!copy.IsDestroyed) _spawner.Despawn(copy);
        _buffer.Clear();
    }

    /// <summary>
    /// A switched-off object in the survivors' scene to build a template on: templates outlive levels, so a
    /// pool never holds a template that was destroyed with its scene.
    /// </summary>
    public SceneObject CreateTemplate(string name)
    {
        _templateRoot ??= _world.Scenes.Survivors.CreateObject("KitTemplates");
        var o = _templateRoot.CreateChild(name);
        o.SetActive(false);
        return o;
    }

    private void OnSceneLoading(Scene scene, LoadMode mode)
    {
        if (mode == LoadMode.Single) ReturnAll();
    }
}
