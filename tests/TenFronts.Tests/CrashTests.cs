using TenFronts.Automation;

namespace TenFronts_Tests;

/// <summary>Saved progress after the game is killed during its first start, purchases and a level win.</summary>
public class CrashTests
{
    [Fact]
    public void A_game_killed_at_any_point_of_saving_restarts_with_a_whole_state()
    {
        var outcome = CrashRun.Run(CrashRun.ChildProgram.Assembly(typeof(CrashTests).Assembly.Location), kills: 100, parallel: 6);

        Assert.True(outcome.Problems.Count == 0, string.Join("\n", outcome.Problems));
        Assert.Equal(100, outcome.Consistent);
        Assert.True(outcome.Writes >= 15, $"the script made only {outcome.Writes} writes");
    }
}
