using TenFronts.Automation;

namespace TenFronts_Tests;

/// <summary>
/// A level played by the bot, replayed: the world's state hash every third of a second must match checkpoint for
/// checkpoint, whatever the presentation stream draws; a changed gameplay draw is named by its frame. The bot
/// wins this level in about seven seconds and is hit on the way, so the soldiers' hit rolls count.
/// </summary>
public class ReplayTests
{
    private const int Level = 8, Every = 10, Seconds = 30;

    /// <summary>Plays the level with the bot from a fresh start; <paramref name="meddle"/> runs after every frame.</summary>
    private static ReplayCheckpoints Play(Action<GameDriver>? meddle = null)
    {
        using var d = GameDriver.Start();
        d.OpenLevel(Level);
        var checkpoints = ReplayCheckpoints.Record(d, Every);
        if (meddle != null) d.AfterFrame += meddle;
        d.PlayWithBot(Seconds, Level);
        return checkpoints;
    }

    private static readonly Lazy<ReplayCheckpoints> s_reference = new(() => Play());

    public static TheoryData<string> PresentationChanges => ["none", "an extra pitch draw every frame", "a reseeded presentation stream"];

    [Theory]
    [MemberData(nameof(PresentationChanges))]
    public void A_replay_with_the_same_seed_matches_at_every_checkpoint_whatever_presentation_draws(string change)
    {
        var replay = Play(change switch
        {
            "none" => null,
            "an extra pitch draw every frame" => d => d.World.PresentationRandom.Range(0.96f, 1.04f),
            _ => d => { if (d.Frames == 1) d.World.PresentationRandom.Reseed(777); },
        });

        var reference = s_reference.Value;
        Assert.True(reference.Points.Count >= 12, $"only {reference.Points.Count} checkpoints");
        long? diverged = reference.FirstDivergence(replay);
        Assert.True(diverged is null, $"with {change}, the replay diverges at frame {diverged}");
    }

    [Fact]
    public void One_extra_gameplay_draw_is_named_by_the_first_checkpoint_after_it()
    {
        const long drawAt = 60; // two seconds in, while shots fly
        var replay = Play(d => { if (d.Frames == drawAt) d.World.GameplayRandom.Range(0f, 1f); });

        long? diverged = s_reference.Value.FirstDivergence(replay);

        Assert.NotNull(diverged);
        Assert.InRange(diverged.Value, drawAt, drawAt + 3 * Every);
    }

    [Fact]
    public void The_same_level_played_twice_replays_to_the_same_fight()
    {
        LevelResult Play()
        {
            using var d = GameDriver.Start();
            d.OpenLevel(2);
            return d.PlayWithBot(120, 2);
        }

        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
    }
}
