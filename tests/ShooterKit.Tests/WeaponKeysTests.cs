using TenFronts.Engine;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

/// <summary>The number keys pick the weapons carried in order; next, previous and the wheel cycle them.</summary>
public class WeaponKeysTests
{
    // a level that starts with the assault rifle and carries the sidearm and the SMG too
    private static (KitFixture Fx, PlayerRig Rig) Carrying()
    {
        PlayerRig? rig = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            rig.Player.SurvivalEnabled = false;
            rig.Weapons.Give(WeaponCatalog.Smg);
            rig.Weapons.Give(WeaponCatalog.AssaultRifle);
            rig.Weapons.StartingWeaponIndex = WeaponCatalog.AssaultRifle;
        });
        fx.World.Input.CursorCaptured = true;
        fx.Step(2);
        return (fx, rig!);
    }

    [Theory]
    [InlineData(new[] { Key.E, Key.D1 }, WeaponCatalog.AssaultRifle)] // back to the primary after switching away
    [InlineData(new[] { Key.D2 }, WeaponCatalog.Sidearm)]
    [InlineData(new[] { Key.D3 }, WeaponCatalog.Smg)]
    [InlineData(new[] { Key.D3, Key.D1 }, WeaponCatalog.AssaultRifle)]
    [InlineData(new[] { Key.D4 }, WeaponCatalog.AssaultRifle)]       // nothing carried there: the hand stays
    [InlineData(new[] { Key.D2, Key.Z }, WeaponCatalog.AssaultRifle)] // the previous-weapon key steps back
    public void Keys_take_the_carried_weapons_in_order(Key[] keys, int expected)
    {
        var (fx, rig) = Carrying();
        Assert.Equal(WeaponCatalog.AssaultRifle, rig.Weapons.CurrentIndex);
        foreach (var k in keys)
        {
            fx.Tap(k);
            fx.Step(2);
        }
        Assert.Equal(expected, rig.Weapons.CurrentIndex);
    }

    [Fact]
    public void The_wheel_cycles_the_carried_weapons_both_ways()
    {
        var (fx, rig) = Carrying();
        fx.World.Input.AddWheel(new System.Numerics.Vector2(0, -1));
        fx.Step(2);
        int after = rig.Weapons.CurrentIndex;
        Assert.NotEqual(WeaponCatalog.AssaultRifle, after);
        fx.World.Input.AddWheel(new System.Numerics.Vector2(0, 1));
        fx.Step(2);
        Assert.Equal(WeaponCatalog.AssaultRifle, rig.Weapons.CurrentIndex);
    }
}
