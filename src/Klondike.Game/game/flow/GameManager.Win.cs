using System.Collections;
using System.Globalization;
using Klondike.Engine;

/// <summary>The win: results on the win screen, the records, the report to the host, the reward, and the next game.</summary>
public sealed partial class GameManager
{
    /// <summary>The best time a new record must beat while no time is filed: just under an hour.</summary>
    public const int NoTimeRecord = 3599;

    /// <summary>The step count a new record must beat while no step count is filed.</summary>
    public const int NoMoveRecord = 999;

    /// <summary>The win screen's claim button; it shows the reward and goes once the reward is paid.</summary>
    public GameObject? _btClaim;

    /// <summary>The claim button's caption, which carries the amount.</summary>
    public Text? _txClaim;

    /// <summary>Shown where the claim button stood once the reward is paid.</summary>
    public GameObject? _claimedNote;

    private bool _rewardClaimed = true;
    private bool _rewardDoubled = true;

    /// <summary>The reward of the last win has been paid.</summary>
    public bool RewardClaimed => _rewardClaimed;

    /// <summary>The win screen's title, and the one shown instead when the solver played (it says so).</summary>
    public GameObject? _winTitle;
    public GameObject? _solvedTitle;

    /// <summary>The reward's caption and amount; a solved game pays none and shows neither.</summary>
    public GameObject? _rewardCaption;

    public void HasWinGame()
    {
        CloseScreensOverTable();
        _cardLayer.SetActive(false);
        _winLayer.SetActive(true);
        Log.Write("win");
        // Nothing is left to finish: the offer goes before the win cascade plays over the table.
        _cardLogic.AutoCompleteComponent.DectivateAutoCompleteAvailability();
        // A game the solver played in is the solver's: it files no record and pays no reward.
        var solved = SolverPlayed;
        var signals = Signals.instance;
        _btDoubleReward?.SetActive(!solved && signals != null && signals.rewardedVideo);
        entryToGetWhenFinish = solved ? 0 : Parameters.FINISH_REWARD;
        if (signals != null && signals.doubleReward)
            entryToGetWhenFinish *= 2;
        _rewardClaimed = solved;
        _rewardDoubled = solved;
        _btClaim?.SetActive(!solved);
        _claimedNote?.SetActive(false);
        _rewardCaption?.SetActive(!solved);
        _txEntryReward?.GameObject.SetActive(!solved);
        _winTitle?.SetActive(!solved);
        _solvedTitle?.SetActive(solved);
        ShowReward(entryToGetWhenFinish);
        StatisticsController.Instance?.CatchUpGameClock();
        isTimerStart = false;
        _congratManagerComponent?.CongratulationTextFill();
        // No praise for the solver's game: its title says whose it was.
        if (solved && _congratManagerComponent?.CongratulationText is { } praise)
            praise.Value = "";
        var t = (int)Math.Min(Math.Floor(_realTimer), int.MaxValue);
        if (_timeWinLabel != null)
            _timeWinLabel.Value = Localization.Get(LocalizationStringIndexMapping.Time) + ": " + FormatWinTime(_realTimer);
        if (!solved)
            JavaActivity.instance?.addGameRecord(_realTimer);
        if (_stepsWinLabel != null)
            _stepsWinLabel.Value = Localization.Get(LocalizationStringIndexMapping.Move) + ": " + _stepCount.ToString(CultureInfo.InvariantCulture);
        if (_congraWinLabel != null)
        {
            _congraWinLabel.Value = solved ? Localization.Get("SolvedNote")
                : IsNewRecord(t, _stepCount) ? Localization.Get(LocalizationStringIndexMapping.NewRecord) : "";
        }
        if (!solved)
        {
            var records = RecordManager.Instance;
            records?.addMoveRecord(_stepCount);
            records?.addTimeRecord(t);
        }
        StartRoutine(CountWinAtEndOfStep(t, solved));
        PlayGameAudio(SoundType.AUDIO_TYPE_WIN);
        Trigger(_winLayer, _appearTrigger);
        JavaActivity.instance?.sendFirebaseEvent("complete_game_with_" + Prefs.GetString(Keys.STR_CURRENT_SHIRT, "DefaultShirt"));
        JavaActivity.instance?.sendFirebaseEvent("complete_game_with_" + Prefs.GetString(Keys.STR_CURRENT_BG, "DefaultBG"));
        WinShown?.Invoke();
    }

