using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The level-selection panel: ten level cards with their locks and the unlock offers.</summary>
internal static class LevelPanelView
{
    /// <summary>Tops of a level card's two text lines (its place and target, or LOCKED and what opens it).</summary>
    internal const float FirstLine = -62, SecondLine = -86, LineHeight = 24;

    /// <summary>A card's bottom strip under the two lines: the early-access chip of closed cards, the BRIEFING chip of the first.</summary>
    internal const float ChipBottom = 8, ChipHeight = 28;

    internal static void Build(SceneObject canvas, MainMenuScene.Refs r, HCI hci)
    {
        var panel = hci.LevelPanal = Node(canvas, "LevelPanel", active: false);
        Label(panel, "Heading", "SELECT MISSION", TopCenter, new Vector2(0, -84), new Vector2(800, 60), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);
        Label(panel, "Sub", "Win a level to open the next one.", TopCenter, new Vector2(0, -128), new Vector2(800, 30), BodySize, ThemeColors.TextDim);

        // the grid and the unlock buttons stay clear of the native ad card's band along the bottom edge
        var grid = Node(panel, "Grid", Center, new Vector2(0, 20), new Vector2(1100, 310));
        r.LevelButtons = new Button[LevelTable.Count];
        for (int i = 0; i < LevelTable.Count; i++)
        {
            int level = i;
            var plan = LevelTable.All[i];
            int col = i % 5, row = i / 5;
            var pos = new Vector2(col * 224, -row * 160);
            var b = Button(grid, "Level" + i, "", () => hci.LevelSelection(level), ButtonLook.Secondary, TopLeft, pos, new Vector2(204, 146));
            b.Interactable = false; // the menu enables 0..compare at start
            var card = b.SceneObject;
            Label(card, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TopLeft, new Vector2(16, -10),
                new Vector2(100, 60), 44, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
            var info = Node(card, "Info");
            Label(info, "Place", LevelNames.All[i].Name, TopLeft, new Vector2(16, FirstLine),
                new Vector2(180, LineHeight), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
            var target = Label(info, "Target", "", TopLeft, new Vector2(16, SecondLine), new Vector2(180, LineHeight), SmallSize,
                ThemeColors.Text, TextAnchor.MiddleLeft);
            FirstRun.LocalizedText.Attach(target, w => FirstRun.GameText.Format(w, "Eliminate {0}", plan.KillsToWin));
            Label(info, "Reward", "+" + plan.CashReward, TopRight, new Vector2(-14, -16), new Vector2(90, 26), SmallSize, ThemeColors.Cash, TextAnchor.MiddleRight, bold: true);
            var lockShade = Fill(card, "Locked", new Color(0.03f, 0.04f, 0.05f, 0.55f));
            lockShade.CornerRadius = Radius;
            ThemeIcons.Place(lockShade.SceneObject, "LockIcon", ThemeIcons.Lock, ThemeColors.TextDim, TopRight, new Vector2(-18, -18), 44);
            // every card's two lines sit on the same baselines, open or locked, clear of the early-access chip
            // that some closed cards carry along their bottom edge
            Label(lockShade.SceneObject, "LockText", "LOCKED", TopLeft, new Vector2(16, FirstLine), new Vector2(180, LineHeight), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft, bold: true);
            var lockHint = Label(lockShade.SceneObject, "LockHint", "", TopLeft, new Vector2(16, SecondLine), new Vector2(180, LineHeight), SmallSize - 2, ThemeColors.TextDisabled, TextAnchor.MiddleLeft);
            FirstRun.LocalizedText.Attach(lockHint, w => FirstRun.GameText.Format(w, "Win level {0} first", level));
            card.AddComponent<LevelButtonView>().Bind(b, lockShade.SceneObject, info);
            r.LevelButtons[i] = b;
            if (i == 0) r.Briefing = BriefingButton(info, hci, r);
        }
        hci.LevelNum = r.LevelButtons;
        r.Difficulty = LevelPanelDifficulty.AddTo(panel, r.LevelButtons);

        r.UnlockByVideo = Button(panel, "UnlockNext", "▶  UNLOCK NEXT (VIDEO)", hci.LevelUnlocking, ButtonLook.Secondary, BottomCenter,
            new Vector2(-190, 144), new Vector2(360, 54));
        r.UnlockAll = Button(panel, "UnlockAll", "UNLOCK ALL LEVELS", hci.UnloackLevels, ButtonLook.Secondary, BottomCenter,
            new Vector2(190, 144), new Vector2(360, 54));
        hci.unlockll = r.UnlockAll.SceneObject;
        var offers = panel.AddComponent<UnlockOffersView>();
        offers.Next = r.UnlockByVideo;
        offers.All = r.UnlockAll;
    }

    // replays the first mission's briefing film once it has been seen at that mission's start
    private static Button BriefingButton(SceneObject card, HCI hci, MainMenuScene.Refs r)
    {
        var world = card.World;
        Scenes.Film.BriefingFilmView.Refs? film = null;
        r.BriefingOpen = () => film?.Root is { IsDestroyed: false, ActiveSelf: true };
        // the menu's music rests while the film's own score plays
        AudioSource? Music() => hci.musicobj?.GetComponent<AudioSource>();
        var b = Button(card, "Briefing", "BRIEFING", () =>
        {
            if (film is null)
            {
                film = Scenes.Film.BriefingFilmView.Build(card.Scene!, freezesPlay: false, active: false);
                film.Screen.Closed += () => Music()?.UnPause();
            }
            Music()?.Pause();
            UIManagerOrv.Open(film.Root);
        }, ButtonLook.Ghost, BottomRight, new Vector2(-10, ChipBottom), new Vector2(112, ChipHeight), SmallSize - 3);
        b.SceneObject.SetActive(world.Prefs.GetInt(Scenes.Film.BriefingFilmView.SeenKey) == 1);
        return b;
    }
}
