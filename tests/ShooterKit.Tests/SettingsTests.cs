/*
 * Checks that the kit's settings survive storage, that unusable stored values fall back to
 * defaults, and that key bindings and the stick dead zone follow their rules. Settings are written
 * to and read from an in-memory preference store, and a memory log sink catches the warnings that
 * loading gives. No world is built; the tests call the settings and input code directly.
 */
using TenFronts.Engine;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Settings;

namespace ShooterKit_Tests;

public class SettingsTests
{
    [Fact]
    public void Settings_survive_a_save_and_load()
    {
        var prefs = new MemoryPreferences();
        var log = new Log();
        var s = new KitSettings { MouseSensitivity = 2.5f, InvertY = true, FieldOfView = 90, BulletTime = BulletTimeMode.Toggle, HeadBob = 0, CameraShake = 0.25f, PadDeadZone = 0.3f, PadLookSensitivity = 2f, TouchControls = TouchControlsMode.On };
        s.Keys[KitAction.Jump] = Key.F;
        s.Save(prefs);
        // Loads into a new object, so the values below can only have come from the store.
        var back = KitSettings.Load(prefs, log);
        Assert.Equal(2.5f, back.MouseSensitivity);
        Assert.True(back.InvertY);
        Assert.Equal(90, back.FieldOfView);
        Assert.Equal("90°", back.FieldOfViewText);
        Assert.Equal(BulletTimeMode.Toggle, back.BulletTime);
        Assert.Equal(0f, back.HeadBob);
        Assert.Equal(0.25f, back.CameraShake);
        Assert.Equal(0.3f, back.PadDeadZone);
        Assert.Equal(2f, back.PadLookSensitivity);
        Assert.Equal(TouchControlsMode.On, back.TouchControls);
        Assert.Equal(Key.F, back.Keys[KitAction.Jump]);
        // Spells out one key as text, so a renamed constant, which would orphan settings already
        // stored by players, is noticed.
        Assert.All(prefs is MemoryPreferences ? ["kit.mouseSensitivity"] : Array.Empty<string>(), k => Assert.True(prefs.HasKey(k)));
    }

    [Theory]
    [InlineData(KitSettings.MouseSensitivityKey, "fast")]
    [InlineData(KitSettings.MouseSensitivityKey, "NaN")]
    [InlineData(KitSettings.MouseSensitivityKey, "-3")]
    [InlineData(KitSettings.MouseSensitivityKey, "1e9")]
    [InlineData(KitSettings.HeadBobKey, "2")]
    [InlineData(KitSettings.BulletTimeModeKey, "sometimes")]
    [InlineData(KitSettings.BulletTimeModeKey, "7")]
    [InlineData(KitSettings.TouchControlsKey, "")]
    [InlineData("kit.key.Jump", "NoSuchKey")]
    [InlineData("kit.key.Jump", "12")]
    public void A_bad_stored_text_is_logged_and_the_default_used(string key, string stored)
    {
        var prefs = new MemoryPreferences();
        // Only one entry is stored in each case, so the other settings must come out as defaults
        // as well. Rows cover text that is no number, NaN, values out of range and unknown names.
        // The digits 7 and 12 matter because a plain Enum.TryParse would accept them as enum
        // values.
        prefs.SetString(key, stored);
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var s = KitSettings.Load(prefs, log);
        var d = new KitSettings();
        Assert.Equal(d.MouseSensitivity, s.MouseSensitivity);
        Assert.Equal(d.HeadBob, s.HeadBob);
        Assert.Equal(d.BulletTime, s.BulletTime);
        Assert.Equal(d.TouchControls, s.TouchControls);
        Assert.Equal(Key.Space, s.Keys[KitAction.Jump]);
        // Exactly one warning, and it must name the key at fault.
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key));
        Assert.Equal(stored, prefs.GetString(key)); // nothing stored is lost
    }

    [Theory]
    [InlineData(KitSettings.FieldOfViewKey, 10)]
    [InlineData(KitSettings.FieldOfViewKey, 400)]
    [InlineData(KitSettings.InvertYKey, 5)]
    public void A_bad_stored_number_is_logged_and_the_default_used(string key, int stored)
    {
        var prefs = new MemoryPreferences();
        // 10 and 400 lie outside the accepted field of view, and 5 is neither 0 nor 1 for a
        // switch.
        prefs.SetInt(key, stored);
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var s = KitSettings.Load(prefs, log);
        Assert.Equal(KitSettings.DefaultFieldOfView, s.FieldOfView);
        Assert.False(s.InvertY);
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Duplicate_keys_are_reported_and_reset_restores_the_defaults()
    {
        var b = new KeyBindings();
        Assert.Null(b.DuplicateWarning());
        b[KitAction.Reload] = Key.Space;
        // Jump already uses Space, so both actions are reported, in this order.
        Assert.Equal([KitAction.Jump, KitAction.Reload], b.FindDuplicates());
        Assert.Contains("Jump", b.DuplicateWarning());
        Assert.Contains("Reload", b.DuplicateWarning());
        b.ResetToDefaults();
        Assert.Empty(b.FindDuplicates());
        Assert.Equal(Key.R, b[KitAction.Reload]);
    }

    [Theory]
    [InlineData(0.1f, 0.0f, 0.15f, 0f)]
    [InlineData(0.5f, 0.0f, 0.15f, 0.4118f)]
    [InlineData(1.0f, 0.0f, 0.15f, 1f)]
    [InlineData(0.6f, 0.8f, 0.0f, 1f)]
    public void Stick_dead_zone_is_radial_and_rescaled(float x, float y, float dead, float expectedLength)
    {
        // The length is measured over both axes and stretched from the edge of the dead zone to 1:
        // (0.5 - 0.15) / (1 - 0.15) = 0.4118. An input of 0.1 is inside the zone and gives 0,
        // while (0.6, 0.8) has length 1 and keeps it.
        var v = KitInput.DeadZone(new System.Numerics.Vector2(x, y), dead);
        Assert.Equal(expectedLength, v.Length(), 3);
    }
}
