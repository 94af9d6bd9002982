using System.Globalization;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// The undo history of the game on the table: a full snapshot before every step, undo of the newest one
/// within the undo count, the undo button with its count label and its undo-by-video look. The stored
/// unfinished game is the other half of this class (UndoPerformer.SavedGame.cs).
/// </summary>
public sealed partial class UndoPerformer : Behaviour
{
    public CardLogic _cardLogicComponent = null!;
    public GameManager _gameMgrComponent = null!;
    public HintManager _hintComponent = null!;
    public Button? _undoButton;
    public Animator? _undoButtonAnim;
    public Text? _undoAvailableCountsText;
    public GameObject? _adIcon;
    public TableNotice? _notice;
    public bool IsCountable;
    public int DefaultUndoCounts;
    public UndoData StatesData = new();
    private int _availableUndoCounts;
    private readonly string _lastGameKey = "LastGameKey";
    private readonly string _undoBtnAnimationKey = "IsAnimate";

    public int AvailableUndoCounts => _availableUndoCounts;

    /// <summary>Raised after an undo has laid out the table it brings back.</summary>
    public event Action? Undone;

    /// <summary>Raised after a redo has laid out the table it brings back.</summary>
    public event Action? Redone;

    public string LastGameKey => _lastGameKey;

    private List<UndoStates> States => StatesData.States;

    private bool _unlimited;

    /// <summary>Undos are counted now: the scene counts them, and relaxed play has not lifted the limit.</summary>
    private bool Counting => IsCountable && !_unlimited;

    /// <summary>Relaxed play lifts the undo limit; switched off again, the count goes on from what was left.</summary>
    public void SetUnlimited(bool unlimited)
    {
        _unlimited = unlimited;
        if (unlimited)
        {
            StopVideoLook();
            _notice?.Hide();
        }
        ActivateUndoButton();
    }

    private static bool Video => Signals.instance?.rewardedVideo == true;

    /// <summary>
    /// The deepest undo kept. Each snapshot is a whole table (about 10 KB once stored), so a history kept whole
    /// would grow without end in memory and in the stored game; undos come three at a time (more only through a
    /// video), so a hundred steps back is far past what a player reaches, and a game of any length stays
    /// near a megabyte on disk.
    /// </summary>
    public const int MaxHistory = 100;

    protected override void Awake()
    {
        _availableUndoCounts = DefaultUndoCounts;
        ActivateUndoButton();
    }

    /// <summary>The snapshot before a new move; the move makes whatever was undone before it unreachable.</summary>
    public void AddUndoState(Deck[] allDeckArray, Card[] allCards)
    {
        ForgetRedo();
        PushState(new UndoStates(allDeckArray, allCards));
    }

    /// <summary>Adds the newest snapshot; past <see cref="MaxHistory"/> the oldest one goes.</summary>
    private void PushState(UndoStates state)
    {
        States.Add(state);
        TrimHistory();
    }

    private void TrimHistory()
    {
        if (States.Count > MaxHistory)
            States.RemoveRange(0, States.Count - MaxHistory);
    }

    /// <summary>An undo is possible: there is a snapshot and, when undos are counted, one left.</summary>
    public bool IsHasUndoState() => States.Count > 0 && (!Counting || _availableUndoCounts != 0);

    /// <summary>Enables the button, offers undo by video when the count is spent, and shows the count.</summary>
    public void ActivateUndoButton()
    {
        var has = IsHasUndoState();
        var interactable = has;
        if (Counting)
        {
            if (_availableUndoCounts == 0 && States.Count > 0 && Video)
            {
                _undoButtonAnim?.SetBool(_undoBtnAnimationKey, true);
                _adIcon?.SetActive(true);
            }
            interactable = States.Count > 0;
        }
        SetButton(interactable);
        if (!has && !Video)
            SetButton(false);
        ShowCount(has && Counting);
    }

    public void Undo()
    {
        if (HelperManager.instance?.isAutoCompleting == true)
            return;
        if (States.Count == 0)
            return;
        if (Counting)
        {
            if (_availableUndoCounts < 1)
            {
                // Spent: only a watched video gives undos back; without one on offer the undo is refused.
                if (Video)
                    _gameMgrComponent.OnClickGetUndoAdsBtn();
                return;
            }
            _availableUndoCounts--;
            ShowCount(_undoAvailableCountsText?.GameObject.ActiveSelf == true);
            if (_availableUndoCounts == 0)
                TellUndosSpent();
        }
        // A hint sliding over the table would otherwise drop its card onto the restored position.
        _hintComponent.ResetHint();
        _hintComponent.IsHintWasUsed = false;
        _cardLogicComponent.IsNeedResetPack = false;
        KeepForRedo();
        Restore(States[^1]);
        _hintComponent.UpdateAvailableForDragCards(false);
        _gameMgrComponent.NoteUndo();
        _gameMgrComponent.CardMove();
        States.RemoveAt(States.Count - 1);
        ActivateUndoButton();
        NoteGameChanged();
        Undone?.Invoke();
    }

    public void ResetUndoStates()
    {
        StopVideoLook();
        _notice?.Hide();
        _availableUndoCounts = DefaultUndoCounts;
        States.Clear();
        ForgetRedo();
        ActivateUndoButton();
    }

    /// <summary>The undo video was watched: the count is full again.</summary>
    public void UpdateUndoCounts()
    {
        if (!Counting)
            return;
        StopVideoLook();
        _availableUndoCounts = DefaultUndoCounts;
        ShowCount(true);
        SetButton(States.Count > 0);
    }

    /// <summary>While a video is pending the button takes no press.</summary>
    public void DisableUndoButton()
    {
        var has = IsHasUndoState();
        StopVideoLook();
        SetButton(false);
        ShowCount(has && Counting);
    }

    /// <summary>Lays every pile out as the snapshot recorded it.</summary>
    private void Restore(UndoStates last)
    {
        var decks = _cardLogicComponent.AllDeckArray;
        for (var i = 0; i < decks.Length; i++)
        {
            var record = last.DecksRecord[i];
            var deck = decks[i];
            deck.CardsArray = new List<Card>(record.Cards);
            for (var j = 0; j < deck.CardsArray.Count; j++)
                record.CardsRecord[j].ApplyTo(deck.CardsArray[j]);
            deck.UpdateCardsPosition(false);
        }
    }

    /// <summary>The button is about to grey out: say why, and what gives undos back.</summary>
    private void TellUndosSpent()
    {
        var count = DefaultUndoCounts.ToString(CultureInfo.InvariantCulture);
        var text = Video ? Localization.Get("UndoSpentVideo") : Localization.Get("UndoSpentNewGame");
        _notice?.Show(text.Replace("{0}", count, StringComparison.Ordinal));
    }

    private void StopVideoLook()
    {
        _undoButtonAnim?.SetBool(_undoBtnAnimationKey, false);
        _adIcon?.SetActive(false);
    }

    private void SetButton(bool interactable)
    {
        if (_undoButton != null)
            _undoButton.Interactable = interactable;
    }

    private void ShowCount(bool shown)
    {
        if (_undoAvailableCountsText == null)
            return;
        _undoAvailableCountsText.Value = _availableUndoCounts.ToString(CultureInfo.InvariantCulture);
        _undoAvailableCountsText.GameObject.SetActive(shown);
    }
}
