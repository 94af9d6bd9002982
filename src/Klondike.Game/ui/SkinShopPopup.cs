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

    /// <summary>Each page's one unlock button, moved under the tile it offers.</summary>
    public GameObject? designUnlockButton;
    public GameObject? backgroundUnlockButton;

    public void SetupCardDesignShop()
    {
        designUnlockButton?.SetActive(false);
        var first = SkinManager.instance?.FirstLocked(design: true) ?? FREE_ITEMS;
        foreach (var item in cardDesignItems)
            item.Setup(first);
        selectedCardDesign = ItemAt(cardDesignItems, Prefs.GetInt(Keys.INT_CURRENT_CARD_DESIGN, 0));
        selectedCardDesign?.Select();
    }

    public void SetupBackgroundShop()
    {
        backgroundUnlockButton?.SetActive(false);
        var first = SkinManager.instance?.FirstLocked(design: false) ?? FREE_ITEMS;
        foreach (var item in backgroundItems)
        {
            item.Setup(first);
            item.Unselect();
        }
        selectedBackground = ItemAt(backgroundItems, Prefs.GetInt(Keys.INT_CURRENT_BACKGROUND, 0));
        // The event background is not one of the shop's tiles: while it shows, no tile is ticked.
        if (SkinManager.instance?.EventBackgroundInUse == true)
            selectedBackground = null;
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
        selectedBackground = SkinManager.instance?.EventBackgroundInUse == true ? null : ItemAt(backgroundItems, Prefs.GetInt(Keys.INT_CURRENT_BACKGROUND, 0));
        selectedBackground?.Select();
    }

    /// <summary>
    /// The unlock button of the page on show: with enough gems the host is asked to spend them on the tile
    /// it stands under (earnings still pending are asked for first, so the host counts them too); the host
    /// answers with the new balance and the items bought, which unlock the tile. Short of gems, or with a
    /// host that sells nothing, the player is told why nothing happened.
    /// </summary>
    public void OnUnlockButtonPressed()
    {
        var design = currentTab == TabType.CardDesign;
        SkinItem[] items = design ? cardDesignItems : backgroundItems;
        var first = SkinManager.instance?.FirstLocked(design) ?? FREE_ITEMS;
        var item = first < items.Length ? items[first] : null;
        var entries = EntryManager.instance;
        if (item == null || !item.isLocked)
            return;
        if (Signals.isOrvaneStandAlone || entries == null || entries.ShownEntries < SkinItem.UNLOCK_COST)
        {
            if (Signals.isOrvaneStandAlone)
                JavaActivity.instance?.unlockSkin(item.ItemId);
            ShowNotice(Signals.isOrvaneStandAlone ? Localization.Get("ShopNotice") : Localization.Get("GemsShort")
                .Replace("{0}", (SkinItem.UNLOCK_COST - (entries?.ShownEntries ?? 0)).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            return;
        }
        entries.FlushPending();
        JavaActivity.instance?.unlockSkin(item.ItemId);
    }

    private void ShowNotice(string text)
    {
        if (notice == null)
            return;
        StopRoutine(_noticeRoutine);
        if (notice.GetComponentsInChildren<Text>().FirstOrDefault() is { } label)
            label.Value = text;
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
