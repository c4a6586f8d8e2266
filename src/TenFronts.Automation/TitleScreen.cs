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
}
