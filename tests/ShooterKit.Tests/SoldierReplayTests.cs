using System.Numerics;
using TenFronts.ShooterKit.Enemies;

namespace ShooterKit_Tests;

public class SoldierReplayTests
{
    private static Vector3[] Fight()
    {
        var soldiers = new List<EnemySoldier>();
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            // a squad spawned on one spot: which way each fans out must not hang on process-wide object ids
            for (int i = 0; i < 3; i++) soldiers.Add(SoldierFactory.Create(s, new Vector3(0, 0, 0), [], 1));
        });
        fx.Step();
        soldiers[0].Brain.Alert(new Vector3(0, 0, 15));
        fx.Seconds(3f);
        return soldiers.Select(s => s.Transform.Position).ToArray();
    }

    [Fact]
    public void The_same_squad_built_twice_in_one_process_moves_the_same()
    {
        var first = Fight();
        // other worlds in between push the process-wide object ids further on
        _ = new KitFixture(s => { for (int i = 0; i < 5; i++) s.CreateObject("filler"); });
        var second = Fight();
        Assert.Equal(first, second);
        Assert.True(Vector3.Distance(first[0], first[1]) > 0.3f, "the squad never fanned out");
    }
}
