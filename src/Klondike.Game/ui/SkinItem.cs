using Hollowmere.Core;
using Klondike.Engine;

/// <summary>
/// One tile of the skin shop: a design or background by its index, a tick while it is the one in use, and
/// locked tiles that take no press and show their picture under a lock. The first locked tile carries the
/// page's unlock button, with its price in gems or how many more the player needs.
/// </summary>
public abstract class SkinItem : Behaviour
{
    public const int UNLOCK_COST = 300;

    public int idx;
    public GameObject? btUnlock;
    public GameObject? tick;
    public Text? txCost;
    public bool isLocked;

    /// <summary>The tile's picture: its design, dimmed while it is locked.</summary>
    public Image? image;

    /// <summary>The lock drawn over the picture while the tile is locked.</summary>
    public GameObject? lockMark;

    /// <summary>Whether the tile is a card back (else a background).</summary>
    protected abstract bool IsDesign { get; }

    /// <summary>The tile's own button, which chooses it.</summary>
    public AnimatedButton? button;

    /// <summary>
    /// The unlock button goes under this tile and shows the price, or, when the balance is short of it, how
    /// many more gems the player needs.
    /// </summary>
    public void EnableUnlockButton(int cost)
    {
        var balance = EntryManager.instance?.ShownEntries ?? 0;
        if (txCost != null)
        {
            var price = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var more = (cost - balance).ToString(System.Globalization.CultureInfo.InvariantCulture);
            txCost.Value = balance >= cost ? price : Localization.Get("GemsMore").Replace("{0}", more, StringComparison.Ordinal);
        }
        if (btUnlock == null)
            return;
        var at = Transform.Position;
        btUnlock.Transform.Position = new System.Numerics.Vector3(at.X, at.Y - Transform.Size.Y / 2 - 48, at.Z);
        btUnlock.SetActive(true);
    }

    /// <summary>The item's name as the host knows it.</summary>
    public string ItemId => ShopItemId.Of(IsDesign, idx);

    public void DisableUnlockButton() => btUnlock?.SetActive(false);

    public virtual void Select() => tick?.SetActive(true);

    public void Unselect() => tick?.SetActive(false);

    public void Lock()
    {
        isLocked = true;
        if (button != null)
            button.interactable = false;
    }

    public void Unlock()
    {
        isLocked = false;
        if (button != null)
            button.interactable = true;
    }

    public abstract void Setup(int unlockedNum);

    /// <summary>
    /// Locks the tile unless it is free or bought, shows its picture (under the lock while locked), and the
    /// price on the tile <paramref name="unlockedNum"/>, the first locked one. The page's one unlock button is
    /// hidden by the shop before its tiles are set up, so only that tile shows it.
    /// </summary>
    protected void SetupCommon(int unlockedNum, Sprite? own, Sprite? locked)
    {
        _ = locked;
        if (SkinManager.instance?.IsUnlocked(IsDesign, idx) ?? idx < SkinShopPopup.FREE_ITEMS)
            Unlock();
        else
            Lock();
        if (image != null)
        {
            image.Sprite = own;
            image.Color = isLocked ? new Color(0.55f, 0.55f, 0.55f, 1f) : Color.White;
        }
        lockMark?.SetActive(isLocked);
        if (idx == unlockedNum && isLocked)
            EnableUnlockButton(UNLOCK_COST);
    }
}
