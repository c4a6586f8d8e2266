using TenFronts.Automation;
using TenFronts.ShooterKit.Enemies;
using Xunit.Abstractions;

namespace TenFronts_Tests;

public class ScratchExplore(ITestOutputHelper output)
{
    [Theory, InlineData(3), InlineData(6)]
    public void Explore(int level)
    {
        using var d = GameDriver.Start();
        var player = d.OpenLevel(level);
        var dir = EnemyDirector.For(d.World);
        foreach (var s in dir.Soldiers) output.WriteLine($"  {s.Transform.Position} alive {s.IsAlive} active {s.SceneObject.ActiveInHierarchy}");
        var bot = d.AttachBot();
        for (int i = 0; i < 40; i++)
        {
            d.Advance(5);
            output.WriteLine($"t={d.Elapsed:0} pos {player.Transform.Position} yaw {player.Walker!.Yaw:0} alive {dir.AliveCount} target {bot.Target?.Transform.Position} st {bot.Target?.State} mv {player.Input!.Command.Move} kills {d.TextOf("KilledEnemies")}");
            if (d.IsActive("CompletePanel")) break;
        }
        foreach (var s in dir.Soldiers) if (s.IsAlive) output.WriteLine($"  left {s.Transform.Position} active {s.SceneObject.ActiveInHierarchy} {s.State}");
    }
}
