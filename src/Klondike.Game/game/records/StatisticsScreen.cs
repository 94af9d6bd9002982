using Dravik.Controller;
using Klondike.Engine;

/// <summary>
/// Opens and closes the statistics screen over the table. It opens on the figures of the rule in play,
/// and it is refused while auto-complete plays, so the win screen never comes up under it.
/// </summary>
public sealed class StatisticsScreen : Behaviour
{
    /// <summary>Length of the closing fade before the table comes back.</summary>
    public const float CloseDelay = Klondike.Game.MotionTimes.ScreenCloseDelay;

    public GameObject? _statisticsLayer;
    public GameObject? _cardLayer;
    public CardLogic? _cardLogic;
    public GameManager? _gameManager;
    public StatisticsController? _statistics;
    public StatisticsHistoryView? _historyView;

    private bool _closing;

    public bool IsOpen => _statisticsLayer is { ActiveSelf: true };

    public void OnClickStatisticsBtn()
    {
        var layer = _statisticsLayer;
        if (layer == null || HelperManager.instance.isAutoCompleting)
            return;
        // Asked for while it fades out, the screen opens again: its fade ends now and it opens afresh.
        if (ScreenInput.OpensAfterLeaving(layer, OnClickStatisticsBtn) || layer.ActiveSelf)
            return;
        if (_cardLogic != null)
            _statistics?.InitRuleToggle(_cardLogic.CurrentRule);
        _historyView?.Refresh();
        _cardLayer?.SetActive(false);
        layer.SetActive(true);
        _closing = false;
        SetInteractable(layer, true);
        layer.GetComponent<Animator>()?.SetTrigger("Appear");
        _gameManager?.PlayButtonAudio();
    }

    /// <summary>The screen takes no second press while it fades out.</summary>
    public void OnClickStatisticsCloseBtn()
    {
        var layer = _statisticsLayer;
        if (layer == null || !layer.ActiveSelf || _closing)
            return;
        _gameManager?.PlayButtonAudio();
        if (!ScreenInput.CloseAfter(layer, this, CloseDelay, () => Close(layer)))
            return;
        _closing = true;
        SetInteractable(layer, false);
        layer.GetComponent<Animator>()?.SetTrigger("Disappear");
    }

    private void Close(GameObject layer)
    {
        // Let go at its close's press, the screen showed the table then; another screen may cover it by now.
        var tableShownAlready = !ScreenInput.Takes(layer);
        layer.SetActive(false);
        _closing = false;
        if (!tableShownAlready)
            _cardLayer?.SetActive(true);
    }

    private static void SetInteractable(GameObject layer, bool value)
    {
        if (layer.GetComponent<CanvasGroup>() is { } group)
            group.Interactable = value;
    }
}
