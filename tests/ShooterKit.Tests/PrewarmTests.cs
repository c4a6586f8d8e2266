/*
 * Checks that creating a player already prepares the kit's sound clips, and that number texts are
 * correct and reused.
 */
using System.Numerics;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Hud;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

public class PrewarmTests
{
    [Fact]
    public void A_created_player_has_every_kit_sound_made_before_the_first_play()
    {
        var fx = new KitFixture(s =>
        {
            KitFixture.PlayerYard(s);
        });
        fx.Step(1);
        // Count serves as the end of the enum, so a newly added sound is covered too; the message
        // names the one that is missing.
        for (int i = 0; i < (int)SoundId.Count; i++) Assert.True(KitSounds.HasClip((SoundId)i), ((SoundId)i).ToString());
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(-3, "-3")]
    public void Number_texts_read_as_the_number(int value, string text) => Assert.Equal(text, NumberStrings.Of(value));

    [Fact]
    public void Small_number_texts_are_the_same_instance_every_time() =>
        Assert.Same(NumberStrings.Of(123), NumberStrings.Of(123));
}
