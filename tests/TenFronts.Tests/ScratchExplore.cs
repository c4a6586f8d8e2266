/*
 * Looks for the frame at which identical bot runs of level 2 stop being identical. It records 400
 * frames of player and soldier state as text in three fresh drivers, then compares runs two and
 * three with the first and prints the outcome without asserting.
 */
using TenFronts.Automation;
using TenFronts.ShooterKit.Enemies;
using Xunit.Abstractions;

namespace TenFronts_Tests;

public class ScratchExplore(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        var runs = new List<List<string>>();
        for (int k = 0; k < 3; k++)
        {
            using var d = GameDriver.Start();
            var p = d.OpenLevel(2);
            d.AttachBot();
            var rec = new List<string>(); runs.Add(rec);
            for (int f = 0; f < 400; f++)
            {
                d.Step();
                var w = p.Walker!;
                // The R format round-trips a float, so even a difference in the last bit changes
                // the text.
                rec.Add($"f{f} p={p.Transform.Position.X:R},{p.Transform.Position.Z:R} yaw={w.Yaw:R} pitch={w.Pitch:R} hp={p.HitPoints:R} " +
                    string.Join(" ", EnemyDirector.For(d.World).Soldiers.Select(s => $"[{s.Transform.Position.X:R},{s.Transform.Position.Z:R},{s.HitPoints:R},{s.State}]")));
            }
        }
        for (int r = 1; r < runs.Count; r++)
        {
            // When the runs agree throughout, i ends at 400 and no lines are printed below.
            int i = 0; while (i < runs[r].Count && runs[r][i] == runs[0][i]) i++;
            output.WriteLine($"run {r + 1} vs 1: first differing frame {i}");
            if (i < runs[r].Count) { output.WriteLine("  1: " + runs[0][Math.Max(0, i - 1)]); output.WriteLine("  1: " + runs[0][i]); output.WriteLine("  " + (r + 1) + ": " + runs[r][i]); }
        }
    }
}
