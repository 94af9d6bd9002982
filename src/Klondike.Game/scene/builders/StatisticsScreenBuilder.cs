/*
 * Builds the statistics layer once, hidden, and hands its parts to the objects that run it. Build
 * makes the panel, the toggles and three page objects, then lets one method fill each page while
 * all are still active. Labels, bars and toggles are stored in fields of the statistics
 * controller, the record manager and the history view, which supply the figures later. Positions
 * are canvas coordinates of an object's centre, whatever its parent, with y growing upward. The
 * history list is the exception to building at once: its rows are made by a callback left with the
 * view.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.History;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The statistics screen: the rule toggles and three tabs along the top, then one of three pages. Figures:
/// the rule's statistics line, the history's streaks and wins, and the two record columns. Progress: the
/// games of the last twelve weeks and the times of the last wins, drawn as bars. History: the newest games,
/// a page at a time. The record and statistics managers live with the other managers (so they count while
/// the screen is hidden) and write into the labels built here.
/// </summary>
internal static class StatisticsScreenBuilder
{
    public const float PanelWidth = 1420;
    public const float PanelHeight = 940;

    private const float Cx = CanvasWidth / 2;
    /// <summary>
    /// The panel's upper edge; content is placed by subtracting from it, so a change of PanelHeight
    /// moves the header and the pages together.
    /// </summary>
    private const float Top = CanvasHeight / 2 + PanelHeight / 2;
    private const float Left = Cx - PanelWidth / 2;
    private const float Bottom = CanvasHeight / 2 - PanelHeight / 2;
    /// <summary>
    /// Nine rows at this pitch run from Top - 250 down to Top - 666, clear of the version line at
    /// the panel's foot.
    /// </summary>
    private const float RowPitch = 52;
    private const float ListRowHeight = 46;

    public static void Build(TableParts p)
    {
        var (ui, statistics, screen, view) = (p.Ui, p.Statistics, p.StatisticsScreen, p.HistoryView);
        var (layer, panel) = ui.Screen(p.Root, "StatisticsLayer", "StatisticsPanel", PanelWidth, PanelHeight);
        ui.Label(panel, "StatisticsTitle", Cx, Top - 62, 900, 70, "Statistics", 52, bold: true);

        statistics._cardLogicComponent = p.Logic;
        // Each toggle is tied to its group through its Group field, so this group and the one for
        // the tabs can sit on the same panel without mixing.
        var group = panel.AddComponent<ToggleGroup>();
        statistics._oneDrawRuleToggle = RuleToggle(ui, panel, group, "StatisticsOneDrawToggle", Left + 180, Top - 150, "Draw 1");
        statistics._threeDrawRuleToggle = RuleToggle(ui, panel, group, "StatisticsThreeDrawToggle", Left + 460, Top - 150, "Draw 3");
        // Draw 1 starts chosen. The listeners are attached only afterwards, so no Refresh can run
        // here while the view's labels and bars are still null.
        statistics._oneDrawRuleToggle.SetIsOnWithoutNotify(true);
        view._threeDrawRuleToggle = statistics._threeDrawRuleToggle;
        // The new value is ignored, so Refresh answers a toggle going off as well as one going on.
        statistics._oneDrawRuleToggle.OnValueChanged.AddListener(_ => view.Refresh());
        statistics._threeDrawRuleToggle.OnValueChanged.AddListener(_ => view.Refresh());

        var tabs = panel.AddComponent<ToggleGroup>();
        // These three arrays are read by one index, which is also the number given to ShowTab: a
        // new or moved tab must change in all of them, and in the page calls below.
        string[] tabNames = ["StatisticsFiguresTab", "StatisticsProgressTab", "StatisticsHistoryTab"];
        string[] tabCaptions = ["Figures", "Progress", "History"];
        string[] pageNames = ["StatisticsFiguresPage", "StatisticsProgressPage", "StatisticsHistoryPage"];
        view._tabs = new Toggle[3];
        view._pages = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its turns, so the listener needs its own copy;
            // with i itself, each tab would ask for page 3, which does not exist.
            var tab = i;
            // Tabs are 215 wide at a pitch of 228, leaving gaps of 13; the last one ends at Cx +
            // 658.5, inside the panel's edge at Cx + 710.
            view._tabs[i] = Tab(ui, panel, tabs, tabNames[i], Cx + 95 + i * 228, Top - 150, tabCaptions[i]);
            view._tabs[i].OnValueChanged.AddListener(on =>
            {
                // The tab being left also reports a change, with false; acting on that would show
                // the page the player is leaving.
                if (on)
                    view.ShowTab(tab);
            });
            view._pages[i] = ui.Obj(pageNames[i], panel, Cx, CanvasHeight / 2, PanelWidth, PanelHeight);
        }
        // The tab listeners are already attached, so the choice is made without notifying: ShowTab
        // would otherwise work on pages that are still empty. The pages' starting state is
        // therefore set by hand below and must agree with this tab.
        view._tabs[0].SetIsOnWithoutNotify(true);

        FiguresPage(p, view._pages[0]);
        ProgressPage(ui, view, view._pages[1]);
        HistoryPage(ui, view, view._pages[2]);
        view._pages[1].SetActive(false);
        view._pages[2].SetActive(false);

        screen._statisticsLayer = layer;
        screen._cardLayer = p.CardLayer;
        screen._cardLogic = p.Logic;
        screen._gameManager = p.Game;
        screen._statistics = statistics;
        screen._historyView = view;
        // The store is read here, once, and may be null when the run keeps no history; it has to
        // be set on the parts before this method runs.
        view._history = p.History;
        view._gameManager = p.Game;
        view._statisticsLayer = layer;
        ui.Button(panel, "StatisticsCloseButton", Cx + PanelWidth / 2 - 72, Top - 72, 76, 76, "", "icon_close", screen.OnClickStatisticsCloseBtn);
        UiFactory.ScreenAnimator(layer);
        // Hidden last, once the pages are filled and the animator is attached.
        layer.SetActive(false);
    }

    /// <summary>The statistics line's figures, the history's figures beside them, then the records.</summary>
    private static void FiguresPage(TableParts p, GameObject page)
    {
        var (ui, statistics, records, view) = (p.Ui, p.Statistics, p.Records, p.HistoryView);
        // Shared with the local function below, which lowers it after each row.
        var y = Top - 250;
        // Adds one caption and value pair at the current y and returns only the value's label. The
        // order of the calls is thus the order on screen. The last 140 units of the width belong
        // to the value: with a width of 420 the caption covers 0 to 280 and the value 280 to 420,
        // measured from left.
        Text Row(float left, float width, string name, string caption, float size = 26)
        {
            ui.Label(page, name + "Caption", left + (width - 140) / 2, y, width - 140, 46, caption, size, color: UiFactory.DimInk,
                align: TextAlignment.Left);
            var value = ui.Label(page, name, left + width - 70, y, 140, 46, "", 30, bold: true, align: TextAlignment.Right);
            y -= RowPitch;
            return value;
        }
        var left = Left + 55;
        // Values start empty; the controller writes them through these fields, so each field must
        // receive the row whose caption describes it.
        statistics.PlayedGamesAmountText = Row(left, 420, "PlayedGamesAmountText", "Games played");
        statistics.WonGamesAmountText = Row(left, 420, "WonGamesAmountText", "Games won");
        statistics.WinRateText = Row(left, 420, "WinRateText", "Win rate");
        statistics.BestGameTimeText = Row(left, 420, "BestGameTimeText", "Best time");
        statistics.BestGameMovesText = Row(left, 420, "BestGameMovesText", "Fewest moves");
        statistics.AverageGameTimeText = Row(left, 420, "AverageGameTimeText", "Average game time");
        statistics.AverageScoreAmountText = Row(left, 420, "AverageScoreAmountText", "Average score");
        statistics.MovesAmountText = Row(left, 420, "MovesAmountText", "Moves made");
        statistics.GameTimeAmountText = Row(left, 420, "GameTimeAmountText", "Time played");

        // Back to the first row's height, or the second column would start below the ninth row of
        // the first.
        y = Top - 250;
        left = Left + 505;
        // This column is wider, from Left + 505 to Left + 1035, and its captions smaller, because
        // the longest of them would not fit the first column's 280 units.
        view.CurrentStreakLabel = Row(left, 530, "CurrentStreakLabel", "Current streak", 24);
        view.LongestWinStreakLabel = Row(left, 530, "LongestWinStreakLabel", "Longest winning streak", 24);
        view.LongestLossStreakLabel = Row(left, 530, "LongestLossStreakLabel", "Longest losing streak", 24);
        view.PerfectWinsLabel = Row(left, 530, "PerfectWinsLabel", "Perfect wins (no undo, no hint)", 24);
        view.SolvedGamesLabel = Row(left, 530, "SolvedGamesLabel", "Solved by the computer", 24);
        view.AverageWinTimeText = Row(left, 530, "AverageWinTimeText", "Average time to win", 24);
        view.AverageWinMovesText = Row(left, 530, "AverageWinMovesText", "Average moves to win", 24);

        // Thin rules between the three columns.
        foreach (var (name, x) in new[] { ("StatisticsDivider", Left + 492), ("StatisticsDivider2", Left + 1055) })
        {
            // Each rule spans Top - 230 to Top - 730, a little beyond the rows at both ends, and
            // stands in the gap between two columns.
            var divider = ui.Obj(name, page, x, Top - 480, 3, 500);
            ui.Img(divider, SceneArt.UiFolder + "ui_fill", new Color(1, 1, 1, 0.18f), raycast: false);
        }

        // The two columns are 150 wide and centred 150 apart, so they meet at Left + 1215, where
        // the note below is centred.
        records.recordMove = RecordColumn(ui, page, "RecordMove", Left + 1140, Top - 250, "Fewest moves");
        records.recordTime = RecordColumn(ui, page, "RecordTime", Left + 1290, Top - 250, "Best times");
        ui.Label(page, "RecordsNote", Left + 1215, Top - 630, 320, 60, "Best five wins, draw 1 and draw 3 together", 20, color: UiFactory.DimInk);

        ui.Label(page, "GameVersionCaption", Cx - 50, Bottom + 60, 200, 32, "Version", 22, color: UiFactory.DimInk, align: TextAlignment.Right);
        // The caption is right-aligned and ends at Cx + 50, this text is left-aligned and starts
        // at Cx + 60, so the pair reads as one line whatever the version's length.
        statistics.GameVersionText = ui.Label(page, "GameVersionText", Cx + 190, Bottom + 60, 260, 32, "", 22,
            color: UiFactory.DimInk, align: TextAlignment.Left);
    }

    /// <summary>Two bar charts side by side; the bars are made once and sized to the figures when shown.</summary>
    private static void ProgressPage(UiFactory ui, StatisticsHistoryView view, GameObject page)
    {
        var chart = ui.Obj("StatisticsChart", page, Cx, Top - 520, PanelWidth - 100, 600);
        var plotSize = new Vector2(560, 380);
        // The floor of both plots; with a height of 380 their top lies at Top - 350, just under
        // the colour keys.
        var bottom = Top - 730;

        // An origin is a plot's lower left corner, not its centre. This plot covers Left + 110 to
        // Left + 670 and the other Left + 790 to Left + 1350.
        var weekly = new Vector2(Left + 110, bottom);
        // The number of weeks is written out in the title, while the bars are counted by
        // WeekCountShown: change both together.
        ui.Label(chart, "WeeklyChartTitle", weekly.X + plotSize.X / 2, Top - 260, 700, 44, "Games per week, last 12 weeks", 30, bold: true);
        Key(ui, chart, "WeeklyChartPlayedKey", weekly.X + 170, Top - 310, ChartColors.Played, "played");
        Key(ui, chart, "WeeklyChartWonKey", weekly.X + 400, Top - 310, ChartColors.Won, "won");
        Frame(ui, chart, "WeeklyChart", weekly, plotSize);
        // The view gets the same origin and size the frame was drawn with, so bars it lays out by
        // them stay inside the axes.
        view._weeklyOrigin = weekly;
        view._weeklySize = plotSize;
        // Made before the won bars, so where the two overlap the won bar is drawn on top.
        view._playedBars = Bars(ui, chart, "WeeklyPlayedBar", HistorySnapshot.WeekCountShown, ChartColors.Played, weekly);
        view._wonBars = Bars(ui, chart, "WeeklyWonBar", HistorySnapshot.WeekCountShown, ChartColors.Won, weekly);
        // Centred on the faint ceiling line and ending 5 units left of the axis; it names the
        // value that a bar of full height stands for.
        view._weeklyTop = ui.Label(chart, "WeeklyChartTop", weekly.X - 45, bottom + plotSize.Y, 80, 36, "", 24, color: UiFactory.DimInk,
            align: TextAlignment.Right);
        view._weeklyFirstDay = ui.Label(chart, "WeeklyChartFirstDay", weekly.X + 40, bottom - 30, 160, 34, "", 22, color: UiFactory.DimInk);
        view._weeklyLastDay = ui.Label(chart, "WeeklyChartLastDay", weekly.X + plotSize.X - 25, bottom - 30, 160, 34, "", 22,
            color: UiFactory.DimInk);

        var wins = new Vector2(Left + 790, bottom);
        ui.Label(chart, "WinTimesChartTitle", wins.X + plotSize.X / 2, Top - 260, 700, 44, "Time of the last 50 wins", 30, bold: true);
        Frame(ui, chart, "WinTimesChart", wins, plotSize);
        view._winsOrigin = wins;
        view._winsSize = plotSize;
        // One bar for each win the snapshot can show; the 50 in the title has to follow
        // WinTimesShown.
        view._winBars = Bars(ui, chart, "WinTimeBar", HistorySnapshot.WinTimesShown, ChartColors.Time, wins);
        view._winsTop = ui.Label(chart, "WinTimesChartTop", wins.X - 50, bottom + plotSize.Y, 90, 36, "", 24, color: UiFactory.DimInk,
            align: TextAlignment.Right);
        // Sits in the middle of the plot, 280 across and 190 up from its origin, and is handed to
        // the view, which knows whether there are wins.
        view._noWins = ui.Label(chart, "WinTimesChartEmpty", wins.X + plotSize.X / 2, bottom + plotSize.Y / 2, 500, 44, "No wins yet", 28,
            color: UiFactory.DimInk);
    }

    /// <summary>
    /// The keys and the bars take their colours from here, so a legend cannot drift from its chart.
    /// </summary>
    private static class ChartColors
    {
        public static readonly Color Played = new(0.79f, 0.84f, 0.79f, 0.55f);
        public static readonly Color Won = UiFactory.AccentTint;
        public static readonly Color Time = Color.FromRgb(0x7F, 0xC8, 0xA9);
    }

    /// <summary>
    /// Here x is a point inside the pair, not its left edge: the swatch ends at x - 72 and the
    /// caption starts at x - 65.
    /// </summary>
    private static void Key(UiFactory ui, GameObject chart, string name, float x, float y, Color color, string caption)
    {
        var swatch = ui.Obj(name + "Swatch", chart, x - 85, y, 26, 26);
        ui.Img(swatch, SceneArt.UiFolder + "ui_fill", color, raycast: false);
        ui.Label(chart, name, x + 10, y, 150, 36, caption, 24, align: TextAlignment.Left);
    }

    /// <summary>The plot's floor and its left side, and a faint line at the top value.</summary>
    private static void Frame(UiFactory ui, GameObject chart, string name, Vector2 origin, Vector2 size)
    {
        // Origin and size describe a corner and an extent, but objects are placed by their centre,
        // hence the halves. The lines lie just outside the plot, so a bar standing at the origin
        // does not cover them.
        var floor = ui.Obj(name + "Floor", chart, origin.X + size.X / 2, origin.Y - 2, size.X, 3);
        ui.Img(floor, SceneArt.UiFolder + "ui_fill", new Color(1, 1, 1, 0.5f), raycast: false);
        var side = ui.Obj(name + "Side", chart, origin.X - 2, origin.Y + size.Y / 2, 3, size.Y);
        ui.Img(side, SceneArt.UiFolder + "ui_fill", new Color(1, 1, 1, 0.3f), raycast: false);
        var ceiling = ui.Obj(name + "Ceiling", chart, origin.X + size.X / 2, origin.Y + size.Y, size.X, 2);
        ui.Img(ceiling, SceneArt.UiFolder + "ui_fill", new Color(1, 1, 1, 0.12f), raycast: false);
    }

    /// <summary>Bars not yet shown, standing on the plot's floor at its left end.</summary>
    private static RectTransform[] Bars(UiFactory ui, GameObject chart, string name, int count, Color color, Vector2 origin)
    {
        // The count is fixed here and the transforms are returned, so the view can move and resize
        // the same bars at each refresh instead of making new ones.
        var bars = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            // One unit square is only a starting size. The invariant culture keeps the object
            // names the same under any system language.
            var bar = ui.Obj(name + i.ToString(CultureInfo.InvariantCulture), chart, origin.X + 1, origin.Y + 1, 1, 1);
            ui.Img(bar, SceneArt.UiFolder + "ui_fill", color, raycast: false);
            bar.SetActive(false);
            bars[i] = bar.Transform;
        }
        return bars;
    }

    /// <summary>
    /// Centre and width of each list column, used for the header and for the rows so that they line
    /// up. The order is also the order of the cells handed to the view: moving an entry here shifts
    /// the meaning of the cell indexes.
    /// </summary>
    private static readonly (string Name, string Caption, float X, float Width)[] Columns =
    [
        ("Date", "Date", Left + 190, 280),
        ("Deal", "Deal", Left + 420, 150),
        ("Rule", "Rule", Left + 590, 180),
        ("Result", "Result", Left + 780, 180),
        ("Time", "Time", Left + 955, 140),
        ("Moves", "Moves", Left + 1100, 130),
        ("Score", "Score", Left + 1250, 130),
    ];

    /// <summary>A header, then one row per game of the history; the view shows one page of rows at a time.</summary>
    private static void HistoryPage(UiFactory ui, StatisticsHistoryView view, GameObject page)
    {
        var headerY = Top - 240;
        foreach (var (name, caption, x, width) in Columns)
            ui.Label(page, "HistoryHeader" + name, x, headerY, width, 40, caption, 24, bold: true, color: UiFactory.DimInk);

        var firstY = headerY - 52;
        // The centre of a block of rows lies half of (rows - 1) heights below the first row; ten
        // rows, for example, would put it 9 * 46 / 2 = 207 lower.
        var list = ui.Obj("HistoryList", page, Cx, firstY - (StatisticsHistoryView.RowsPerPage - 1) * ListRowHeight / 2,
            PanelWidth - 120, StatisticsHistoryView.RowsPerPage * ListRowHeight);
        // The rows are made when the list is first shown: most runs never open it, and a hundred rows of seven
        // labels would be most of the scene's build.
        view._buildRows = () => Rows(ui, view, list, firstY);
        view._emptyLabel = ui.Label(page, "HistoryEmptyLabel", Cx, Top - 480, 1200, 50,
            "No games yet: your games appear here from their first move.", 28, color: UiFactory.DimInk).GameObject;
        // Hidden until the view finds the history empty.
        view._emptyLabel.SetActive(false);

        // The pager belongs to the page, not to the list, so it stays in place while rows are
        // switched.
        var pagerY = Bottom + 70;
        ui.Label(page, "HistoryReplayHint", Left + 380, pagerY, 640, 40, "Click a game to play its deal again", 24, color: UiFactory.DimInk);
        ui.Button(page, "HistoryPrevButton", Left + 1010, pagerY, 120, 64, "<", null, view.PreviousPage);
        view._pageLabel = ui.Label(page, "HistoryPageLabel", Left + 1140, pagerY, 130, 44, "", 26, bold: true);
        ui.Button(page, "HistoryNextButton", Left + 1270, pagerY, 120, 64, ">", null, view.NextPage);
    }

    /// <summary>
    /// Runs when the view calls its _buildRows callback, and has to run before _rows or _cells is
    /// read. It should run once: a second run would add another set of rows under the list and lose
    /// hold of the first.
    /// </summary>
    private static void Rows(UiFactory ui, StatisticsHistoryView view, GameObject list, float firstY)
    {
        view._rows = new GameObject[HistorySnapshot.RecentCount];
        view._cells = new Text[HistorySnapshot.RecentCount][];
        for (var i = 0; i < HistorySnapshot.RecentCount; i++)
        {
            // A copy for the click listener, which would otherwise see the loop's final value,
            // RecentCount, for each row.
            var index = i;
            // The remainder is taken first, so the first row of each page lands on firstY again.
            // Rows of different pages lie on top of each other, and only one page of them may be
            // active at a time.
            var y = firstY - i % StatisticsHistoryView.RowsPerPage * ListRowHeight;
            var name = "HistoryRow" + i.ToString(CultureInfo.InvariantCulture);
            var row = ui.Obj(name, list, Cx, y, PanelWidth - 120, ListRowHeight - 4);
            // Unlike the decorative pictures, this one keeps raycasts on, because it is the
            // surface that takes the row's click.
            ui.Img(row, SceneArt.UiFolder + "ui_fill", new Color(1, 1, 1, i % 2 == 0 ? 0.07f : 0.03f));
            // The index counts through the whole list, not within the page: the second page's
            // first row passes RowsPerPage, not 0.
            row.AddComponent<Button>().OnClick.AddListener(() => view.OnHistoryRow(index));
            var cells = new Text[Columns.Length];
            for (var c = 0; c < Columns.Length; c++)
            {
                var (column, _, x, width) = Columns[c];
                cells[c] = ui.Label(row, name + column, x, y, width, ListRowHeight - 6, "", 24);
            }
            view._rows[i] = row;
            view._cells[i] = cells;
            row.SetActive(false);
        }
    }

    /// <summary>
    /// The check is a full-size accent picture over the button, so a chosen tab changes colour as a
    /// whole. The caption is made after it to stay readable on top.
    /// </summary>
    private static Toggle Tab(UiFactory ui, GameObject panel, ToggleGroup group, string name, float x, float y, string caption)
    {
        var o = ui.Obj(name, panel, x, y, 215, 78);
        ui.Img(o, SceneArt.UiFolder + "ui_button", UiFactory.ButtonTint);
        var check = ui.Obj(name + "Check", o, x, y, 215, 78);
        ui.Img(check, SceneArt.UiFolder + "ui_button", UiFactory.AccentTint, raycast: false);
        ui.Label(o, name + "Caption", x, y, 190, 78, caption, 30, bold: true);
        var toggle = o.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.Group = group;
        // Starts unchecked to match a new toggle; Build then turns on the one that is chosen at
        // first.
        check.SetActive(false);
        return toggle;
    }

    /// <summary>
    /// Wired like a tab, but the check covers only the small box at the left, and the on picture
    /// lies exactly over the off picture.
    /// </summary>
    private static Toggle RuleToggle(UiFactory ui, GameObject panel, ToggleGroup group, string name, float x, float y, string caption)
    {
        var o = ui.Obj(name, panel, x, y, 260, 78);
        ui.Img(o, SceneArt.UiFolder + "ui_button", UiFactory.ButtonTint);
        var box = ui.Obj(name + "Box", o, x - 85, y, 46, 46);
        ui.Img(box, SceneArt.UiFolder + "ui_toggle_off", raycast: false);
        var check = ui.Obj(name + "Check", o, x - 85, y, 46, 46);
        ui.Img(check, SceneArt.UiFolder + "ui_toggle_on", raycast: false);
        ui.Label(o, name + "Caption", x + 30, y, 170, 78, caption, 30, bold: true);
        var toggle = o.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.Group = group;
        check.SetActive(false);
        return toggle;
    }

    /// <summary>A heading over five rows; the rows are the column's first five children, as the records expect.</summary>
    private static GameObject RecordColumn(UiFactory ui, GameObject page, string name, float x, float y, string heading)
    {
        // Here y is the heading's height. The column reaches from 30 above it to 390 below, which
        // takes in the last of five rows at y - 302.
        var column = ui.Obj(name + "Column", page, x, y - 180, 150, 420);
        // Nothing may be added to the column before this loop, since rows are found by their place
        // among the children; that is why the heading comes last.
        for (var i = 0; i < RecordManager.RecordCount; i++)
        {
            var row = name + i.ToString(CultureInfo.InvariantCulture);
            ui.Label(column, row, x + 5, y - 70 - i * 58, 140, 48, "", 28, bold: i == 0, align: TextAlignment.Left);
        }
        // Two headings share the width of one statistics column: a size that keeps "Fewest moves" inside its own.
        ui.Label(column, name + "Heading", x, y, 150, 44, heading, 20, color: UiFactory.AccentTint);
        // The column itself is returned, not its labels: the record manager reaches the rows
        // through it.
        return column;
    }
}
