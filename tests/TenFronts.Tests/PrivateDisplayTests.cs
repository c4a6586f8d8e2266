/*
 * Claims a display number twice, then releases it, to check that the lock file refuses a second
 * holder and goes away with the first.
 */
namespace TenFronts_Tests;

/// <summary>How processes side by side share out private display numbers.</summary>
public class PrivateDisplayTests
{
    [Fact]
    public void A_claimed_display_number_is_refused_to_a_second_holder_until_the_first_lets_go()
    {
        // Process id 12345 gives 5345, which keeps neighbouring test processes apart.
        int n = 5000 + Environment.ProcessId % 1000;
        string file = Path.Combine(Path.GetTempPath(), $".tenfronts-display-{n}.lock");

        var first = PrivateDisplay.Claim(n);
        Assert.NotNull(first);
        Assert.Null(PrivateDisplay.Claim(n));

        first.Dispose();
        Assert.False(File.Exists(file), "the claim's file outlived it");
        using var again = PrivateDisplay.Claim(n);
        Assert.NotNull(again);
    }
}
