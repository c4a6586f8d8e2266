/*
 * Builds and runs a statistics page laid over the main menu. Build creates the panel inactive and
 * stores its labels and marks in the view; Open activates it, which triggers OnEnable and so
 * Refresh, where the totals and the table are read from the records. The day and night buttons go
 * through ShowNight, which changes the mode and refreshes in place. Open and Close mirror each
 * other in swapping the main panel and quit button for the back button.
 */
using System.Globalization;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// The STATS page: the career totals (kills, headshots, accuracy, missions won, time played) and a table of
/// every level's best time and accuracy on each difficulty, by day or at night, with a mark for a clean win.
/// Read from the records each time it opens. Main thread.
/// </summary>
public sealed class CareerPanelView : Component
{
    public Text? kills, headshots, accuracy, won, time;

    /// <summary>Cells by level, then difficulty.</summary>
    public Text[,] cells = new Text[0, 0];
    public SceneObject[,] cleanMarks = new SceneObject[0, 0];
    public SceneObject? dayMark, nightMark;

    /// <summary>
    /// Starts as day and is changed only by ShowNight, so reopening the page keeps the last choice.
    /// </summary>
    public bool Night { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void OnEnable() => Refresh();

    public void ShowNight(bool night)
    {
        Night = night;
        Refresh();
    }

    /// <summary>
    /// Rereads everything on each call and caches nothing. The career totals ignore Night; only the
    /// table and the two mode marks depend on it.
    /// </summary>
    public void Refresh()
    {
        var prefs = World.Prefs;
        var c = MissionRecords.ReadCareer(prefs, World.Log);
        Set(kills, Number(c.kills));
        Set(headshots, Number(c.headshots));
        Set(accuracy, MissionRecordView.Percent(c.Accuracy));
        Set(won, Number(c.won));
        Set(time, Duration(c.seconds));
        dayMark?.SetActive(!Night);
        nightMark?.SetActive(Night);
        // The bounds come from the cells array, so the empty default arrays make this a no-op
        // until Build has filled them. cleanMarks shares the indices and must have the same size.
        for (int level = 0; level < cells.GetLength(0); level++)
            for (int k = 0; k < cells.GetLength(1); k++)
            {
                // Column k means DifficultySetting.All[k] here and in the headings made by Build,
                // so both follow one order.
                var best = MissionRecords.ReadBest(prefs, World.Log, level, Night, DifficultySetting.All[k]);
                cells[level, k].Content = best is null ? "—" : MissionRecordView.Clock(best.bestSeconds) + "  ·  " + MissionRecordView.Percent(best.bestAccuracy);
                // The pattern is false for a missing record too, which hides the mark beside a
                // dash.
                cleanMarks[level, k].SetActive(best is { clean: true });
            }
    }

    private static void Set(Text? t, string s) { if (t != null) t.Content = s; }

    private static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Seconds played as "m:ss", or "h:mm:ss" from an hour on.</summary>
    public static string Duration(double seconds)
    {
        // Negative, infinite and NaN values count as 0. Rounding comes before the choice of
        // format, so 3599.6 becomes 3600 and reads "1:00:00", not "60:00"; 3725 reads "1:02:05".
        long s = (long)Math.Round(Math.Max(0, double.IsFinite(seconds) ? seconds : 0));
        return s < 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}");
    }

