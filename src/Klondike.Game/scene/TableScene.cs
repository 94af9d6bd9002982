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
        "AlertPopup", "AlertCloseButton",
        "ContinueLayer", "ContinueYesButton", "ContinueNoButton", "TutorialLayer", "TutorialCloseButton",
    ];

    internal TableScene(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    public CardLogic CardLogic { get; internal set; } = null!;

    public GameManager GameManager { get; internal set; } = null!;

    public HelperManager Helper { get; internal set; } = null!;

    public HintManager Hints { get; internal set; } = null!;

    public UndoPerformer Undo { get; internal set; } = null!;

    public AutoCompleteManager AutoComplete { get; internal set; } = null!;

    public TutorialManager Tutorial { get; internal set; } = null!;

    public GameObject Table { get; internal set; } = null!;

    public GameObject? Find(string name) => Scene.Find(name);

    /// <summary>The named controls that exist in this scene, in a stable order.</summary>
    public IEnumerable<GameObject> NamedObjects => NamedObjectNames.Select(Find).OfType<GameObject>();

    /// <summary>
    /// The program is quitting (window closed, end of a script, a signal): the game in play is stored so the
    /// next start can offer to continue it, and the preferences reach their backing store.
    /// </summary>
    public void OnQuit()
    {
        Undo.SaveLastGame();
        Scene.Prefs.SaveIfChanged();
    }
}
