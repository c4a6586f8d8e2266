/*
 * Drives the settings panel through its buttons, found by object name, and checks what reaches the
 * settings, the stored preferences, the camera and the key bindings. Both tests build the player
 * and the panel in the fixture's setup callback, step once, then open the panel. The first plays
 * one session in order, so its later checks rest on the earlier presses. The second checks whether
 * the touch controls row is switched on.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Settings;

namespace ShooterKit_Tests;

public class SettingsPanelTests
{
    [Fact]
    public void The_panel_pauses_stores_each_change_rebinds_keys_and_warns_on_duplicates()
    {
        KitSettingsPanel? panel = null;
        PlayerRig? rig = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            var canvas = s.CreateCanvas("Canvas");
            panel = KitSettingsPanel.Create(canvas.SceneObject, rig.Settings, rig.Input);
        });
        fx.Step();
        panel!.Open();
        Assert.Equal(0f, fx.World.Time.TimeScale);
        Assert.False(rig!.Input.InputEnabled);

        // The setting, its stored copy and the label are read before any further step, so the
        // press itself must update all three. The camera has two steps to follow, and must do so
        // at time scale 0.
        Press(panel, "Field of view+");
        Assert.Equal(80, rig.Settings.FieldOfView);
        Assert.Equal(80, fx.World.Prefs.GetInt(KitSettings.FieldOfViewKey));
        Assert.Equal("80°", Label(panel, "Field of viewValue"));
        fx.Step(2);
        Assert.Equal(80f, rig.CameraRig.BaseFieldOfView);

        // Rebinding takes two moves: the button starts the wait for a key, then the next step
        // takes the one held down. The warning shows that Space was already in use.
        Press(panel, "BindReload");
        fx.World.Input.SetKey(Key.Space, true);
        fx.Step();
        Assert.Equal(Key.Space, rig.Settings.Keys[KitAction.Reload]);
        Assert.Equal("Space", fx.World.Prefs.GetString(KitSettings.BindingKeyPrefix + KitAction.Reload));
        Assert.Contains("Reload", Label(panel, "Warning"));

        Press(panel, "ResetKeys");
        Assert.Equal("", Label(panel, "Warning"));
        Assert.Equal(Key.R, rig.Settings.Keys[KitAction.Reload]);

        Press(panel, "Close");
        Assert.Equal(1f, fx.World.Time.TimeScale);
        Assert.True(rig.Input.InputEnabled);
    }

    [Theory]
    [InlineData(false, TouchControlsMode.Auto, false)]
    [InlineData(false, TouchControlsMode.Off, false)]
    [InlineData(true, TouchControlsMode.Auto, true)]
    // forced on without a touch screen: the row stays, so the player can turn the controls off again
    [InlineData(false, TouchControlsMode.On, true)]
    public void The_touch_controls_row_shows_only_with_a_touch_screen_in_use(bool touched, TouchControlsMode mode, bool shown)
    {
        KitSettingsPanel? panel = null;
        var fx = new KitFixture(s =>
        {
            var rig = KitFixture.PlayerYard(s, settings: new KitSettings { TouchControls = mode });
            panel = KitSettingsPanel.Create(s.CreateCanvas("Canvas").SceneObject, rig.Settings, rig.Input);
        });
        if (touched) fx.World.Input.AddTouch(new Touch(1, new Vector2(10, 10), TouchPhase.Began));
        fx.Step();
        panel!.Open();
        fx.Step();
        // The row has to exist even when hidden: a missing object would throw here, not count as
        // switched off.
        Assert.Equal(shown, panel.SceneObject.Find("Touch controls")!.ActiveSelf);
        Assert.Equal(shown, panel.SceneObject.Find("Touch controlsButton")!.ActiveSelf);
    }

    /// <summary>
    /// Throws with the name both when the object is missing and when it carries no Button.
    /// </summary>
    private static void Press(KitSettingsPanel panel, string name) =>
        (panel.SceneObject.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException(name)).Press();

    private static string Label(KitSettingsPanel panel, string name)
    {
        var o = panel.SceneObject.Find(name) ?? throw new InvalidOperationException(name);
        return (o.GetComponent<Text>() ?? o.GetComponentInChildren<Text>())!.Content;
    }
}
