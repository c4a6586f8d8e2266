/*
 * Prints a trace of the arena scene through a death, a reload and 900 further frames, for reading
 * in the test output; it asserts nothing, so only an exception fails it.
 */
using TenFronts.Engine;
using TenFronts.ShooterKit.Arena;
using TenFronts.ShooterKit.Player;
using Xunit.Abstractions;

namespace ShooterKit_Tests;

public class ScratchDiag(ITestOutputHelper o)
{
    [Fact]
    public void Diag()
    {
        var fx = new KitFixture(ArenaScene.Build);
        var p = fx.First<KitPlayer>();
        p.AfterDamageStep += (pl, st) => o.WriteLine($"t={fx.World.Time.Time:0.00} {st.Kind} {st.Amount} hp={pl.HitPoints} from={st.From}");
        p.RunDeathStep();
        fx.Seconds(1.5f);
        // The 1.5 s outlast the death fade, so the scene has been loaded again and the player must
        // be looked up anew.
        p = fx.First<KitPlayer>();
        o.WriteLine("loads " + fx.Loads + " weapon " + p.Weapons!.CurrentIndex + " errors: " + string.Join("|", fx.Log.Lines.Where(l => l.Level != LogLevel.Normal).Select(l => l.Text)));
        for (int i = 0; i < 900; i++)
        {
            fx.Step();
            if (i % 120 == 0) o.WriteLine($"frame {i} pos={p.Transform.Position} weapon={p.Weapons!.CurrentIndex} hp={p.HitPoints} grounded={p.Walker!.IsGrounded}");
        }
    }
}
