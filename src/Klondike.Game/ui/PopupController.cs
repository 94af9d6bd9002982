using System.Collections;
using Hollowmere.Core;
using Klondike.Engine;

/// <summary>
/// Opens popups from templates over a full-screen backdrop, one at a time. The backdrop fades in with the
/// popup and takes every tap under it; it fades out 0.3 s after the popup closes.
/// </summary>
public class PopupController : Behaviour
{
    public const float BackdropDarkAlpha = 0.6f;
    public const float BackdropFadeOutDelay = Klondike.Game.MotionTimes.ScreenFade;

    public GameObject background = null!;
    public Template[] popupTemplates = [];
    public GameObject? popupOpened;

    protected override void Start()
    {
        background.GetComponent<FadeInOutEffect>()?.Hide();
        popupOpened = null;
    }

    /// <summary>The open popup's component, while one is open and not yet closing.</summary>
    public Popup? OpenedPopup => popupOpened?.GetComponent<Popup>();

    public void openPopup<T>(int _type, bool darkenBackground, Action<T>? onOpened) where T : Popup
    {
        if (popupOpened != null)
            return;
        if (_type < 0 || _type >= popupTemplates.Length)
        {
            Log.Warning("no popup template " + _type);
            return;
        }
        if (background.GetComponent<Image>() is { } image)
            image.Color = Color.Black.WithAlpha(darkenBackground ? BackdropDarkAlpha : 0f);
        background.GetComponent<FadeInOutEffect>()?.FadeIn();
        popupOpened = Scene.Instantiate(popupTemplates[_type], background);
        if (onOpened != null && popupOpened.GetComponent<T>() is { } popup)
            onOpened(popup);
    }

    public void OnPopupClose()
    {
        if (popupOpened == null)
            return;
        popupOpened = null;
        StartRoutine(FadeBackdropOutLater());
    }

    /// <summary>Closes the open popup when it allows it; true when it did.</summary>
    public bool CancelPopup()
    {
        if (OpenedPopup is not { IsCancelable: true } popup)
            return false;
        popup.Cancel();
        return true;
    }

    private IEnumerator FadeBackdropOutLater()
    {
        yield return new WaitForSeconds(BackdropFadeOutDelay);
        background.GetComponent<FadeInOutEffect>()?.FadeOut();
    }
}
