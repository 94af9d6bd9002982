/*
 * Ties a shop tile to the card back at idx: Setup reads its sprite, Select sends the idx to
 * SkinManager.
 */
using Klondike.Engine;

/// <summary>A card-back tile of the skin shop.</summary>
public sealed class CardDesignItem : SkinItem
{
    public Sprite? cardDesignSprite;

    protected override bool IsDesign => true;

    public override void Setup(int unlockedNum)
    {
        var skins = SkinManager.instance;
        // With 5 sprites, idx 4 gives the last and idx 5 gives null.
        cardDesignSprite = skins != null && idx < skins.CardDesignSprites.Length ? skins.CardDesignSprites[idx] : null;
        SetupCommon(unlockedNum, cardDesignSprite, skins?.lockedCardDesign);
    }

    public override void Select()
    {
        base.Select();
        SkinManager.instance?.SelectCardDesign(idx);
    }
}
