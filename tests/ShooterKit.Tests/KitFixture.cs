using TenFronts.Engine;

namespace ShooterKit_Tests;

/// <summary>A headless world with one test scene; the test fills the scene through <paramref name="build"/>.</summary>
internal sealed class KitFixture : TestWorld
{
    public int Loads { get; private set; }

    public KitFixture(Action<Scene> build, int seed = 7) : base(seed: seed)
    {
        Load("test", s => { Loads++; build(s); }, index: 0);
    }
}
