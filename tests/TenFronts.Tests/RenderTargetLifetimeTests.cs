/*
 * Counts the window's render targets to prove that leaving the menu releases them. The first visit
 * sets the baseline; three round trips through a level must then drop to zero and return to it.
 */
using TenFronts.Automation;

namespace TenFronts_Tests;

/// <summary>GPU pictures of off-screen cameras live as long as the scene that made them, not the window.</summary>
public class RenderTargetLifetimeTests
{
    [WindowFact]
    public void Every_menu_visit_frees_the_gun_pictures_of_the_last_one()
    {
        PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions { Window = true, StartScene = "MainMenu" });
        d.Step(3);
        int perVisit = d.Window.Stats.RenderTargets;
        Assert.True(perVisit > 0, "the menu renders its gun pictures");

        for (int visit = 0; visit < 3; visit++)
        {
            d.OpenLevel(0);
            d.Step(2);
            Assert.Equal(0, d.Window.Stats.RenderTargets);
            d.World.Scenes.Load("MainMenu");
            d.WaitFor(() => d.ActiveScene == "MainMenu", 5, "the menu");
            d.Step(3);
            // An equal count, not merely a positive one, shows that repeated visits do not pile
            // up.
            Assert.Equal(perVisit, d.Window.Stats.RenderTargets);
        }
    }
}
