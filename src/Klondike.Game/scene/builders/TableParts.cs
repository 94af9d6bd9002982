using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game.Solving;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The table scene while it is being built: the factory, the layers every screen hangs from, and the
/// components (made up front, placed in the scene by <see cref="ManagersBuilder"/>) whose fields each
/// screen's builder fills. A new screen is a new builder that takes this and sets what it builds.
/// </summary>
internal sealed class TableParts(Scene scene)
{
    public UiFactory Ui { get; } = new(scene);

    public Scene Scene => Ui.Scene;

    public GameObject Root => Scene.Root;

    /// <summary>The table screen: status line, piles and cards, button bar.</summary>
    public GameObject CardLayer { get; set; } = null!;

    /// <summary>The piles and the cards.</summary>
    public GameObject Table { get; set; } = null!;

    /// <summary>The button bar at the foot of the table screen.</summary>
    public GameObject Bar { get; set; } = null!;

    public GameManager Game { get; } = new();

    public CardLogic Logic { get; } = new();

    public HelperManager Helper { get; } = new();

    public PopupManager Popups { get; } = new();

    public TutorialManager Tutorial { get; } = new();

    public HintManager Hints { get; } = new();

    public AutoCompleteManager AutoComplete { get; } = new();

    public UndoPerformer Undo { get; } = new();

    public CongratulationManager Congrats { get; } = new();

    public RecordManager Records { get; } = new();

    public StatisticsController Statistics { get; } = new();

    public StatisticsScreen StatisticsScreen { get; } = new();

    /// <summary>The statistics screen's history pages (figures, charts, the list of games).</summary>
    public StatisticsHistoryView HistoryView { get; } = new();

    /// <summary>The game history the games are written to, when the run keeps one.</summary>
    public Klondike.Game.History.HistoryStore? History { get; set; }

    public CardShirtManager Shirts { get; } = new();

    public CardSpriteLoader SpriteLoader { get; } = new();

    public SkinManager Skins { get; } = new();

    public Localization Localization { get; } = new();

    public DialogManager Dialogs { get; } = new();

    public SolverManager Solver { get; } = new();

    public RelaxedPlay Relaxed { get; } = new();
}
