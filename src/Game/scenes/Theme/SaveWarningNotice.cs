using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.Theme;

/// <summary>The notice the save warning shows above every screen, on its own canvas in the surviving scene.</summary>
public static class SaveWarningNotice
{
    /// <summary>Adds the warning and its notice to the world's surviving scene (once).</summary>
    public static SaveWarning Attach(World world)
    {
        if (SaveWarning.In(world) is { } existing) return existing;
        var canvas = UiFactory.Canvas(world.Scenes.Survivors, "SaveWarningCanvas", sortOrder: 900);
        var warning = canvas.AddComponent<SaveWarning>();
        var notice = UiFactory.Notice(canvas, "SaveWarning", "", ThemeColors.Danger, new Vector2(0, -12));
        // the sentence is long: a wider strip than the theme's toast, low on the screen where it covers no bar
        UiFactory.Rect(notice).Place(UiFactory.BottomCenter, new Vector2(0, 96), new Vector2(1040, 64));
        var damaged = UiFactory.Notice(canvas, "SaveDamaged", "", ThemeColors.Danger, new Vector2(0, -12));
        UiFactory.Rect(damaged).Place(UiFactory.TopCenter, new Vector2(0, -60), new Vector2(1240, 64));
        warning.Use(notice, notice.Find("Text")?.GetComponent<Text>(), damaged, damaged.Find("Text")?.GetComponent<Text>());
        return warning;
    }
}
