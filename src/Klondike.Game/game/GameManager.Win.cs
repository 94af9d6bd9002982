/*
 * Fills and shows the win screen, then leads from it to the next deal. HasWinGame sets
 * entryToGetWhenFinish, onDoubleRewardVideoFinished doubles it, and claimReward passes on whatever
 * the field holds at that moment. CountRewardUp only animates the label and never touches the
 * amount.
 */
using System.Collections;
using System.Globalization;
using Klondike.Engine;

/// <summary>The win: results on the win screen, the report to the host, the reward, and the next game.</summary>
public sealed partial class GameManager
{
    public void HasWinGame()
    {
        CloseScreensOverTable();
        _cardLayer.SetActive(false);
        _winLayer.SetActive(true);
        Log.Write("win");
        var signals = Signals.instance;
        _btDoubleReward?.SetActive(signals != null && signals.rewardedVideo);
        // Starts afresh at each win, so a doubling from the last game does not carry over.
        entryToGetWhenFinish = Parameters.FINISH_REWARD;
        if (signals != null && signals.doubleReward)
            entryToGetWhenFinish *= 2;
        if (_txEntryReward != null)
            _txEntryReward.Value = RewardText(entryToGetWhenFinish);
        // Also makes ITimedWake.NextWakeIn null; _realTimer keeps its value for the label and the
        // record below.
        isTimerStart = false;
        _congratManagerComponent?.CongratulationTextFill();
        if (_timeWinLabel != null)
            _timeWinLabel.Value = Localization.Get("Time") + ": " + FormatWinTime(_realTimer);
        JavaActivity.instance?.addGameRecord(_realTimer);
        if (_stepsWinLabel != null)
            _stepsWinLabel.Value = Localization.Get("Moves") + ": " + _stepCount.ToString(CultureInfo.InvariantCulture);
        // The record lists (and with them the new-record line) come with the statistics.
        if (_congraWinLabel != null)
            _congraWinLabel.Value = "";
        PlayGameAudio(SoundType.AUDIO_TYPE_WIN);
        Trigger(_winLayer, _appearTrigger);
        JavaActivity.instance?.sendFirebaseEvent("complete_game_with_" + Prefs.GetString(Keys.STR_CURRENT_SHIRT, "DefaultShirt"));
        JavaActivity.instance?.sendFirebaseEvent("complete_game_with_" + Prefs.GetString(Keys.STR_CURRENT_BG, "DefaultBG"));
    }

    /// <summary>mm:ss.hh of a game time: 83.5 s reads 01:23.50.</summary>
    public static string FormatWinTime(float seconds)
    {
        var t = (long)Math.Floor(seconds);
        var hundredths = (long)Math.Floor(seconds * 100) % 100;
        // Minutes wrap at the hour: for 3725 s, 3725 % 3600 / 60 is 2 and 3725 % 60 is 5, giving
        // 02:05.
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:00}", t % 3600 / 60, t % 60, hundredths);
    }

    /// <summary>The reward as the gems it pays: "200 gems".</summary>
    public static string RewardText(int gems) => gems.ToString(CultureInfo.InvariantCulture) + " " + Localization.Get("Gems");

    public void onDoubleRewardVideoFinished()
    {
        var n = entryToGetWhenFinish;
        StartRoutine(CountRewardUp(n, 2 * n));
        // Doubled at once, not when the count ends, so a claim made during the animation gets the
        // full amount.
        entryToGetWhenFinish = 2 * n;
    }

    private IEnumerator CountRewardUp(int from, int to)
    {
        var elapsed = 0f;
        while (elapsed < Klondike.Game.MotionTimes.RewardCount)
        {
            // Linear from start to end, rounded up to whole gems: from 200 to 400, a quarter of
            // the way shows 250.
            if (_txEntryReward != null)
                _txEntryReward.Value = RewardText((int)Math.Ceiling(from + (to - from) * (elapsed / Klondike.Game.MotionTimes.RewardCount)));
            yield return null;
            // Scaled time, so the count stands still while TimeScale is 0.
            elapsed += Time.DeltaTime;
        }
        // The loop stops without showing the end value, so it is set here exactly.
        if (_txEntryReward != null)
            _txEntryReward.Value = RewardText(to);
    }

    public void claimReward() => EntryManager.instance?.askForEntryFromServer(entryToGetWhenFinish);

    public void OnClickWinNewGame()
    {
        // This only starts the fade and schedules the layer swap; the shuffle and undo reset below
        // run before the table is shown again.
        FadeBackToTable(_winLayer, NewDealDelaySeconds);
        HelperManager.instance.showInterstitial(true);
        _cardLogic.Shuffle(false);
        _undoPerformComponent.ResetUndoStates();
    }
}
