using System.Numerics;
using TenFronts.Engine.Raylib.Graphics;

namespace Engine_Raylib_Tests;

public class UniformCacheTests
{
    [Fact]
    public void A_value_is_sent_once_until_it_changes()
    {
        var cache = new UniformCache();
        var red = new Vector4(1, 0, 0, 1);
        Assert.True(cache.Changed(3, red));
        Assert.False(cache.Changed(3, red));
        Assert.True(cache.Changed(3, new Vector4(0, 1, 0, 1)));
        Assert.True(cache.Changed(3, red));
        // another location of the same program holds its own value
        Assert.True(cache.Changed(4, red));
    }

    [Fact]
    public void Each_program_is_sent_its_own_values_after_a_switch()
    {
        // two programs drawn in turns with the same colour: the second has never been given it
        var a = new UniformCache();
        var b = new UniformCache();
        var color = new Vector4(0.8f, 0.4f, 0.2f, 1);
        Assert.True(a.Changed(0, color));
        Assert.True(b.Changed(0, color));
        Assert.False(a.Changed(0, color));
        // b changes colour; a still holds the old one and is not sent it again
        Assert.True(b.Changed(0, Vector4.One));
        Assert.False(a.Changed(0, color));
    }

    [Fact]
    public void A_location_the_program_lacks_is_never_sent_and_far_locations_are_kept()
    {
        var cache = new UniformCache();
        Assert.False(cache.Changed(-1, Vector4.One));
        Assert.True(cache.Changed(200, Vector4.One));
        Assert.False(cache.Changed(200, Vector4.One));
        cache.Clear();
        Assert.True(cache.Changed(200, Vector4.One));
    }
}
