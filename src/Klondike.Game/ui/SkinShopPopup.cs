using Hollowmere.Core;
using Klondike.Engine;

/// <summary>The skin shop: card backs and table backgrounds in two tabs, the one in use ticked.</summary>
public sealed class SkinShopPopup : Popup
{
    public const int FREE_ITEMS = 5;

    public Text? txDesign;
    public Text? txBackground;
    public Image[] tabs = [];
    public GameObject[] contents = [];
    public CardDesignItem[] cardDesignItems = [];
    public BackgroundItem[] backgroundItems = [];
    public TabType currentTab;
    public Color disabledColor = new(1f, 0.698f, 0.024f, 1f);
    public Color enabledColor = new(1f, 0.698f, 0.024f, 0f);
    public CardDesignItem? selectedCardDesign;
    public BackgroundItem? selectedBackground;

    /// <summary>Told when the shop closes, so the table comes back.</summary>
    public GameManager? gameManager;

    /// <summary>A short line that tells the player why an unlock button did nothing.</summary>
    public GameObject? notice;

    public const float NoticeSeconds = 2.5f;

    private RoutineHandle? _noticeRoutine;

    protected override void Awake()
    {
        base.Awake();
        var l = Localization.instance;
        if (txDesign != null && l != null)
            txDesign.Value = l.Text(LocalizationStringIndexMapping.CardShirts);
        if (txBackground != null && l != null)
            txBackground.Value = l.Text(LocalizationStringIndexMapping.Backgrounds);
        currentTab = TabType.CardDesign;
        SetupTabs();
    }

    private void SetupTabs()
    {
        for (var i = 0; i < tabs.Length && i < contents.Length; i++)
        {
            var on = i == (int)currentTab;
            tabs[i].Color = on ? enabledColor : disabledColor;
            contents[i].SetActive(on);
        }
    }

    public void OnCardDesignTabClocked()
    {
        currentTab = TabType.CardDesign;
        HideNotice();
        SetupTabs();
    }

    public void OnBackgroundTabClicked()
    {
        currentTab = TabType.Background;
        HideNotice();
        SetupTabs();
    }

    /// <summary>The notice speaks of the item pressed on the tab left behind: it goes with that tab.</summary>
    private void HideNotice()
    {
        StopRoutine(_noticeRoutine);
        _noticeRoutine = null;
        notice?.SetActive(false);
    }

    public void SetupCardDesignShop()
    {
        foreach (var item in cardDesignItems)
            item.Setup(FREE_ITEMS);
        selectedCardDesign = ItemAt(cardDesignItems, Prefs.GetInt(Keys.INT_CURRENT_CARD_DESIGN, 0));
        selectedCardDesign?.Select();
    }

    public void SetupBackgroundShop()
    {
        foreach (var item in backgroundItems)
        {
            item.Setup(FREE_ITEMS);
            item.Unselect();
        }
        selectedBackground = ItemAt(backgroundItems, Prefs.GetInt(Keys.INT_CURRENT_BACKGROUND, 0));
        selectedBackground?.Select();
    }

    public void SelectCardDesign()
    {
        selectedCardDesign?.Unselect();
        selectedCardDesign = ItemAt(cardDesignItems, Prefs.GetInt(Keys.INT_CURRENT_CARD_DESIGN, 0));
        selectedCardDesign?.Select();
    }

    public void SelectBackground()
    {
        selectedBackground?.Unselect();
        selectedBackground = ItemAt(backgroundItems, Prefs.GetInt(Keys.INT_CURRENT_BACKGROUND, 0));
        selectedBackground?.Select();
    }

    /// <summary>Nothing in the game unlocks a design yet; the player is told so rather than left guessing.</summary>
    public void OnUnlockButtonPressed()
    {
        if (notice == null)
            return;
        StopRoutine(_noticeRoutine);
        notice.SetActive(true);
        _noticeRoutine = StartRoutine(HideNoticeLater());
    }

    private System.Collections.IEnumerator HideNoticeLater()
    {
        yield return new WaitForSeconds(NoticeSeconds);
        notice?.SetActive(false);
    }

    /// <summary>Escape leaves the shop as its close button does, so the table comes back with it.</summary>
    public override void Cancel() => OnCloseButtonPressed();

    public void OnCloseButtonPressed()
    {
        gameManager?.OnClickShopCloseBtn();
        Close();
    }

    private static T? ItemAt<T>(T[] items, int index) where T : SkinItem =>
        index >= 0 && index < items.Length ? items[index] : null;
}
