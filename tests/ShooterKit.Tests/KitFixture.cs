using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Fade;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

/// <summary>A headless world with one test scene; the test fills the scene through <see cref="Build"/>.</summary>
internal sealed class KitFixture
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public int Loads { get; private set; }

    public KitFixture(Action<Scene> build, int seed = 7)
    {
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Log = log, Seed = seed });
        World.Scenes.Register(0, "test", s => { Loads++; build(s); });
        World.Scenes.LoadImmediately("test");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Seconds(float seconds) => World.Advance(seconds, Frame);

    /// <summary>A flat floor of boxes around the origin.</summary>
    public static void Floor(Scene s, float size = 200f)
    {
        var o = s.CreateObject("Floor");
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.IsStatic = true;
    }

    public static BoxCollider Wall(Scene s, Vector3 center, Vector3 size)
    {
        var o = s.CreateObject("Wall");
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsStatic = true;
        return box;
    }

    public T First<T>() where T : class => World.Scenes.FindFirst<T>() ?? throw new InvalidOperationException(typeof(T).Name + " missing");
}
