using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

/// <summary>
/// Taps every weapon with trigger rhythms around its own interval, at several frame rates and phases, and
/// checks no shot leaves sooner than the interval after the one before. Inside one held burst of an automatic
/// the cadence runs on its own clock, so a shot may land up to one frame early against the previous frame
/// (the rate over the burst stays exact); a new press never does.
/// </summary>
public class FireCadenceTests
{
    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        for (int w = 0; w < WeaponCatalog.Count; w++)
            foreach (int fps in new[] { 30, 60, 144, 240 }) data.Add(w, fps);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_shot_comes_sooner_than_the_interval_after_the_last(int weapon, int fps)
    {
        var def = WeaponCatalog.At(weapon)! with { MagazineSize = 100000 };
        double interval = def.ShotInterval, frame = 1.0 / fps;
        int checkedGaps = 0;
        // tap periods below, around and above the interval; a short tap and one held for half an interval
        foreach (double period in new[] { 0.35, 0.6, 0.85, 0.95, 0.99, 1.01, 1.05, 1.2, 1.6, 2.3 })
        foreach (double hold in new[] { 0.0, 0.5 })
        foreach (double phase in new[] { 0.0, 0.13, 0.37, 0.71 })
        {
            var w = new WeaponState(def);
            double lastShot = double.NegativeInfinity;
            bool wasDown = false;
            double start = phase * frame;
            for (int k = 0; k * frame < 12 * interval + 1; k++)
            {
                double t = k * frame;
                double into = (t - start) % (period * interval);
                bool down = t >= start && into < Math.Max(hold * interval, frame * 0.5);
                int shots = w.Update(t, down);
                if (shots > 0)
                {
                    // a burst held over frames keeps its own clock; a new press starts from the trigger
                    double allowed = wasDown && def.Automatic ? interval - frame : interval;
                    Assert.True(t - lastShot >= allowed - 1e-6,
                        $"{def.Id} at {fps} Hz, taps every {period:0.00} interval(s), phase {phase}: shot at {t:0.000} s only {t - lastShot:0.000} s after the last (interval {interval:0.000} s)");
                    Assert.Equal(1, shots);
                    if (!double.IsNegativeInfinity(lastShot)) checkedGaps++;
                    lastShot = t;
                }
                wasDown = down;
            }
        }
        Assert.True(checkedGaps > 50, $"only {checkedGaps} gaps were seen");
    }
}
