/*
 * Tests GameDriver mostly against a small scene built here, so its searches, clicks, keys and
 * waits can be checked without the game's own screens. StartYard registers Build under the scene
 * name and starts the driver in it. Input sent by the driver passes through the engine to the Yard
 * component, whose counters show what arrived. The last tests use the game's main menu and levels
 * instead, for saved values and for replacing a running level.
 */
using System.Numerics;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts_Tests;

/// <summary>The driver against a tiny scene of its own: what it finds, what its clicks and keys reach.</summary>
public class GameDriverTests
{
    private const string SceneName = "driver-yard";

    /// <summary>Counts what reached the scene through the engine's input.</summary>
    private sealed class Yard : Component
    {
        public int Clicks, Escapes, Frames;
        public Text? Counter;

        /// <summary>
        /// Runs once per frame, so Frames measures how many frames a wait took, and Escapes rises
        /// only in a frame where the key went down.
        /// </summary>
        protected override void OnUpdate()
        {
            Frames++;
            if (World.Input.GetKeyDown(Key.Escape)) Escapes++;
        }

        /// <summary>
        /// Both buttons call this, so a click that got through to the disabled one would show up in
        /// Clicks too.
        /// </summary>
        public void Clicked()
        {
            Clicks++;
            Counter!.Content = "clicked " + Clicks;
        }
    }

