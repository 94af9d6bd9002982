using System.Collections;
using Klondike.Engine;

/// <summary>
/// The screens over the table (the new-game modal, the continue question's answers, the settings screen)
/// and their delayed changes: a screen fades out with "Disappear" and the change behind it waits for the fade.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>How long a screen's "Disappear" takes: what lies behind it is shown once it has gone.</summary>
    public const float LayerFadeSeconds = Klondike.Game.MotionTimes.ScreenCloseDelay;

    /// <summary>A new random deal waits only for the interstitial's pause, not for the whole fade.</summary>
    public const float NewDealDelaySeconds = Klondike.Game.MotionTimes.ShortDelay;

    public void OnClickPlayBtn()
    {
        // A game playing itself out ends in the win screen; a modal opened under it would stack two screens.
        if (_cardLogic.AutoCompleteComponent.IsAutoCompleteActive || ScreenInput.OpensAfterLeaving(_gameLayer, OnClickPlayBtn))
            return;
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

    /// <summary>A new game with the deal of the number typed in the modal, under the rule chosen there.</summary>
    public void OnClickModalDealNumber(int number)
    {
        _cardLogic.NextDealNumber = number;
        OnClickModalRandom();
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
            CountStoredGameGivenUp();
            _cardLogic.InitCardLogic();
            UseRememberedRule();
            _cardLogic.Shuffle(false);
            _cardLayer.SetActive(true);
        }, NewDealDelaySeconds);
    }

    public void OnClickSettingBtn()
    {
        if (HelperManager.instance.isAutoCompleting || ScreenInput.OpensAfterLeaving(_settingLayer, OnClickSettingBtn))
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

    /// <summary>A deal from the modal takes the rule picked there, and it becomes the rule of the next run too.</summary>
    private void ApplyPendingRule()
    {
        _cardLogic.CurrentRule = _cardLogic.TempRule;
        Klondike.Game.PlayerSettings.SaveRule(Prefs, _cardLogic.CurrentRule);
    }

    /// <summary>
    /// Fades <paramref name="layer"/> out; after <paramref name="seconds"/> hides it and shows the table, with
    /// <paramref name="beforeShow"/> run just before and <paramref name="afterShow"/> just after. Asked for again
    /// while it fades, the screen ends its fade at once (the change behind it is made then) and opens afresh.
    /// </summary>
    private void FadeBackToTable(GameObject layer, float seconds, Action? beforeShow = null, Action? afterShow = null)
    {
        var closing = ScreenInput.CloseAfter(layer, this, seconds, () =>
        {
            // A screen that let go at its close's press showed the table then; a screen opened since may have
            // covered it again, and keeps it covered.
            var tableShownAlready = !ScreenInput.Takes(layer);
            beforeShow?.Invoke();
            layer.SetActive(false);
            if (!tableShownAlready)
                _cardLayer.SetActive(true);
            afterShow?.Invoke();
        });
        if (closing)
            Trigger(layer, _disappearTrigger);
    }

    public RoutineHandle InvokeAction(Action? action, float seconds) => StartRoutine(InvokeRoutine(action, seconds));

    private static IEnumerator InvokeRoutine(Action? action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    /// <summary>
    /// Hides every screen that lies over the table (each one darkens it with its own backdrop), so the win
    /// screen never stacks on a modal, the settings or a popup left open while the game finished by itself.
    /// </summary>
    public void CloseScreensOverTable()
    {
        // The dialog host keeps which dialog is up: it closes its own, so it opens the next one again.
        DialogManager.instance?.closeDialog();
        var root = _winLayer.Parent;
        if (root == null)
            return;
        foreach (var screen in root.Children)
        {
            if (screen == _winLayer || screen == _cardLayer || !screen.ActiveSelf)
                continue;
            if (IsScreen(screen))
            {
                screen.SetActive(false);
                continue;
            }
            // A host of several dialogs (one shown at a time) holds its screens one level down.
            foreach (var inner in screen.Children)
            {
                if (inner.ActiveSelf && IsScreen(inner))
                    inner.SetActive(false);
            }
        }
    }

    private static bool IsScreen(GameObject o) => o.Children.Any(c => c.Name == "Backdrop");

    private static void Trigger(GameObject layer, string trigger) => layer.GetComponent<Animator>()?.SetTrigger(trigger);
}
