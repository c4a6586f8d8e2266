/*
 * Plays level 2 with the bot eight times, each on a fresh driver, and prints the result, listing
 * surviving soldiers after a loss. It asserts nothing, so the output is what matters.
 */
using TenFronts.Automation;
using TenFronts.ShooterKit.Enemies;
using Xunit.Abstractions;

namespace TenFronts_Tests;

public class ScratchBalance(ITestOutputHelper output)
{
    [Fact]
    public void Table()
    {
        for (int k = 0; k < 8; k++)
        {
            using var d = GameDriver.Start();
            var p = d.OpenLevel(2);
            var r = d.PlayWithBot(240, 2);
            output.WriteLine($"{r.Won} {r.Seconds:0} kills {r.Kills} player {p.Transform.Position}");
            if (!r.Won)
                foreach (var s in EnemyDirector.For(d.World).Soldiers) if (s.IsAlive) output.WriteLine($"   left {s.Transform.Position} {s.State}");
        }
    }
}
