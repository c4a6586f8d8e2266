using System.Collections.Concurrent;
using TenFronts.Engine;
using TenFronts.Engine.Audio;

namespace TenFronts.Game.Audio;

/// <summary>
/// The game's music and beds, each made once per process on first use and then shared (clips never change once
/// made). Making one takes a moment, so scenes ask for theirs while they are built.
/// </summary>
public static class GameMusic
{
    private static readonly Lazy<AudioClip> s_menu = new(Audio.MenuTheme.Make);
    private static readonly Lazy<AudioClip> s_combat = new(CombatLayer.Make);
    private static readonly Lazy<AudioClip> s_win = new(Stings.Win);
    private static readonly Lazy<AudioClip> s_fail = new(Stings.Fail);
    private static readonly Lazy<AudioClip> s_revive = new(Stings.Revive);
    private static readonly ConcurrentDictionary<AmbienceKind, Lazy<AudioClip>> s_beds = new();

    public static AudioClip MenuTheme => s_menu.Value;

    /// <summary>Whether <see cref="MenuTheme"/> is made already, so asking for it will not wait.</summary>
    public static bool MenuThemeReady => s_menu.IsValueCreated;
    public static AudioClip Combat => s_combat.Value;
    public static AudioClip WinSting => s_win.Value;
    public static AudioClip FailSting => s_fail.Value;
    public static AudioClip ReviveSting => s_revive.Value;

    public static AudioClip AmbienceFor(AmbienceKind kind) => Bed(kind).Value;

    /// <summary>
    /// Makes a level's pieces on a worker thread while the player is still in the menu, so the level's load does
    /// not wait for them. Only immutable clips are made there; a piece not ready yet is finished by whoever asks.
    /// </summary>
    public static void PrepareLevel(Log log, Flow.LevelEnvironment environment)
    {
        var day = Bed(new AmbienceKind(environment, false));
        var night = Bed(new AmbienceKind(environment, true));
        if (day.IsValueCreated && night.IsValueCreated && s_combat.IsValueCreated) return;
        GuardedWork.Queue(log, "level music", () =>
        {
            _ = s_combat.Value;
            _ = s_win.Value;
            _ = s_fail.Value;
            _ = s_revive.Value;
            _ = day.Value;
            _ = night.Value;
        });
    }

    private static Lazy<AudioClip> Bed(AmbienceKind kind) =>
        s_beds.GetOrAdd(kind, static k => new Lazy<AudioClip>(() => Ambience.Make(k)));
}
