/*
 * Opens two popups through the inherited openPopup, whose callback hooks OnPopupClose to each;
 * without that hook popupOpened would not be cleared and the next open would be refused.
 */
using Klondike.Engine;

/// <summary>The game's popup host: the skin shop (type 0) and the no-life alert (type 1).</summary>
public sealed class PopupManager : PopupController
{
    public const int SKIN_SHOP = 0;
    public const int ALERT = 1;

    public static PopupManager? instance;

    public static PopupManager? Instance => instance;

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    public void OpenSkinShopPopup() => openPopup<SkinShopPopup>(SKIN_SHOP, false, popup =>
    {
        // Registered so that SkinManager can move the shop's tick when a choice changes while it
        // is open.
        if (SkinManager.instance != null)
            SkinManager.instance.RegistPopup(popup);
        popup.SetupCardDesignShop();
        popup.SetupBackgroundShop();
        popup.AddOnCloseCallback(OnPopupClose);
    });

    public void OpenAlertPopup()
    {
        Log.Write("OpenAlertPopup");
        openPopup<AlertPopup>(ALERT, false, popup => popup.AddOnCloseCallback(OnPopupClose));
    }
}
