using TenFronts.Engine;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

public class PlayerUpdateOrderTests
{
    // each part reads the walker's state of the same frame: sprinting (the weapons), drowning damage (the player)
    [Theory]
    [InlineData(typeof(WeaponHolder))]
    [InlineData(typeof(KitPlayer))]
    public void Parts_that_read_the_walker_run_after_it(Type reader) =>
        Assert.True(UpdateOrderAttribute.Of(reader) > UpdateOrderAttribute.Of(typeof(Walker)), reader.Name + " may run before the walker");
}
