using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Fade;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Settings;

namespace ShooterKit_Tests;

/// <summary>A headless world with one test scene; the test fills the scene through <paramref name="build"/>.</summary>
internal sealed class KitFixture : TestWorld
{
    public int Loads { get; private set; }

    public KitFixture(Action<Scene> build, int seed = 7) : base(seed: seed)
    {
        Load("test", s => { Loads++; build(s); }, index: 0);
    }

    /// <summary>The usual yard: a floor, a level fade that does not fade in, and a player at the origin facing +Z.</summary>
    public static PlayerRig PlayerYard(Scene s, bool giveAllWeapons = false, KitSettings? settings = null)
    {
        StaticBoxes.Floor(s);
        LevelFade.Create(s).FadeInOnStart = false;
        return PlayerFactory.Create(s, Vector3.Zero, 0, giveAllWeapons: giveAllWeapons, settings: settings);
    }
}
