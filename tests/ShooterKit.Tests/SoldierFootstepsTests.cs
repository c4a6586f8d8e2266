/*
 * Checks that footstep sounds follow the distance a patrolling soldier covers, by counting audible
 * steps over 240 frames and comparing them with the path length divided by the stride.
 */
using System.Numerics;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Enemies;

namespace ShooterKit_Tests;

public class SoldierFootstepsTests
{
    [Fact]
    public void A_patrolling_soldier_steps_audibly_once_per_stride_and_a_standing_one_is_silent()
    {
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            SoldierFactory.Create(s, new Vector3(0, 0, 10), [new Vector3(0, 0, 10), new Vector3(0, 0, 30)], 1);
            SoldierFactory.Create(s, new Vector3(20, 0, 10), [], 2);
        });
        int steps = 0;
        // Footsteps from either soldier land in this one counter, so steps from the standing one
        // would push it past the walker's strides.
        KitSounds.For(fx.World).Played += (id, volume) => { if (id == SoundId.Footstep && volume > 0) steps++; };
        var soldiers = new List<EnemySoldier>();
        fx.World.Scenes.FindAll(soldiers);
        var walker = soldiers.First(e => e.PatrolPoints.Length > 0);
        float path = 0;
        var last = walker.Transform.Position;
        for (int i = 0; i < 240; i++)
        {
            fx.Step();
            var at = walker.Transform.Position;
            path += new Vector2(at.X - last.X, at.Z - last.Z).Length();
            last = at;
        }

        // Without this a soldier that never moved would pass, since a path of 0 accepts 0 steps.
        Assert.True(path > 2f, $"walked {path} m");
        // the walker's strides and nothing from the one standing at its post
        Assert.InRange(steps, (int)(path / SoldierFootsteps.Stride) - 1, (int)(path / SoldierFootsteps.Stride) + 1);
    }
}
