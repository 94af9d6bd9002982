using Dravik.Controller;
using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>The built table scene and the objects tools, tests and the window reach directly.</summary>
public sealed class TableScene
{
    /// <summary>Named controls a script can click and the state dump reports.</summary>
    public static readonly string[] NamedObjectNames =
    [
        "NewGameButton", "HintButton", "UndoButton", "AutoCompleteButton", "SettingsButton", "ShopButton",
        "UndoCountLabel", "UndoAdIcon",
        "GameLayer", "OneDrawToggle", "ThreeDrawToggle", "ModalRandomButton", "ModalReplayButton", "ModalCloseButton",
        "CardLayer", "WinLayer", "WinNewGameButton", "SettingLayer", "SoundSwitchButton", "SettingCloseButton",
        "SettingHelpButton", "SettingRulesButton",
        "ShirtElement0", "ShirtElement1", "ShirtElement2", "ShirtElement3", "ShirtElement4", "ShirtElement5", "ShirtElement6", "ShirtElement7",
        "BackgroundElement0", "BackgroundElement1", "BackgroundElement2", "BackgroundElement3",
        "BackgroundElement4", "BackgroundElement5", "BackgroundElement6", "BackgroundElement7",
        "PopupBackdrop", "SkinShopPopup", "ShopCardDesignTab", "ShopBackgroundTab",
        "CardDesignItem0", "CardDesignItem1", "CardDesignItem2", "CardDesignItem3",
        "CardDesignItem4", "CardDesignItem5", "CardDesignItem6", "CardDesignItem7",
        "BackgroundItem0", "BackgroundItem1", "BackgroundItem2", "BackgroundItem3",
        "BackgroundItem4", "BackgroundItem5", "BackgroundItem6", "BackgroundItem7",
        "UnlockButton", "BackgroundUnlockButton", "ShopNotice", "ShopCloseButton", "AlertPopup", "AlertCloseButton",
        "DialogHost", "HelpDialog", "HelpRulesButton", "HelpCloseButton", "RulesDialog", "RulesCloseButton",
        "RestartDialog", "RestartConfirmButton", "RestartVideoIcon", "RestartCancelButton",
        "ContinueLayer", "ContinueYesButton", "ContinueNoButton", "TutorialLayer", "TutorialPages", "TutorialNextButton", "TutorialBackButton", "TutorialCloseButton",
        "TopPanel", "LivesLabel", "CountdownLabel", "GemsLabel", "Marquee", "DoubleRewardButton", "DoubleRewardEffect",
        "RestartButton", "RestartAdIcon", "HostBreakLayer", "HostBreakCloseButton",
        "TimeWinLabel", "StepsWinLabel", "CongratulationText", "NewRecordLabel", "RewardLabel", "ClaimButton",
        "StatisticsButton", "StatisticsLayer", "StatisticsOneDrawToggle", "StatisticsThreeDrawToggle", "StatisticsCloseButton",
        "RecordMove0", "RecordMove1", "RecordMove2", "RecordMove3", "RecordMove4",
        "RecordTime0", "RecordTime1", "RecordTime2", "RecordTime3", "RecordTime4",
        "PlayedGamesAmountText", "WonGamesAmountText", "WinRateText", "AverageGameTimeText", "BestGameTimeText",
        "BestGameMovesText", "MovesAmountText", "AverageScoreAmountText", "GameTimeAmountText", "GameVersionText",
        "DealNumberLabel", "DrawRuleLabel", "SolverStatusLabel", "AlertBreakButton", "RelaxedPlaySwitch", "BackgroundElementEvent", "SolveButton", "WinnableOnlyToggle", "DealNumberField", "ModalDealButton",
        "WinTitle", "SolvedTitle",
        "StatisticsFiguresTab", "StatisticsProgressTab", "StatisticsHistoryTab",
        "CurrentStreakLabel", "LongestWinStreakLabel", "LongestLossStreakLabel", "PerfectWinsLabel", "SolvedGamesLabel",
        "AverageWinTimeText", "AverageWinMovesText", "StatisticsChart", "HistoryList", "HistoryPrevButton", "HistoryNextButton",
        "HistoryPageLabel", "HistoryEmptyLabel",
        .. Enumerable.Range(0, Klondike.Game.History.HistorySnapshot.RecentCount).Select(i => "HistoryRow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ];

    /// <summary>Objects made from templates that may exist several at a time; the dump lists each of them.</summary>
    public static readonly string[] RepeatedObjectNames = ["Coin"];

    internal TableScene(Scene scene)
    {
        Scene = scene;
        Fit = new CanvasFit(this);
    }

    /// <summary>The part of the canvas the window shows, and the table laid out over it.</summary>
    public CanvasFit Fit { get; }

    public Scene Scene { get; }

    public CardLogic CardLogic { get; internal set; } = null!;

    public GameManager GameManager { get; internal set; } = null!;

    public HelperManager Helper { get; internal set; } = null!;

    public HintManager Hints { get; internal set; } = null!;

    /// <summary>This scene's gems and the credit still to ask for.</summary>
    public EntryManager? Entries { get; internal set; }

    public StatisticsController Statistics { get; internal set; } = null!;

    /// <summary>The game history of this run, when it keeps one.</summary>
    public Klondike.Game.History.HistoryStore? History { get; internal set; }

    public StatisticsHistoryView HistoryView { get; internal set; } = null!;

    public UndoPerformer Undo { get; internal set; } = null!;

    public AutoCompleteManager AutoComplete { get; internal set; } = null!;

    public TutorialManager Tutorial { get; internal set; } = null!;

    public KeyboardPlay Keyboard { get; internal set; } = null!;

    /// <summary>Tab's frame over the buttons a press reaches.</summary>
    public ButtonFocus Buttons { get; internal set; } = null!;

    public TableMotion Motion { get; internal set; } = null!;

    public TableLook Look { get; internal set; } = null!;

    public Klondike.Game.Solving.SolverManager Solver { get; internal set; } = null!;

    public GameObject Table { get; internal set; } = null!;

    public GameObject? Find(string name) => Scene.Find(name);

    /// <summary>The named controls that exist in this scene, in a stable order.</summary>
    public IEnumerable<GameObject> NamedObjects =>
        NamedObjectNames.Select(Find).OfType<GameObject>().Concat(RepeatedObjectNames.SelectMany(FindAll));

    private IEnumerable<GameObject> FindAll(string name)
    {
        var found = new List<GameObject>();
        Collect(Scene.Root, name, found);
        return found;
    }

    private static void Collect(GameObject o, string name, List<GameObject> found)
    {
        if (o.Name == name && !o.IsDestroyed)
            found.Add(o);
        foreach (var child in o.Children)
            Collect(child, name, found);
    }

    /// <summary>
    /// The program is quitting (window closed, end of a script, a signal): the game in play is stored so the
    /// next start can offer to continue it, and the preferences reach their backing store.
    /// </summary>
    public void OnQuit()
    {
        Undo.SaveLastGame();
        GameManager.SaveHistoryForQuit();
        // A win left on its screen is paid as leaving it by New Game pays it: closing the window loses no reward.
        GameManager.claimReward();
        // This scene's own managers, not the single instances: a scene quitting must never walk another's tree,
        // which may be stepping on its own thread (tests build tables side by side).
        Statistics.SaveClockSeconds();
        Entries?.FlushPending();
        Scene.Prefs.SaveIfChanged();
    }
}
