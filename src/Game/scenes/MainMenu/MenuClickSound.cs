using TenFronts.Engine;
using TenFronts.Engine.Audio;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>Plays the interface click while the sound object is on; buttons reach it through <see cref="Play"/>.</summary>
public sealed class MenuClickSound : Component
{
    private AudioSource? _source;

    protected override void OnCreate()
    {
        _source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        _source.Volume = 0.6f;
        _source.Bus = AudioBus.Ui;
        _source.IgnoreWorldPitch = true;
        _source.Priority = 240;
    }

    /// <summary>Plays a click if a live sound object is in <paramref name="world"/>'s loaded scenes (none while sound is off).</summary>
    public static void Play(World world)
    {
        var s = world.Scenes.FindFirst<MenuClickSound>();
        s?._source?.PlayOneShot(MenuAudio.Click);
    }
}
