using TenFronts.Engine;

namespace TenFronts.Automation;

/// <summary>The briefing film that opens the first mission on its first play.</summary>
public static class Briefing
{
    public const string Film = "BriefingFilm";

    /// <summary>Whether the film is on screen.</summary>
    public static bool FilmShowing(this GameDriver d) => d.IsActive(Film);

    /// <summary>Skips the film with Space, as a player would, when it is on screen; otherwise does nothing.</summary>
    public static void SkipBriefing(this GameDriver d)
    {
        d.Step();
        if (!d.FilmShowing()) return;
        d.PressKey(Key.Space);
        d.WaitFor(() => !d.FilmShowing(), 1, "the briefing film to close");
    }
}