    /// <summary>Raised once the win is filed and its screen is up; the table's celebration may hold the screen back.</summary>
    public event Action? WinShown;

    /// <summary>Brings the win screen (back) into view over the table.</summary>
    public void ShowWinScreen()
    {
        if (!_cardLogic.won)
            return;
        CloseScreensOverTable();
        _cardLayer.SetActive(false);
        _winLayer.SetActive(true);
        Trigger(_winLayer, _appearTrigger);
    }

    /// <summary>
    /// A record is a time below the best filed time or a step count below the best filed count, judged
    /// before this game is filed (else every game would equal its own record).
    /// </summary>
    public bool IsNewRecord(int seconds, int steps) =>
        seconds < Prefs.GetInt(Keys.INT_RECORD_TIME + "0", NoTimeRecord) || steps < Prefs.GetInt(Keys.INT_RECORD_MOVE + "0", NoMoveRecord);

    /// <summary>
    /// The best score and the won game's statistics wait for the end of the frame: the step that won is
    /// still running, and the last card's points come after the win flow.
    /// </summary>
    private IEnumerator CountWinAtEndOfStep(int seconds, bool solved)
    {
        var count = WonGameCounter(seconds, _stepCount);
        yield return WaitForEndOfFrame.Instance;
        if (!solved)
            SetBestValuesToPrefs(_scoreCount);
        count(_scoreCount);
        WriteHistory(solved ? Klondike.Game.History.GameResult.Solved : Klondike.Game.History.GameResult.Won);
    }

    public void SetBestValuesToPrefs(int score)
    {
        if (!Prefs.HasKey(_bestScoreKey) || Prefs.GetInt(_bestScoreKey) < score)
            Prefs.SetInt(_bestScoreKey, score);
    }

    /// <summary>mm:ss.hh of a game time: 83.5 s reads 01:23.50; whole hours are dropped.</summary>
    public static string FormatWinTime(float seconds)
    {
        var t = (long)Math.Floor(seconds);
        var hundredths = (long)Math.Floor(seconds * 100) % 100;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:00}", t % 3600 / 60, t % 60, hundredths);
    }

    /// <summary>
    /// The doubling video was watched. One doubling per win: a late or repeated report doubles nothing more.
    /// A reward already paid gets the added half paid at once.
    /// </summary>
    public void onDoubleRewardVideoFinished()
    {
        if (_rewardDoubled)
        {
            Log.Write("no win reward to double");
            return;
        }
        _rewardDoubled = true;
        var n = entryToGetWhenFinish;
        StartRoutine(CountRewardUp(n, 2 * n));
        entryToGetWhenFinish = 2 * n;
        if (_rewardClaimed)
            EntryManager.instance?.askForEntryFromServer(n);
    }

    private IEnumerator CountRewardUp(int from, int to)
    {
        var elapsed = 0f;
        while (elapsed < Klondike.Game.MotionTimes.RewardCount)
        {
            ShowReward((int)Math.Ceiling(from + (to - from) * (elapsed / Klondike.Game.MotionTimes.RewardCount)));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        ShowReward(to);
    }

    /// <summary>The reward as the gems it pays: "200 gems".</summary>
    public static string RewardText(int gems) => gems.ToString(CultureInfo.InvariantCulture) + " " + Localization.Get("Gems");

    private void ShowReward(int amount)
    {
        if (_txEntryReward != null)
            _txEntryReward.Value = RewardText(amount);
        if (_txClaim != null)
            _txClaim.Value = Localization.Get(LocalizationStringIndexMapping.Claim) + " " + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Pays the win's reward into the entries, once: the claim button goes, and with it the offer to double
    /// (a doubling video already running still pays its half when it ends).
    /// </summary>
    public void claimReward()
    {
        if (_rewardClaimed)
            return;
        _rewardClaimed = true;
        EntryManager.instance?.askForEntryFromServer(entryToGetWhenFinish);
        _btClaim?.SetActive(false);
        _btDoubleReward?.SetActive(false);
        _claimedNote?.SetActive(true);
    }

    /// <summary>Leaving the win screen pays a reward not yet claimed, so no win loses its entries.</summary>
    public void OnClickWinNewGame()
    {
        claimReward();
        FadeBackToTable(_winLayer, NewDealDelaySeconds);
        HelperManager.instance.showInterstitial(true);
        _cardLogic.Shuffle(false);
        _undoPerformComponent.ResetUndoStates();
    }
}
