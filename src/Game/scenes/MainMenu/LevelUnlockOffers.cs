using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Behaviours;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// Levels 2 and 3 can be opened early by watching a video: a chip on each closed card asks for it, and a
/// completed video opens the level for good.
/// </summary>
public static class LevelUnlockOffers
{
    public static MyADEvent AddTo(SceneObject levelPanel, Button?[] levelButtons)
    {
        var events = levelPanel.CreateChild("LevelUnlocks").AddComponent<MyADEvent>();
        var menu = events.AddComponent<KeyboardMenu>();
        menu.Exclusive = false; // part of a bigger screen: its buttons share the screen's focus
        events.level2Lock = Offer(levelButtons, 1, SaveKeys.Level2Unlock, events.Level2unLockBtnOnclick, menu);
        events.level3Lock = Offer(levelButtons, 2, SaveKeys.Level3Unlock, events.Level3unLockBtnOnclick, menu);
        return events;
    }

    private static Button? Offer(Button?[] levels, int index, string key, Action watch, KeyboardMenu menu)
    {
        if (index >= levels.Length || levels[index] is not { } card) return null;
        var offer = Node(card.SceneObject, "EarlyAccess");
        // under the card's two lines, which stay where every other card has them
        var chip = Button(offer, "Level" + (index + 1) + "Lock", "WATCH TO OPEN", watch, ButtonLook.Primary, BottomCenter,
            new Vector2(0, LevelPanelView.ChipBottom - 2), new Vector2(180, LevelPanelView.ChipHeight + 2), SmallSize - 1);
        menu.Add(chip);
        var view = card.SceneObject.AddComponent<EarlyAccessView>();
        view.Level = card;
        view.Offer = offer;
        view.Key = key;
        return chip;
    }
}
