using TenFronts.Automation;
using TenFronts.ShooterKit.Bot;

namespace TenFronts_Tests;

/// <summary>A level's fight depends only on the level, day or night, the seed and the player: never on what ran before it.</summary>
public class RunIndependenceTests
{
    private const int Level = 5, Seed = 3, Every = 15, Seconds = 40;

    private static List<(int Frame, string State)> Play(Action<GameDriver> before)
    {
        using var d = GameDriver.Start();
        // a new player's saved state: the first run's seed and loadout, written on the way through the title screen
        d.PlayFromTitle();
        before(d);
        d.OpenLevel(Level, seed: Seed);
        var bot = d.AttachBot();
        bot.Profile = BotProfile.Human;
        bot.Seed(Seed);
        var points = new List<(int, string)>();
        int frame = 0;
        Action<GameDriver> record = driver =>
        {
            if (++frame % Every != 0) return;
            // the level's own scenes: the boot screen's fade-out in the survivors is a matter of wall time, not play
            var state = string.Join('\n', WorldStateHash.Describe(driver.World).Split('\n').Where(l => !l.StartsWith("survivors/", StringComparison.OrdinalIgnoreCase) && !IsEconomy(l)));
            points.Add((frame, state));
        };
        d.AfterFrame += record;
        d.PlayWithBot(Seconds, Level);
        d.AfterFrame -= record;
        return points;
    }

    // cash and gold earned by the levels before are the player's wallet, not the fight
    private static bool IsEconomy(string line) => line.StartsWith("cashin ", StringComparison.Ordinal) || line.StartsWith("goldin ", StringComparison.Ordinal);

    public static TheoryData<string> Preludes => ["the menus", "two other levels"];

    [Theory]
    [MemberData(nameof(Preludes))]
    public void A_level_plays_the_same_after_other_levels_and_the_menus_as_alone(string prelude)
    {
        var alone = Play(_ => { });
        var after = Play(prelude switch
        {
            "the menus" => d =>
            {
                d.ClickText("PLAY");
                d.PressKey(TenFronts.Engine.Key.Escape);
                d.Step(30);
            },
            _ => d =>
            {
                d.OpenLevel(1);
                d.PlayWithBot(25, 1);
                d.OpenLevel(7, night: true);
                d.PlayWithBot(25, 7, night: true);
            },
        });
        Assert.True(alone.Count >= 20, $"only {alone.Count} checkpoints");
        for (int i = 0; i < Math.Min(alone.Count, after.Count); i++)
        {
            if (alone[i].State == after[i].State) continue;
            var first = alone[i].State.Split('\n').Zip(after[i].State.Split('\n')).FirstOrDefault(p => p.First != p.Second);
            Assert.Fail($"after {prelude} the level diverges at frame {alone[i].Frame}:\n  alone: {first.First}\n  after: {first.Second}");
        }
        Assert.Equal(alone.Count, after.Count);
    }
}

/// <summary>A driven run that ended leaves nothing of its world running: every scene is torn down.</summary>
public class WorldLifetimeTests
{
    [Fact]
    public void Ending_the_driver_ends_its_world_s_scenes_and_every_component_in_them()
    {
        var d = GameDriver.Start();
        d.PlayFromTitle();
        d.OpenLevel(0, seed: 1);
        d.Step(30);
        var world = d.World;
        var menu = world.Scenes.FindFirst<TenFronts.Game.Behaviours.KeyboardMenu>();
        var player = d.FindComponent<TenFronts.ShooterKit.Player.KitPlayer>()!;

        d.Dispose();

        Assert.All(world.Scenes.LoadedScenes, s => Assert.Empty(s.RootObjects));
        Assert.True(player.IsDestroyed, "the level's player outlived the run");
        Assert.True(menu is null || menu.IsDestroyed, "a menu outlived the run");
        Assert.Null(world.Scenes.FindFirst<TenFronts.Engine.Component>());
    }
}
