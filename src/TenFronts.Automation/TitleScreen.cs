namespace TenFronts.Automation;

/// <summary>The way from the first scene through the title screen.</summary>
public static class TitleScreen
{
    /// <summary>Waits for the title screen, presses PLAY and waits for the main menu.</summary>
    public static void PlayFromTitle(this GameDriver d)
    {
        d.WaitFor(() => d.ActiveScene == "Lobby", 5, "the boot scene to hand over to the title screen");
        d.Step();
        d.ClickText("PLAY");
        d.WaitFor(() => d.ActiveScene == "MainMenu", 5, "the main menu after PLAY on the title screen");
    }

    /// <summary>From the main menu: PLAY, the first level's card, the loading bar, past the briefing film.</summary>
    public static void PlayFirstLevelFromMenu(this GameDriver d)
    {
        d.ClickText("PLAY");
        d.Click("Level0");
        d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "the level scene");
        d.SkipBriefing();
    }
}
