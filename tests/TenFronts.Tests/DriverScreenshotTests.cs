using TenFronts.Automation;

namespace TenFronts_Tests;

/// <summary>The driver in a real window: clicks reach the game the same way, and screenshots show what was drawn.</summary>
public class DriverScreenshotTests
{
    [WindowFact]
    public void In_a_window_the_menu_is_clicked_and_shot_to_a_png()
    {
        PrivateDisplay.Ensure();
        string file = Path.Combine(Path.GetTempPath(), "tf-driver-shot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using var d = GameDriver.Start(new DriverOptions { Window = true, StartScene = "MainMenu" });
            d.Advance(0.5);
            var menu = d.Screenshot(file);
            d.ClickText("SETTINGS");
            d.Advance(0.5);
            var settings = d.Screenshot(file);

            Assert.True(d.IsActive("SettingsPanel"));
            Assert.Equal((1280, 720), (settings.Width, settings.Height));
            Assert.True(new FileInfo(file).Length > 1000);
            // the settings card covers the middle of the screen where the menu showed its backdrop
            Assert.NotEqual(menu.GetPixel(640, 300), settings.GetPixel(640, 300));
        }
        finally { File.Delete(file); }
    }
}