    /// <summary>
    /// The panel must exist before the view, and the view before the tiles and buttons that are
    /// stored in it or call it. The result is also kept in r.Career.
    /// </summary>
    internal static CareerPanelView Build(SceneObject canvas, MainMenuScene.Refs r, HCI hci)
    {
        var panel = Node(canvas, "CareerPanel", active: false);
        var view = panel.AddComponent<CareerPanelView>();
        Label(panel, "Heading", "CAREER", TopCenter, new Vector2(0, -84), new Vector2(800, 60), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);

        // the totals in a row of tiles
        var totals = Node(panel, "Totals", TopCenter, new Vector2(0, -144), new Vector2(1100, 84));
        // Tiles are 204 wide at a step of 224, leaving gaps of 20; the fifth ends at 4 * 224 + 204
        // = 1100, exactly the row's width. A sixth would need a new layout.
        Text Tile(string name, string caption, int i)
        {
            var tile = Panel(totals, name, TopLeft, new Vector2(i * 224, 0), new Vector2(204, 84), new Color(0.05f, 0.07f, 0.07f, 0.9f));
            Label(tile, "Caption", caption, TopLeft, new Vector2(14, -8), new Vector2(180, 24), SmallSize - 1, ThemeColors.TextDim, TextAnchor.MiddleLeft, bold: true);
            return Label(tile, "Value", "0", TopLeft, new Vector2(14, -32), new Vector2(180, 44), HeadingSize - 2, ThemeColors.Accent, TextAnchor.MiddleLeft, UiFont.Display, true);
        }
        view.kills = Tile("Kills", "KILLS", 0);
        view.headshots = Tile("Headshots", "HEADSHOTS", 1);
        view.accuracy = Tile("Accuracy", "ACCURACY", 2);
        view.won = Tile("Won", "MISSIONS WON", 3);
        view.time = Tile("Time", "TIME PLAYED", 4);

        // the per-level table; it ends above the band the native ad card may take along the bottom edge
        var table = Panel(panel, "Table", TopCenter, new Vector2(0, -238), new Vector2(1100, 296), new Color(0.05f, 0.07f, 0.07f, 0.9f));
        const float nameW = 380, colW = 230, rowH = 25, headY = -8;
        Label(table, "LevelHead", "LEVEL", TopLeft, new Vector2(20, headY), new Vector2(nameW - 20, rowH), SmallSize - 1, ThemeColors.TextDim, TextAnchor.MiddleLeft, bold: true);
        int n = DifficultySetting.All.Length;
        for (int k = 0; k < n; k++)
            Label(table, "Head" + DifficultySetting.Name(DifficultySetting.All[k]), DifficultySetting.Label(DifficultySetting.All[k]), TopLeft,
                new Vector2(nameW + k * colW, headY), new Vector2(colW - 20, rowH), SmallSize - 1, ThemeColors.TextDim, TextAnchor.MiddleLeft, bold: true);
        // Both grids are sized from the level and difficulty tables, and the loops below fill
        // every cell, which Refresh relies on as it does not check for null.
        view.cells = new Text[LevelTable.Count, n];
        view.cleanMarks = new SceneObject[LevelTable.Count, n];
        for (int level = 0; level < LevelTable.Count; level++)
        {
            // Rows hang below the heading line: level 0 starts at -8 - 25 - 2 = -35, and level 9
            // at -260, ending at -285 inside the table's height of 296.
            float y = headY - (level + 1) * rowH - 2;
            var row = Node(table, "Row" + level, TopLeft, new Vector2(10, y), new Vector2(1080, rowH));
            if (level % 2 == 0) Fill(row, "Stripe", new Color(1, 1, 1, 0.035f)).CornerRadius = 4;
            // Declared inside the loop, so each row's text function captures its own level.
            var id = LevelNames.All[level];
            var name = Label(row, "Name", "", TopLeft, new Vector2(10, 0), new Vector2(nameW - 30, rowH), SmallSize - 1, ThemeColors.Text, TextAnchor.MiddleLeft);
            FirstRun.LocalizedText.Attach(name, w => FirstRun.GameText.Format(w, "{0}. {1}", id.Level + 1, FirstRun.GameText.Tr(w, id.Name)));
            for (int k = 0; k < n; k++)
            {
                // The row is inset by 10 within the table, so 10 is taken off to line the cells up
                // with the headings: for k = 1, 600 in the row is 610 in the table.
                float x = nameW - 10 + k * colW;
                view.cells[level, k] = Label(row, "Cell" + k, "—", TopLeft, new Vector2(x, 0), new Vector2(colW - 50, rowH), SmallSize - 1, ThemeColors.Text, TextAnchor.MiddleLeft);
                // The mark starts 184 from the cell's left edge, just past the 180 wide text, and
                // ends at 204, before the next column at 230.
                view.cleanMarks[level, k] = ThemeIcons.Place(row, "Clean" + k, ThemeIcons.Check, ThemeColors.Success, TopLeft, new Vector2(x + colW - 46, -3), 20).SceneObject;
            }
        }
        var legend = Node(panel, "Legend", TopCenter, new Vector2(0, -542), new Vector2(1100, 28));
        Label(legend, "Cells", "Each difficulty: best time · best accuracy", LeftCenter, new Vector2(20, 0), new Vector2(620, 28), SmallSize - 1, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        ThemeIcons.Place(legend, "Mark", ThemeIcons.Check, ThemeColors.Success, RightCenter, new Vector2(-300, 0), 20);
        Label(legend, "Clean", "won without a revive", RightCenter, new Vector2(-20, 0), new Vector2(270, 28), SmallSize - 1, ThemeColors.TextDim, TextAnchor.MiddleLeft);

        // by day or at night, like the two operations
        var modes = Node(panel, "Modes", TopRight, new Vector2(-36, -92), new Vector2(310, 40));
        // Makes one mode button and returns its highlight, which Refresh switches on or off. The
        // highlight takes no pointer hits, leaving them to the button, and goes first among the
        // siblings so that the caption is drawn over it.
        SceneObject Mode(string name, string caption, float x, bool night)
        {
            var b = Button(modes, name, caption, () => view.ShowNight(night), ButtonLook.Secondary, TopLeft, new Vector2(x, 0), new Vector2(150, 40), ButtonTextSize - 6);
            var mark = Node(b.SceneObject, "Selected");
            mark.AddImage(ThemeColors.Accent.WithAlpha(0.35f), Radius, raycastTarget: false);
            mark.Transform.SetAsFirstSibling();
            return mark;
        }
        view.dayMark = Mode("Day", "DAY", 0, false);
        view.nightMark = Mode("Night", "NIGHT", 160, true);

        r.Career = view;
        return view;
    }

    /// <summary>Opens the page from the main panel; the menu's back button and the back key return.</summary>
    public void Open(HCI hci)
    {
        hci.MainPanel?.SetActive(false);
        hci.quitbtn?.SetActive(false);
        hci.levelbackbtn?.SetActive(true);
        SceneObject.SetActive(true);
        World.Log.Info("OnStats");
    }

    public void Close(HCI hci)
    {
        // Without this check, a call while the page is closed would hide the back button and bring
        // up the main panel over whatever else is showing.
        if (!IsOpen) return;
        SceneObject.SetActive(false);
        hci.levelbackbtn?.SetActive(false);
        hci.MainPanel?.SetActive(true);
        hci.quitbtn?.SetActive(true);
    }
}
