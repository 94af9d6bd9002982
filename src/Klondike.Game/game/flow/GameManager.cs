using System.Numerics;
using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;

/// <summary>
/// The controller of the table screen and the game in play: deals at start, runs the clock, counts steps
/// and score, opens the screens over the table and keeps the draw rule chosen in the new-game modal.
/// The clock, steps and score are in GameManager.Clock.cs, the screens over the table and their delayed
/// changes in GameManager.Screens.cs, sound in GameManager.Sound.cs, the win in GameManager.Win.cs.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class GameManager : Behaviour
{
    public Vector3[] Corners = [];
    public RectTransform _correctlyDeck = null!;
    public RectTransform _bottomPanel = null!;
    public CardLogic _cardLogic = null!;
    public CongratulationManager? _congratManagerComponent;
    public UndoPerformer _undoPerformComponent = null!;
    public TutorialManager _tutorialComponent = null!;
    public GameObject _gameLayer = null!;
    public GameObject _cardLayer = null!;
    public GameObject _winLayer = null!;
    public GameObject _settingLayer = null!;
    public Text _timeLabel = null!;
    public Text _scoreLabel = null!;
    public Text _stepsLabel = null!;
    public Text? _timeWinLabel;
    public Text? _stepsWinLabel;
    public Text? _congraWinLabel;
    public GameObject? _btDoubleReward;
    public Text? _txEntryReward;
    public AudioClip _cycleClip = null!;
    public AudioClip _winClip = null!;
    public AudioClip _cancelClip = null!;
    public AudioClip _rotateClip = null!;
    public Sprite? _soundSpriteOn;
    public Sprite? _soundSpriteOff;
    public Image? _soundSwitch;
    public AudioSource _buttonSource = null!;
    public Toggle _oneDrawRuleToggle = null!;
    public Toggle _threeDrawRuleToggle = null!;
    public bool UseLoadLastGameOption;
    private readonly string _appearTrigger = "Appear";
    private readonly string _disappearTrigger = "Disappear";
    private readonly string _bestScoreKey = "WinBestScore";
    private int _stepCount;
    private int _scoreCount;
    private float _realTimer;
    private bool _soundEnable;
    public int entryToGetWhenFinish;
    public bool isTimerStart;

    public int StepCount => _stepCount;
    public int ScoreCount => _scoreCount;
    public float RealTimer => _realTimer;

    protected override void Awake() => InitializeGame();

    protected override void Start() => InitGameState();

    protected override void OnDestroy()
    {
        _oneDrawRuleToggle.OnValueChanged.RemoveAllListeners();
        _threeDrawRuleToggle.OnValueChanged.RemoveAllListeners();
    }

    private void InitializeGame()
    {
        Corners = new Vector3[4];
        _correctlyDeck.GetWorldCorners(Corners);
        if (!Prefs.HasKey(Keys.INT_SOUND_STATE))
            Prefs.SetInt(Keys.INT_SOUND_STATE, 1);
        soundSetup();
        _oneDrawRuleToggle.OnValueChanged.AddListener(_ => ChangeRuleType(DeckRule.ONE_RULE));
        _threeDrawRuleToggle.OnValueChanged.AddListener(_ => ChangeRuleType(DeckRule.THREE_RULE));
    }

    private void InitGameState()
    {
        if (UseLoadLastGameOption && _tutorialComponent.IsHasKey() && _undoPerformComponent.IsHasGame())
        {
            _cardLayer.SetActive(false);
            ShowContinueQuestion();
            return;
        }
        _cardLogic.InitCardLogic();
        UseRememberedRule();
        _cardLogic.Shuffle(false);
        InitMenuView(false);
    }

    /// <summary>A fresh game (not a continued one) is dealt under the rule the player last chose.</summary>
    private void UseRememberedRule()
    {
        _cardLogic.CurrentRule = Klondike.Game.PlayerSettings.LoadRule(Prefs);
        _cardLogic.TempRule = _cardLogic.CurrentRule;
    }

    /// <summary>Brings the continue question into view; the scene decides how it looks.</summary>
    partial void ShowContinueQuestion();

    public void InitializeBottomPanel(float offset) => _bottomPanel.AnchoredPosition = new Vector2(0, offset);

    public void OnClickGetUndoAdsBtn()
    {
        JavaActivity.instance?.showRewardedVideoWithType(Values.VID_UNDO);
        HelperManager.instance.undoPerformer?.DisableUndoButton();
    }

    public void LoadGame()
    {
        _cardLogic.InitCardLogic();
        _undoPerformComponent.LoadGame();
        _cardLogic.RecoverDealNumber();
        _cardLogic.TakeStoredRewardMarks();
        InitMenuView(true);
        _undoPerformComponent.NoteGameChanged();
        GameContinued?.Invoke();
    }

    /// <summary>Raised once a stored game has been laid out on the table to be played on.</summary>
    public event Action? GameContinued;

    private void InitRuleToggle(DeckRule rule)
    {
        if (rule == DeckRule.THREE_RULE)
            _threeDrawRuleToggle.IsOn = true;
        else
            _oneDrawRuleToggle.IsOn = true;
    }

    /// <summary>
    /// Records the rule of the toggle that changed as the one for the next deal from the modal.
    /// The last change wins, also when it goes back to the rule on the table: a pick of three-draw
    /// followed by a pick of one-draw must not leave three-draw pending.
    /// </summary>
    private void ChangeRuleType(DeckRule rule)
    {
        _cardLogic.TempRule = rule;
    }
}
