/*
 * A component that tests attach to an object to see which callbacks ran and in what order. Each
 * override notes its name in the world's Journal before any hook runs, so the entry is there even
 * if the hook throws or changes the scene.
 */
using TenFronts.Engine;

namespace Engine.Tests.Support;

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
    /// <summary>
    /// The update is counted and noted before the throw, and a throwing spy does not reach its
    /// WhenUpdating hook.
    /// </summary>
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
