using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.Game.Behaviours;

/// <summary>A smooth random signal in [−1, 1]: a walk through the engine's Perlin field from a random start.</summary>
public sealed class Noise
{
    public Vector2 seed;
    public float speed;

    private readonly World _world;

    /// <summary>Draws the start point from the world's seeded presentation random, x first.</summary>
    public Noise(World world, float speed)
    {
        _world = world;
        float r1 = world.PresentationRandom.Value;
        float r2 = world.PresentationRandom.Value;
        seed = new Vector2(r1, r2);
        this.speed = speed;
    }

    /// <summary>Advances by one frame of game time and returns the signal there. Once per frame per signal.</summary>
    public float Update()
    {
        seed += Vector2.One * (speed * _world.Time.DeltaTime);
        return 2f * PerlinNoise.Sample(seed.X, seed.Y) - 1f;
    }
}
