/// <summary>The skin shop opened from the table's bottom bar.</summary>
public sealed partial class GameManager
{
    public void OnClickShopBtn()
    {
        if (HelperManager.instance.isAutoCompleting)
            return;
        // One popup at a time: while another is open the shop's request would be dropped, and the table must
        // not be hidden for a shop that never comes.
        if (PopupManager.instance is not { popupOpened: null } popups)
            return;
        _cardLayer.SetActive(false);
        popups.OpenSkinShopPopup();
    }

    public void OnClickShopCloseBtn() => InvokeAction(() =>
    {
        _cardLayer.SetActive(true);
        SkinManager.instance?.UnregistPopup();
    }, 0.32f);
}
