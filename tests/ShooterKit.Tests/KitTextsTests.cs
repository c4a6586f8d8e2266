/*
 * Checks that the touch controls and the settings panel take their words from the text source
 * registered for the world, and change them when that source announces a switch. The source here
 * marks its words with an exclamation mark, so a caption that bypassed it would show up.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Settings;

namespace ShooterKit_Tests;

/// <summary>The kit's screens take their words from the world's text source and follow it when it changes.</summary>
public class KitTextsTests
{
    private sealed class Shouting : IKitTextSource
    {
        public bool Loud;
        private Action? _listeners;
        public string Tr(string english) => Loud ? "!" + english : english;
        public void Subscribe(Action listener) => _listeners += listener;
        public void Unsubscribe(Action listener) => _listeners -= listener;
        /// <summary>
        /// The flag flips before the listeners run, so one that asks for its words again already
        /// gets the new ones.
        /// </summary>
        public void Switch() { Loud = !Loud; _listeners?.Invoke(); }
    }

    [Fact]
    public void Touch_captions_and_the_settings_screen_follow_the_text_source()
    {
        var source = new Shouting { Loud = true };
        KitSettingsPanel? panel = null;
        TouchControls? touch = null;
        var settings = new KitSettings { TouchControls = TouchControlsMode.On };
        var fx = new KitFixture(s =>
        {
            // Registered before the panel and the controls are created, so their first words come
            // from it too.
            KitTexts.Use(s.World, source);
            var canvas = s.CreateCanvas("Canvas");
            panel = KitSettingsPanel.Create(canvas.SceneObject, settings, null);
            touch = TouchControls.Create(canvas.SceneObject, settings);
        });
        fx.Step();
        panel!.Open();
        string Text(SceneObject root, string name) => root.Find(name)!.GetComponentInChildren<Text>(true)!.Content;

        Assert.Equal("!FIRE", Text(touch!.SceneObject, "Content/Fire/Label"));
        Assert.Equal("!Mouse sensitivity", Text(panel.SceneObject, "Mouse sensitivity"));
        Assert.Equal("!On", Text(panel.SceneObject, "Touch controlsButton"));

        source.Switch();
        // There is no step after the switch: the captions must change within the call itself.
        Assert.Equal("FIRE", Text(touch.SceneObject, "Content/Fire/Label"));
        Assert.Equal("Mouse sensitivity", Text(panel.SceneObject, "Mouse sensitivity"));
        Assert.Equal("On", Text(panel.SceneObject, "Touch controlsButton"));
    }
}
