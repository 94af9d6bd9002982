using System.Collections;
using Klondike.Engine;

/// <summary>
/// The screens over the table (the new-game modal, the continue question's answers, the settings screen)
/// and their delayed changes: a screen fades out with "Disappear" and the change behind it waits for the fade.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>How long a screen's "Disappear" takes: what lies behind it is shown once it has gone.</summary>
    public const float LayerFadeSeconds = 0.42f;

    /// <summary>A new random deal waits only for the interstitial's pause, not for the whole fade.</summary>
    public const float NewDealDelaySeconds = 0.1f;

    public void OnClickPlayBtn()
    {
        _cardLayer.SetActive(false);
        _gameLayer.SetActive(true);
        // The modal shows the rule its next deal will use: the pending one when the player picked one and
        // closed the modal, else the rule on the table (the two are the same after every modal deal).
        InitRuleToggle(_cardLogic.TempRule);
        Trigger(_gameLayer, _appearTrigger);
    }

    public void OnClickModalRandom()
    {
        FadeBackToTable(_gameLayer, NewDealDelaySeconds, ApplyPendingRule, () =>
        {
            _cardLogic.Shuffle(false);
            _undoPerformComponent.ResetUndoStates();
        });
        Log.Write("New Game");
        JavaActivity.instance?.showAdIfNecessary();
    }

    public void OnClickModalReplay()
    {
        FadeBackToTable(_gameLayer, LayerFadeSeconds, ApplyPendingRule, () =>
        {
            _cardLogic.Shuffle(true);
            _undoPerformComponent.ResetUndoStates();
        });
    }

    public void OnClickModalClose() => FadeBackToTable(_gameLayer, LayerFadeSeconds);

    public void OnClickContinueYesBtn()
    {
        InvokeAction(() =>
        {
            LoadGame();
            _cardLayer.SetActive(true);
        }, LayerFadeSeconds);
    }

    public void OnClickContinueNoBtn()
    {
        InvokeAction(() =>
        {
            _cardLogic.InitCardLogic();
            _cardLogic.Shuffle(false);
            _cardLayer.SetActive(true);
        }, NewDealDelaySeconds);
    }

    public void OnClickSettingBtn()
    {
        if (HelperManager.instance.isAutoCompleting)
            return;
        _cardLayer.SetActive(false);
        _settingLayer.SetActive(true);
        Trigger(_settingLayer, _appearTrigger);
        PlayButtonAudio();
    }

    public void OnClickSettingLayerCloseBtn()
    {
        FadeBackToTable(_settingLayer, LayerFadeSeconds);
        PlayButtonAudio();
    }

    private void ApplyPendingRule() => _cardLogic.CurrentRule = _cardLogic.TempRule;

    /// <summary>
    /// Fades <paramref name="layer"/> out; after <paramref name="seconds"/> hides it and shows the table, with
    /// <paramref name="beforeShow"/> run just before and <paramref name="afterShow"/> just after.
    /// </summary>
    private void FadeBackToTable(GameObject layer, float seconds, Action? beforeShow = null, Action? afterShow = null)
    {
        Trigger(layer, _disappearTrigger);
        InvokeAction(() =>
        {
            beforeShow?.Invoke();
            layer.SetActive(false);
            _cardLayer.SetActive(true);
            afterShow?.Invoke();
        }, seconds);
    }

    public RoutineHandle InvokeAction(Action? action, float seconds) => StartRoutine(InvokeRoutine(action, seconds));

    private static IEnumerator InvokeRoutine(Action? action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    private static void Trigger(GameObject layer, string trigger) => layer.GetComponent<Animator>()?.SetTrigger(trigger);
}
