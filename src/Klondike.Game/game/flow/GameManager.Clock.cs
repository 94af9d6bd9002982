using System.Globalization;
using Dravik.Controller;
using Klondike.Engine;

/// <summary>The game in play: its clock, its steps and its score, and the reset of all three for a new game.</summary>
public sealed partial class GameManager
{
    protected override void Update()
    {
        if (!isTimerStart)
            return;
        _realTimer += Time.DeltaTime;
        SetTimeLabelByTimer(_realTimer);
    }

    /// <summary>The step pipeline's count: every step adds one and starts the clock.</summary>
    public void CountStep(TableStep step) => CardMove();

    public void CardMove()
    {
        // Counters stop at their limit instead of wrapping to a negative count.
        if (_stepCount < int.MaxValue)
            _stepCount += 1;
        _stepsLabel.Value = _stepCount.ToString(CultureInfo.InvariantCulture);
        if (_stepCount >= 1)
            isTimerStart = true;
        CountStepInStatistics();
    }

    public void AddScoreValue(int value)
    {
        var sum = (long)_scoreCount + value;
        _scoreCount = (int)Math.Clamp(sum, 0, int.MaxValue);
        _scoreLabel.Value = _scoreCount.ToString(CultureInfo.InvariantCulture);
    }

    public void InitMenuView(bool isLoadGame)
    {
        Log.Write("InitMenuView");
        StatisticsController.Instance?.CatchUpGameClock();
        CountGameGivenUp();
        // A continued game's clock goes on from its stored time: starting it at 0 would let quitting and
        // continuing file a false best time.
        _realTimer = isLoadGame ? _undoPerformComponent.StatesData.Time : 0;
        SetTimeLabelByTimer(_realTimer);
        _stepCount = isLoadGame ? _undoPerformComponent.StatesData.Steps : 0;
        _stepsLabel.Value = _stepCount.ToString(CultureInfo.InvariantCulture);
        _scoreCount = isLoadGame ? _undoPerformComponent.StatesData.Score : 0;
        _scoreLabel.Value = _scoreCount.ToString(CultureInfo.InvariantCulture);
        // A continued game paid its life at its first step, before it was stored: it is not charged again.
        HelperManager.instance.HasCostHp = isLoadGame && _stepCount > 0;
        isTimerStart = false;
        if (isLoadGame)
            NoteContinuedGame();
        ResetHistoryForDeal(isLoadGame);
    }

    public void RestoreInitialState() => InitMenuView(false);

    public void SetTimeLabelByTimer(float seconds)
    {
        var s = (long)Math.Floor(seconds);
        var minutes = s % 3600 / 60;
        var secs = s % 60;
        _timeLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, secs);
    }

    public void StartGameTimer() => isTimerStart = true;

    public void StopGameTimer() => isTimerStart = false;
}
