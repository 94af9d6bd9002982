using Klondike.Engine;

/// <summary>The question shown at start when an unfinished game is stored: continue it, or deal a new one.</summary>
public sealed partial class GameManager
{
    /// <summary>The dialog with the continue question (its Yes and No buttons are bound in the scene).</summary>
    public GameObject? _continueLayer;

    partial void ShowContinueQuestion()
    {
        if (_continueLayer == null)
            return;
        _continueLayer.SetActive(true);
        SetInteractable(_continueLayer, true);
        Trigger(_continueLayer, _appearTrigger);
    }

    /// <summary>Takes the question away once answered; it takes no second answer while it fades.</summary>
    public void HideContinueQuestion()
    {
        var layer = _continueLayer;
        if (layer == null || !layer.ActiveSelf)
            return;
        SetInteractable(layer, false);
        Trigger(layer, _disappearTrigger);
        InvokeAction(() => layer.SetActive(false), Klondike.Game.MotionTimes.ScreenFade);
    }

    private static void SetInteractable(GameObject layer, bool value)
    {
        var group = layer.GetComponent<CanvasGroup>();
        if (group != null)
            group.Interactable = value;
    }
}
