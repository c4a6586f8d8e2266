using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Game.Flow;

namespace Game_Tests.Startup;

public class LobbyMusicTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_title_screen_plays_the_theme_unless_the_player_turned_music_off(int? stored, bool plays)
    {
        // in play the theme is written on a worker and starts when done; made first here, the screen takes it at once
        _ = TenFronts.Game.Scenes.MainMenu.MenuAudio.Theme;
        var prefs = new MemoryPreferences();
        if (stored is { } v) prefs.SetInt(SaveKeys.Music, v);
        using var rig = new StartupRig(prefs).Boot();
        var music = rig.World.Scenes.FindObject("Music", includeInactive: true)!;
        var source = music.GetComponent<AudioSource>()!;
        Assert.Equal(plays, music.ActiveInHierarchy && source.IsPlaying);
    }
}
