/// <summary>The skin shop opened from the table's bottom bar.</summary>
public sealed partial class GameManager
{
    public void OnClickShopBtn()
    {
        if (HelperManager.instance.isAutoCompleting)
            return;
        _cardLayer.SetActive(false);
        PopupManager.instance?.OpenSkinShopPopup();
    }

    public void OnClickShopCloseBtn() => InvokeAction(() =>
    {
        _cardLayer.SetActive(true);
        SkinManager.instance?.UnregistPopup();
    }, 0.32f);
}
