using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Game.Audio;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// The menu's sound and music carriers. The music object loops the game's theme (made once per process); the
/// sound object plays the interface clicks. The settings toggles switch the objects off.
/// </summary>
public static class MenuAudio
{
    private const int Rate = AudioMixer.SampleRate;
    private static AudioClip? s_click;

    public static AudioClip Theme => GameMusic.MenuTheme;

    /// <summary>
    /// Starts writing the theme on a worker thread (clips are pure sample data), so the first menu frame does not
    /// wait for it; the menu takes it when it is built, waiting only for what is left.
    /// </summary>
    public static void Prepare(Log log) => GuardedWork.Queue(log, "menu theme", static () => _ = GameMusic.MenuTheme);

    public static AudioClip Click => s_click ??= MakeClick();

    public static SceneObject CreateSound(Scene scene)
    {
        var o = scene.CreateObject("Sound");
        o.AddComponent<MenuClickSound>();
        return o;
    }

    public static SceneObject CreateMusic(Scene scene)
    {
        var o = scene.CreateObject("Music");
        var src = o.AddComponent<AudioSource>();
        // the first screen does not wait for the theme: while it is still being written the music starts once it is done
        if (GameMusic.MenuThemeReady) src.Clip = Theme;
        else
        {
            Prepare(scene.World.Log);
            o.AddComponent<ThemeWhenReady>().Source = src;
        }
        src.Loop = true;
        src.Volume = 1f;
        src.Bus = AudioBus.Music;
        src.IgnoreWorldPitch = true;
        src.Priority = 250;
        src.PlayOnEnable = true;
        // the level the player will most likely open next: its ambience is made while the menu plays
        var next = Flow.LevelTable.Get(scene.World.Prefs.GetInt(Flow.SaveKeys.LevelNum)) ?? Flow.LevelTable.All[0];
        GameMusic.PrepareLevel(scene.World.Log, next.Environment);
        return o;
    }

    private static AudioClip MakeClick() =>
        new Synth(0.08f, Rate, 3).Tone(0, 0.06f, 1800, 900, 0.5f, Waveform.Triangle, Envelope.Percussive).ToClip("ui-click");
}
