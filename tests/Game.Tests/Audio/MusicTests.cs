/*
 * Checks the music and ambience clips by measuring their samples instead of comparing them with
 * stored audio. Steps finds the largest jump between neighbouring samples and the jump across the
 * loop point, and the loop tests hold the second against the first or against a fixed limit. Other
 * tests compare loudness as a root mean square over stretches of the clip, or compare the theme
 * with a shifted copy of itself. Samples are interleaved, so an index is frame times channels plus
 * channel.
 */
using TenFronts.Engine.Audio;
using TenFronts.Game.Audio;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Tests.Audio;

public class MusicTests
{
    // the biggest sample-to-sample step of each channel inside the clip, and the one across its loop point
    private static (float Inside, float Seam) Steps(AudioClip clip)
    {
        var s = clip.Samples;
        int ch = clip.Channels, n = clip.Frames;
        float inside = 0, seam = 0;
        for (int c = 0; c < ch; c++)
        {
            // Starts at frame 1 because each frame is compared with the one before it in the same
            // channel; in stereo, frame 3 of channel 1 is sample 7 and is held against sample 5.
            for (int i = 1; i < n; i++) inside = MathF.Max(inside, MathF.Abs(s[i * ch + c] - s[(i - 1) * ch + c]));
            // A looping clip plays its first frame straight after its last, so this difference is
            // the click a listener would hear.
            seam = MathF.Max(seam, MathF.Abs(s[c] - s[(n - 1) * ch + c]));
        }
        return (inside, seam);
    }

    [Fact]
    public void The_menu_theme_runs_longer_than_45_seconds_in_stereo_and_loops_without_a_jump()
    {
        var theme = GameMusic.MenuTheme;

        Assert.InRange(theme.Length, 45f, 70f);
        Assert.Equal(2, theme.Channels);
        var (inside, seam) = Steps(theme);
        Assert.True(seam < 0.05f, $"step across the loop point {seam}");
        Assert.True(seam <= inside, $"the seam ({seam}) moves more than anything in the piece ({inside})");
        Assert.InRange(theme.Peak, 0.5f, 0.85f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_theme_is_no_short_loop_repeated(int bars)
    {
        var theme = GameMusic.MenuTheme;
        // The cast to whole frames comes before the doubling, so the shift stays even and left is
        // compared with left. Doubling first could give an odd shift that pairs left with right.
        int shift = (int)(bars * 4 * MenuTheme.Beat * theme.SampleRate) * 2, n = theme.Samples.Length;
        // how far the piece differs from itself a few bars later, relative to its own level
        double difference = 0, level = 0;
        for (int i = 0; i < n; i++)
        {
            // The modulo wraps the shifted index, so the last bars are compared with the opening
            // ones, as they meet when the theme loops.
            float a = theme.Samples[i], b = theme.Samples[(i + shift) % n];
            difference += (a - b) * (a - b);
            level += a * a;
        }
        // An exact repeat gives a ratio of 0, while two unrelated passages of equal level give
        // about 2, so 0.5 rejects near copies and still allows shared material.
        Assert.True(difference / level > 0.5, $"{difference / level:0.00}");
    }

    [Fact]
    public void The_intro_is_quieter_than_the_body()
    {
        var theme = GameMusic.MenuTheme;
        float bar = 4 * MenuTheme.Beat;
        float Rms(int fromBar, int bars)
        {
            // Both bounds are cast to frames before doubling, so the range starts and ends on a
            // left sample.
            int a = (int)(fromBar * bar * theme.SampleRate) * 2, b = (int)((fromBar + bars) * bar * theme.SampleRate) * 2;
            double sum = 0;
            for (int i = a; i < b; i++) sum += theme.Samples[i] * theme.Samples[i];
            return MathF.Sqrt((float)(sum / (b - a)));
        }

        Assert.True(Rms(0, 4) < Rms(4, 8) * 0.8f, $"intro {Rms(0, 4)}, body {Rms(4, 8)}");
    }

    public static TheoryData<LevelEnvironment, bool> Beds() => new()
    {
        { LevelEnvironment.Env1, false }, { LevelEnvironment.Env2, false }, { LevelEnvironment.None, false },
        { LevelEnvironment.Env1, true }, { LevelEnvironment.Env2, true }, { LevelEnvironment.None, true },
    };

    [Theory]
    [MemberData(nameof(Beds))]
    public void Every_ambience_bed_is_a_quiet_seamless_loop(LevelEnvironment environment, bool night)
    {
        var bed = GameMusic.AmbienceFor(new AmbienceKind(environment, night));

        Assert.Equal(Ambience.Length, bed.Length, 2);
        var (inside, seam) = Steps(bed);
        // Stricter than for the theme: the loop step must stay below half of the largest step the
        // bed makes anyway.
        Assert.True(seam < 0.5f * inside, $"seam {seam}, inside {inside}");
        // and no jump in level: the last and the first 100 ms are about as loud as each other
        float Rms(int from)
        {
            double sum = 0;
            // A tenth of a second in frames, times two channels: at a rate of 44100 that is 8820
            // samples, the same as the SampleRate / 5 used as divisor and as the offset from the
            // end.
            for (int i = 0; i < bed.SampleRate / 10 * 2; i++) sum += bed.Samples[from + i] * bed.Samples[from + i];
            return MathF.Sqrt((float)(sum / (bed.SampleRate / 5)));
        }
        float end = Rms(bed.Samples.Length - bed.SampleRate / 5), start = Rms(0);
        Assert.InRange(end / start, 0.6f, 1.6f);
        Assert.InRange(bed.Peak, 0.1f, 0.4f);
        Assert.All(bed.Samples, v => Assert.True(float.IsFinite(v)));
    }

    [Fact]
    public void The_combat_layer_and_the_stings_are_made_and_short_enough()
    {
        Assert.InRange(GameMusic.Combat.Length, 6f, 12f);
        // The seam equals the smaller of itself and 0.05 only when it is at most 0.05, so this is
        // an upper bound written as an equality.
        Assert.Equal(Steps(GameMusic.Combat).Seam, Math.Min(Steps(GameMusic.Combat).Seam, 0.05f));
        foreach (var sting in new[] { GameMusic.WinSting, GameMusic.FailSting, GameMusic.ReviveSting })
        {
            Assert.InRange(sting.Length, 1f, 4f);
            Assert.InRange(sting.Peak, 0.5f, 0.85f);
        }
    }
}
