using Hollowmere.Core;
using Klondike.Engine;

/// <summary>
/// One tile of the skin shop: a design or background by its index, a tick while it is the one in use, and
/// locked tiles that take no press. The first locked tile shows its price on an unlock button.
/// </summary>
public abstract class SkinItem : Behaviour
{
    public const int UNLOCK_COST = 300;

    public int idx;
    public GameObject? btUnlock;
    public GameObject? tick;
    public Text? txCost;
    public bool isLocked;

    /// <summary>The tile's picture: its design, or the lock while it is locked.</summary>
    public Image? image;

    /// <summary>The tile's own button, which chooses it.</summary>
    public AnimatedButton? button;

    public void EnableUnlockButton(int cost)
    {
        if (txCost != null)
            txCost.Value = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        btUnlock?.SetActive(true);
    }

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

    /// <summary>Locks from <paramref name="unlockedNum"/> on, shows the picture, and the price on the first locked tile.</summary>
    protected void SetupCommon(int unlockedNum, Sprite? own, Sprite? locked)
    {
        if (idx >= unlockedNum)
            Lock();
        if (image != null)
            image.Sprite = isLocked ? locked : own;
        if (idx == unlockedNum)
            EnableUnlockButton(UNLOCK_COST);
        else
            DisableUnlockButton();
    }
}
