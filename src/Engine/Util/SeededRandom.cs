namespace TenFronts.Engine;

/// <summary>Seedable uniform random source. Game code draws from the world's two streams, <see cref="World.GameplayRandom"/> and <see cref="World.PresentationRandom"/>.</summary>
public sealed class SeededRandom
{
    private Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>Uniform integer in [min, max) (max exclusive); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
