/*
 * Checks the pooled visual effects a world owns: flashes, tracers and sparks. Each test builds a
 * world with one camera, spawns effects through `world.Render.Effects`, moves game time with
 * `World.Step`, and then reads the slots back by index. A `TryGet` call that returns false means
 * the slot holds no live effect, so counting the true results gives the number alive.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace Engine.Tests.Rendering;

public class EffectPoolTests
{
    private static int Alive(EffectPool fx, Func<int, bool> slot, int capacity) => Enumerable.Range(0, capacity).Count(slot);

    [Fact]
    public void Effects_live_for_their_lifetime_in_game_time_and_then_vanish()
    {
        var world = new World();
        world.CreateObject("eye").AddComponent<Camera>();
        var fx = world.Render.Effects;
        world.Step(0.1f);

        fx.Flash(Vector3.Zero, 0.4f, Color.Yellow, lifetime: 0.05f);
        // At 500 units a second the head is at 50 after the 0.1 s step and the tail 4 behind it,
        // at 46. After 0.6 s it would have flown 300 units, well past its end point at 100, so the
        // slot must be free.
        fx.Tracer(Vector3.Zero, new Vector3(0, 0, 100), Color.White, speed: 500, length: 4);
        fx.Sparks(Vector3.Zero, Vector3.UnitY, 12, Color.Yellow, lifetime: 0.3f);

        Assert.Equal(1, Alive(fx, i => fx.TryGetFlash(i, out _, out _, out _, out _), EffectPool.FlashCapacity));
        Assert.Equal(12, Alive(fx, i => fx.TryGetParticle(i, out _, out _, out _), EffectPool.ParticleCapacity));

        world.Step(0.1f);
        Assert.Equal(0, Alive(fx, i => fx.TryGetFlash(i, out _, out _, out _, out _), EffectPool.FlashCapacity));
        Assert.True(fx.TryGetTracer(0, out var head, out var tail, out _, out _));
        Assert.Equal(50f, head.Z, 3);
        Assert.Equal(46f, tail.Z, 3);

        world.Step(0.5f);
        Assert.False(fx.TryGetTracer(0, out _, out _, out _, out _));
        Assert.Equal(0, Alive(fx, i => fx.TryGetParticle(i, out _, out _, out _), EffectPool.ParticleCapacity));
    }

    [Fact]
    public void Sparks_leave_the_surface_and_fall_under_gravity()
    {
        var world = new World();
        world.CreateObject("eye").AddComponent<Camera>();
        var fx = world.Render.Effects;
        fx.Sparks(Vector3.Zero, Vector3.UnitX, 20, Color.White, speed: 5, lifetime: 2f);

        world.Step(0.05f);
        // The result of `TryGetParticle` can be ignored because only 0.75 s of the 2 s lifetime
        // passes in this test.
        var early = Enumerable.Range(0, 20).Select(i => { fx.TryGetParticle(i, out var p, out _, out _); return p; }).ToArray();
        world.Step(0.7f);
        var late = Enumerable.Range(0, 20).Select(i => { fx.TryGetParticle(i, out var p, out _, out _); return p; }).ToArray();

        Assert.All(early, p => Assert.True(p.X > 0));
        Assert.True(late.Average(p => p.Y) < early.Average(p => p.Y) - 1f);
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_slots()
    {
        var world = new World();
        world.CreateObject("eye").AddComponent<Camera>();
        var fx = world.Render.Effects;

        // Slot 0 first takes the flash with i = 0, then the one with i = FlashCapacity once the
        // pool wraps, so its X tells which flash it holds.
        for (int i = 0; i < EffectPool.FlashCapacity + 5; i++) fx.Flash(new Vector3(i, 0, 0), 1, Color.White, 10);

        Assert.True(fx.TryGetFlash(0, out var p, out _, out _, out _));
        Assert.Equal(EffectPool.FlashCapacity, p.X);
        Assert.Equal(EffectPool.FlashCapacity, Alive(fx, i => fx.TryGetFlash(i, out _, out _, out _, out _), EffectPool.FlashCapacity));
    }
}