    /// <summary>
    /// The yard comes first because the buttons need its Clicked method. The buttons are 200 wide
    /// and centred 150 either side of the middle, spanning -250 to -50 and 50 to 250, so neither
    /// covers the other. The sheet is made after the panel and stretched over the canvas, so it
    /// covers Go once it is switched on.
    /// </summary>
    private static void Build(Scene scene)
    {
        var yard = scene.CreateObject("Yard").AddComponent<Yard>();
        var canvas = scene.CreateCanvas("YardCanvas");
        var panel = canvas.SceneObject.CreateRect("Panel");
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        var go = panel.SceneObject.CreateButton("Go", "GO", new Color(0.2f, 0.5f, 0.9f, 1f), yard.Clicked);
        go.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(200, 80));
        var off = panel.SceneObject.CreateButton("Disabled", "NOPE", new Color(0.5f, 0.5f, 0.5f, 1f), yard.Clicked);
        off.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(200, 80));
        off.Interactable = false;
        yard.Counter = canvas.SceneObject.CreateText("Counter", "none");
        yard.Counter.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(400, 40));
        // a sheet over the whole screen, off until a test turns it on
        var sheet = canvas.SceneObject.CreateImage("Sheet", new Color(0, 0, 0, 0.5f));
        sheet.RectTransform.Stretch();
        sheet.SceneObject.SetActive(false);
    }

    private static GameDriver StartYard(DriverHost host = DriverHost.Recording)
    {
        var options = new DriverOptions { StartScene = SceneName, Host = host };
        // The name registered here must equal StartScene, or the driver would have no such scene
        // to start in.
        options.ExtraScenes.Add((200, SceneName, Build));
        return GameDriver.Start(options);
    }

    [Fact]
    public void A_click_by_visible_text_reaches_the_button_through_pointer_events()
    {
        using var d = StartYard();
        d.ClickText("GO");
        Assert.Equal(1, d.FindComponent<Yard>()!.Clicks);
        Assert.Equal("clicked 1", d.TextOf("Counter"));
    }

    [Theory]
    [InlineData("Go")]
    [InlineData("YardCanvas/Panel/Go")]
    [InlineData("Panel/Go")]
    public void Elements_are_found_by_name_and_by_path(string query)
    {
        using var d = StartYard();
        var found = d.Find(query);
        Assert.NotNull(found);
        Assert.Equal("YardCanvas/Panel/Go", GameDriver.PathOf(found!));
    }

    [Fact]
    public void Covered_hidden_and_disabled_elements_refuse_the_click_and_say_why()
    {
        using var d = StartYard();
        Assert.Contains("not interactable", Assert.Throws<InvalidOperationException>(() => d.Click("Disabled")).Message);

        // The sheet starts switched off and a plain Find passes over inactive objects, so
        // includeInactive is needed to reach it.
        d.Find("Sheet", includeInactive: true)!.SetActive(true);
        Assert.Contains("covered by 'YardCanvas/Sheet'", Assert.Throws<InvalidOperationException>(() => d.Click("Go")).Message);

        // Only the parent is switched off, yet Go is no longer found, since being active depends
        // on the whole chain of parents.
        d.Find("Panel")!.SetActive(false);
        Assert.Null(d.Find("Go"));
        Assert.False(d.IsActive("Go"));
        Assert.Throws<InvalidOperationException>(() => d.Click("Go"));
        // Refused clicks must not reach the scene either, so the counter is still zero after all
        // the attempts.
        Assert.Equal(0, d.FindComponent<Yard>()!.Clicks);
    }

    [Fact]
    public void A_key_press_is_seen_as_one_key_down()
    {
        using var d = StartYard();
        d.PressKey(Key.Escape);
        Assert.Equal(1, d.FindComponent<Yard>()!.Escapes);
    }

    [Fact]
    public void Waiting_is_bounded_in_game_time_and_a_missed_wait_reports_what_it_waited_for()
    {
        using var d = StartYard();
        var yard = d.FindComponent<Yard>()!;
        double start = d.Elapsed;
        // A condition that never holds runs RunUntil to its limit and returns false, whereas
        // WaitFor throws a TimeoutException naming the awaited thing and the scene.
        Assert.False(d.RunUntil(() => false, 2));
        Assert.Equal(2, d.Elapsed - start, 3);
        Assert.Equal(61, yard.Frames); // 1/30 s frames, after the start frame

        var e = Assert.Throws<TimeoutException>(() => d.WaitFor(() => false, 0.5, "a miracle"));
        Assert.Contains("a miracle", e.Message);
        Assert.Contains(SceneName, e.Message);

        // The count stands at 61 plus about 15 frames from the half-second wait, so 100 is reached
        // well inside the 300 frames that 10 s allow. Ending on exactly 100 shows that the
        // condition is checked after each frame.
        Assert.True(d.RunUntil(() => yard.Frames >= 100, 10));
        Assert.Equal(100, yard.Frames);
    }

    [Fact]
    public void A_headless_run_advances_the_desktop_host_once_per_frame()
    {
        using var d = StartYard(DriverHost.Desktop);
        double start = d.Desktop!.Now;
        d.Step(30);
        Assert.Equal(30 * d.Options.FrameDelta, d.Desktop.Now - start, 4);
    }

    [Fact]
    public void Saved_values_persist_in_the_data_folder_across_runs()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tf-driver-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first driver is disposed before the second starts, because a data folder can be
            // held by only one game at a time. The value must therefore come from disk.
            using (var d = GameDriver.Start(new DriverOptions { DataFolder = folder, StartScene = "MainMenu" }))
                d.SetInt("LevelNum", 4);
            using (var d = GameDriver.Start(new DriverOptions { DataFolder = folder, StartScene = "MainMenu" }))
                Assert.Equal(4, d.GetInt("LevelNum"));
        }
        finally { Directory.Delete(folder, true); }
    }
    [Fact]
    public void Opening_a_level_over_a_running_one_waits_for_the_new_player_and_interface()
    {
        using var d = GameDriver.Start(new DriverOptions { StartScene = "MainMenu" });
        var first = d.OpenLevel(0);
        // PlayUI.inst is static and is replaced when another level loads, so the old instance has
        // to be kept now for the comparison below.
        var firstUi = TenFronts.Game.Flow.PlayUI.inst;

        var second = d.OpenLevel(1);

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed, "the outgoing player is gone once the new level is up");
        Assert.False(second.IsDestroyed);
        Assert.NotSame(firstUi, TenFronts.Game.Flow.PlayUI.inst);
        // The bot must attach to the new player, which would fail if OpenLevel returned while the
        // old one could still be found.
        Assert.Same(second, d.AttachBot().Player);
    }
}
