/*
 * Follows a new player from the boot scene to the title screen and on to the main menu, and tests
 * clearing saved data from the title. Each test owns a temporary data folder and runs a driver
 * with the desktop host over it. Scene changes, host calls and log lines are the evidence, and
 * AssertInOrder checks the sequence of the host calls.
 */
using TenFronts.Automation;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Game.Flow;

namespace TenFronts_Tests;

/// <summary>A fresh installation from the first scene through the title screen, on the desktop host.</summary>
public class StartupPathTests
{
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "tf-startup-" + Guid.NewGuid().ToString("N"));

    // each expected call must come, in this order, after the one before it
    private static void AssertInOrder(List<string> calls, params string[] expected)
    {
        // The search resumes just past the last match, so other calls may lie in between, but a
        // name listed twice needs two separate calls. If "onChannelInfo" is found at index 4, the
        // second one is looked for from index 5.
        int at = 0;
        foreach (var method in expected)
        {
            int found = -1;
            for (int i = at; i < calls.Count; i++) if (calls[i] == method) { found = i; break; }
            Assert.True(found >= 0, $"'{method}' missing after position {at} in: {string.Join(", ", calls)}");
            at = found + 1;
        }
    }

    [Fact]
    public void Boot_goes_by_itself_to_the_title_screen_and_PLAY_reaches_the_main_menu_through_the_start_scene()
    {
        string folder = NewFolder();
        try
        {
            // The driver is disposed on leaving the try block, before the finally deletes the
            // folder it works in.
            using var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, DataFolder = folder });
            d.WaitFor(() => d.ActiveScene == "Lobby", 2, "the title screen, with no input");
            Assert.False(d.World.Prefs.HasKey(SaveKeys.PrivacyAgreed));
            d.Step(3);
            // the test channel's switches have come back: the contact line shows its address
            Assert.True(d.IsActive("LobbyCanvas/Email"));
            Assert.EndsWith("support@tenfronts.example", d.TextOf("LobbyCanvas/Email/Text"));

            var scenes = new List<string>();
            // Subscribed only once the title screen is up, so the list holds just the scenes
            // loaded after PLAY.
            d.World.Scenes.SceneLoaded += (s, _) => scenes.Add(s.Name);
            d.ClickText("PLAY");
            d.WaitFor(() => d.ActiveScene == "MainMenu", 3, "the main menu after PLAY");

            Assert.Equal(["StartScene", "MainMenu"], scenes);
            var calls = d.HostCalls.Select(c => c.Method).ToList();
            AssertInOrder(calls, "ADShowSceneNative", "onReady", "onChannelInfo", "onChannelInfo", "ADShowNative");
            Assert.Equal(1, d.HostCallCount("onReady"));
            Assert.True(d.Logged("MediationStart: init"));
            Assert.True(d.Logged("[mediation] no app key in the channel profile: the SDK stays idle"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Clearing_the_data_on_the_title_screen_wipes_the_saved_progress_after_confirmation_and_then_asks_to_quit()
    {
        string folder = NewFolder();
        try
        {
            // This block ends the driver before the folder is opened again below, so the final
            // checks read what was really stored and not the running world's view.
            using (var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, DataFolder = folder }))
            {
                d.SetInt(SaveKeys.LevelNum, 4);
                d.SetInt(SaveKeys.Cash, 12345);
                d.WaitFor(() => d.ActiveScene == "Lobby", 2, "the title screen");
                d.Step(3);

                d.ClickText("CLEAR DATA");
                Assert.True(d.IsActive("ClearDataConfirm"));
                d.ClickText("CANCEL");
                Assert.False(d.IsActive("ClearDataConfirm"));
                // Cancelling has to leave the saves alone, which is why the values were set to
                // known numbers beforehand.
                Assert.Equal(12345, d.GetInt(SaveKeys.Cash));

                d.ClickText("CLEAR DATA");
                d.ClickText("DELETE EVERYTHING");
                Assert.False(d.World.Prefs.HasKey(SaveKeys.Cash));
                Assert.Contains("数据已清除", d.Desktop!.Toasts.Visible);
                // The wipe is immediate but the quit request is delayed: none has been made at
                // this point, and exactly one after 3.2 seconds.
                Assert.Equal(0, d.HostCallCount("ADShowQuit"));
                d.Advance(3.2);
                Assert.Equal(1, d.HostCallCount("ADShowQuit"));
                Assert.IsType<DialogScreen>(d.Desktop.TopScreen);
            }
            // A new store on the same folder proves that both keys are gone from disk.
            using var again = SqlitePreferences.Open(folder, new Log());
            Assert.False(again.HasKey(SaveKeys.Cash));
            Assert.False(again.HasKey(SaveKeys.LevelNum));
        }
        finally { Directory.Delete(folder, true); }
    }
}
