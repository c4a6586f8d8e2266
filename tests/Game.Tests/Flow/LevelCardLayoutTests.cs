/*
 * Opens the level panel of a booted main menu and measures its cards in screen coordinates.
 * OpenLevels brings the menu to that state, Top turns a child's position into a distance from its
 * card, and Under tells a chip's own label from the card's other texts. Preferences have to be
 * written before the boot, because the menu reads them as it starts.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game;
using TenFronts.Game.Scenes.Film;
using TenFronts.Game.Scenes.MainMenu;

namespace Game_Tests.Flow;

/// <summary>The level cards read as one grid: their lines on the same baselines, every chip clear of the texts.</summary>
public sealed class LevelCardLayoutTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The argument is a count, while the stored value is the highest open index: OpenLevels(1)
    /// stores 0, so card 0 is open and the others are locked.
    /// </summary>
    private MainMenuScene.Refs OpenLevels(int open)
    {
        _f.Prefs.SetInt(BriefingFilmView.SeenKey, 1);
        _f.Prefs.SetInt("compare", open - 1);
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        var m = MainMenuScene.Of(_f.World)!;
        _f.Click(m.Play);
        _f.Step(30);
        Assert.True(m.Hci.LevelPanal!.ActiveSelf);
        return m;
    }

    /// <summary>
    /// The walk starts at t itself, so a transform counts as lying under itself.
    /// </summary>
    private static bool Under(Transform t, Transform parent)
    {
        for (var p = t; p != null; p = p.Parent) if (p == parent) return true;
        return false;
    }

    /// <summary>
    /// Subtracting the card's own top makes cards in different rows comparable.
    /// </summary>
    private static float Top(SceneObject card, string path) => card.Find(path)!.GetComponent<RectTransform>()!.ScreenRect.Y - card.GetComponent<RectTransform>()!.ScreenRect.Y;

    [Fact]
    public void Every_cards_two_lines_sit_on_the_same_baselines_open_or_locked_with_or_without_the_early_access_chip()
    {
        var m = OpenLevels(1);
        var first = m.LevelButtons[0].SceneObject;
        float one = Top(first, "Info/Place"), two = Top(first, "Info/Target");
        for (int i = 1; i < m.LevelButtons.Length; i++)
        {
            var card = m.LevelButtons[i].SceneObject;
            Assert.Equal(one, Top(card, "Locked/LockText"), 2);
            Assert.Equal(two, Top(card, "Locked/LockHint"), 2);
        }
    }

    [Fact]
    public void The_briefing_and_early_access_chips_touch_no_text_of_their_card()
    {
        var m = OpenLevels(1);
        var checks = new[] { (m.LevelButtons[0].SceneObject, "Info/Briefing"), (m.LevelButtons[1].SceneObject, "EarlyAccess/Level2Lock"), (m.LevelButtons[2].SceneObject, "EarlyAccess/Level3Lock") };
        foreach (var (card, chipPath) in checks)
        {
            var chip = card.Find(chipPath)!;
            // Checked first, since a hidden chip could pass the overlap test without proving
            // anything.
            Assert.True(chip.ActiveInHierarchy, chipPath + " is not shown");
            var chipRect = chip.GetComponent<RectTransform>()!.ScreenRect;
            var c = card.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(chipRect.X >= c.X && chipRect.XMax <= c.XMax && chipRect.Y >= c.Y && chipRect.YMax <= c.YMax, chipPath + " leaves its card");
            foreach (var t in card.GetComponentsInChildren<Text>())
            {
                // The chip's own label must overlap it, and an empty text has nothing to collide
                // with.
                if (Under(t.Transform, chip.Transform) || t.Content.Length == 0) continue;
                Assert.False(t.RectTransform.ScreenRect.Overlaps(chipRect), $"{chipPath} meets '{t.Content}' ({t.SceneObject.Name})");
            }
        }
    }
}
