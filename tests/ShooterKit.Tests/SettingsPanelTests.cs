/*
 * Runs one pass through the settings panel in a live world: open, change a value, rebind a key,
 * reset, close. The panel shares its settings and input objects with the player's rig, so a change
 * can be followed from the button to the rig, the stored preferences and the label. The steps
 * build on each other and must keep their order.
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

        Press(panel, "Field of view+");
        Assert.Equal(80, rig.Settings.FieldOfView);
        Assert.Equal(80, fx.World.Prefs.GetInt(KitSettings.FieldOfViewKey));
        Assert.Equal("80°", Label(panel, "Field of viewValue"));
        // The world is paused at scale 0, yet the camera must still take over the new value.
        fx.Step(2);
        Assert.Equal(80f, rig.CameraRig.BaseFieldOfView);

        Press(panel, "BindReload");
        // BindReload waits for the next key. Space already belongs to Jump, so the binding is
        // accepted and stored, but the warning has to appear.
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

    /// <summary>
    /// Finds a button by its object name and presses it directly, without a pointer. A wrong name
    /// throws with that name, which is clearer than a null reference.
    /// </summary>
    private static void Press(KitSettingsPanel panel, string name) =>
        (panel.SceneObject.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException(name)).Press();

    private static string Label(KitSettingsPanel panel, string name)
    {
        // Takes the text on the object itself first, and otherwise one from its children.
        var o = panel.SceneObject.Find(name) ?? throw new InvalidOperationException(name);
        return (o.GetComponent<Text>() ?? o.GetComponentInChildren<Text>())!.Content;
    }
}
