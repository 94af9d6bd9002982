using System.Collections;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// The stored unfinished game under "LastGameKey": written soon after each step (at most once every
/// <see cref="SaveInterval"/> seconds, at the end of a frame) and when the program quits, deleted when the
/// game is won or replaced by a new deal or a replay, and read back when the player continues it. The table
/// tells it of every change (the step pipeline, a deal, an undo, a continued game); nothing polls.
/// </summary>
public sealed partial class UndoPerformer
{
    /// <summary>Saves follow steps at most this often, so a crash loses at most the last two seconds.</summary>
    public const float SaveInterval = 2f;

    private SavedGameCodec? _codec;
    private object? _readText;
    private UndoData? _readRecord;
    private int _observedSteps;
    private double _lastSaveTime = double.NegativeInfinity;
    private RoutineHandle? _saveRoutine;

    private SavedGameCodec Codec => _codec ??= new SavedGameCodec(_cardLogicComponent.CardsArray, TableOrder());

    /// <summary>The step pipeline's last stage: a won game is deleted, any other is saved soon.</summary>
    public void SaveAfterStep(TableStep step) => ObserveGame();

    /// <summary>The game on the table changed outside a step (a deal, a replay, an undo, a continued game).</summary>
    public void NoteGameChanged() => ObserveGame();

    /// <summary>
    /// Writes the record: the history and, as its newest entry, the position on the table, so a continued
    /// game opens exactly where it was left with every earlier step still undoable.
    /// </summary>
    public void SaveGame(int time, int steps, int score)
    {
        // Counts are written within what a load accepts: a game continued at the limit saves and loads again.
        StatesData.IsCountable = IsCountable;
        StatesData.AvailableUndoCounts = Math.Clamp(_availableUndoCounts, 0, SavedGameCodec.MaxCount);
        StatesData.Time = Math.Clamp(time, 0, SavedGameCodec.MaxSeconds);
        StatesData.Steps = Math.Clamp(steps, 0, SavedGameCodec.MaxCount);
        StatesData.Score = Math.Clamp(score, 0, SavedGameCodec.MaxCount);
        StatesData.CardsNums = _cardLogicComponent.CardNumberArray;
        StatesData.Rule = _cardLogicComponent.CurrentRule;
        States.Add(new UndoStates(_cardLogicComponent.AllDeckArray, _cardLogicComponent.CardsArray));
        PreferenceText text;
        try
        {
            text = Codec.WriteText(StatesData);
        }
        finally
        {
            States.RemoveAt(States.Count - 1);
        }
        Prefs.SetText(_lastGameKey, text);
        _lastSaveTime = Time.Time;
    }

    /// <summary>
    /// Keeps the store in step with the game on the table: nothing while the game has made no step (a stored
    /// game the player declined stays until the new game's first step), deleted once the game is won, else saved.
    /// </summary>
    public void SaveLastGame()
    {
        ObserveGame();
        if (_cardLogicComponent.won || _gameMgrComponent.StepCount == 0)
            return;
        SaveGame((int)Math.Floor(_gameMgrComponent.RealTimer), _gameMgrComponent.StepCount, _gameMgrComponent.ScoreCount);
    }

    /// <summary>The stored game as it reads, or null when there is none that can be continued.</summary>
    public UndoData? StoredGame => ReadStored();

    /// <summary>A stored game exists and holds a history to continue.</summary>
    public bool IsHasGame() => ReadStored() is { States.Count: > 0 };

    public void LoadGame()
    {
        var record = ReadStored();
        // The record is taken over as the live one; the next question reads the store afresh.
        _readText = null;
        _readRecord = null;
        if (record == null)
            return;
        StatesData = record;
        ForgetRedo();
        if (States.Count == 0)
            return;
        _hintComponent.IsHintWasUsed = false;
        _cardLogicComponent.IsNeedResetPack = false;
        IsCountable = StatesData.IsCountable;
        _availableUndoCounts = StatesData.AvailableUndoCounts;
        InitCardsNumberArray();
        _cardLogicComponent.CurrentRule = StatesData.Rule;
        _cardLogicComponent.TempRule = StatesData.Rule;
        Restore(States[^1]);
        NameCardObjects();
        States.RemoveAt(States.Count - 1);
        // A game stored before the history was bounded may hold thousands of snapshots.
        TrimHistory();
        _hintComponent.UpdateAvailableForDragCards(false);
        ActivateUndoButton();
    }

    public void InitCardsNumberArray() => _cardLogicComponent.CardNumberArray = StatesData.CardsNums;

    public void DeleteLastGame() => Prefs.DeleteKey(_lastGameKey);

    /// <summary>
    /// The stored record, read once per stored text. Text that is not a sound record counts as no game: it is
    /// logged and kept aside as it is, since the new game's first save will take its place.
    /// </summary>
    private UndoData? ReadStored()
    {
        if (!Prefs.HasKey(_lastGameKey))
            return null;
        // A long stored game is held as UTF-8 pieces: read as such, never turned into one string.
        var text = Prefs.GetText(_lastGameKey);
        object source = (object?)text ?? Prefs.GetString(_lastGameKey);
        if (ReferenceEquals(source, _readText) || (source is string s && _readText is string r && string.Equals(s, r, StringComparison.Ordinal)))
            return _readRecord;
        _readText = source;
        string? error;
        if (text != null)
        {
            var bytes = text.Pieces.Count == 1 ? text.Pieces[0] : System.Text.Encoding.UTF8.GetBytes(text.ToString());
            _readRecord = Codec.Read(bytes, out error);
        }
        else
        {
            _readRecord = Codec.Read((string)source, out error);
        }
        if (_readRecord == null)
        {
            Log.Warning("the game stored under \"" + _lastGameKey + "\" cannot be continued (" + error + "); a new game starts");
            Prefs.KeepValueAside(_lastGameKey, error ?? "not a record");
        }
        return _readRecord;
    }

    /// <summary>A step counted means the game changed; a count back at 0 means a new deal or a replay replaced it.</summary>
    private void ObserveGame()
    {
        if (_cardLogicComponent.won)
        {
            if (Prefs.HasKey(_lastGameKey))
                DeleteLastGame();
            _observedSteps = _gameMgrComponent.StepCount;
            return;
        }
        var steps = _gameMgrComponent.StepCount;
        if (steps == _observedSteps)
            return;
        if (steps == 0)
            DeleteLastGame();
        else
            RequestSave();
        _observedSteps = steps;
    }

    private void RequestSave()
    {
        if (_saveRoutine is { IsRunning: true })
            return;
        _saveRoutine = StartRoutine(SaveSoon());
    }

    private IEnumerator SaveSoon()
    {
        var wait = _lastSaveTime + SaveInterval - Time.Time;
        if (wait > 0)
            yield return new WaitForSeconds((float)wait);
        yield return WaitForEndOfFrame.Instance;
        SaveLastGame();
    }

    /// <summary>The piles in table order, from the scene's own arrays: the table may not have filled its own yet.</summary>
    private Deck[] TableOrder()
    {
        var logic = _cardLogicComponent;
        return [.. logic.AceDeckArray, .. logic.BottomDeckArray, logic.WasteDeck, logic.PackDeck];
    }

    /// <summary>Card objects carry the name of the card they show, as after a deal.</summary>
    private void NameCardObjects()
    {
        foreach (var card in _cardLogicComponent.CardsArray)
            card.GameObject.Name = "Card_" + card.GetTypeName() + "_" + card.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
