/*
 * Prepares the Klondike table for play. InitCardLogic gives each card its number, fills
 * AllDeckArray with the piles and stamps their kinds, then resets the undo states and stops the
 * star particles. The cards and piles must be assigned before that call. Deck lays out its cards
 * and judges drops by the kind set here, so layout and moves have to come after it.
 */
using Dravik.Model.Config;
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// The table controller: owns the 52 cards and 13 piles, numbers the cards, gives the piles their kinds,
/// deals (CardLogic.Deal.cs) and moves cards by the rules (CardLogic.Moves.cs).
/// </summary>
public sealed partial class CardLogic : Behaviour
{
    public DeckRule CurrentRule = DeckRule.ONE_RULE;
    public DeckRule TempRule = DeckRule.ONE_RULE;
    public Card[] CardsArray = new Card[52];
    public int[] CardNumberArray = [];
    public Deck[] BottomDeckArray = new Deck[7];
    public Deck[] AceDeckArray = new Deck[4];
    public Deck[] AllDeckArray = new Deck[13];
    public Deck WasteDeck = null!;
    public Deck PackDeck = null!;
    public GameManager GameManagerComponent = null!;
    public HintManager HintManagerComponent = null!;
    public AutoCompleteManager AutoCompleteComponent = null!;
    public UndoPerformer UndoPerformerComponent = null!;
    public ParticleSystem ParticleStars = null!;

    private readonly string _packNone = "pack_deck_none";
    private readonly string _packRotate = "pack_deck_rotate";
    private bool _isUserMadeFirstMove;
    public bool won;
    public SuperDeck superDeck = null!;
    public bool IsNeedResetPack;

    protected override void Awake()
    {
        CardNumberArray = new int[Public.CARD_NUMS];
        superDeck = new SuperDeck(Scene.Random, Log);
    }

    public void InitCardLogic()
    {
        InitCardNodes();
        InitAllDeckArray();
        UndoPerformerComponent.ResetUndoStates();
        ParticleStars.Stop();
    }

    public void InitCardNodes()
    {
        // Cards of different piles share the stock's parent because Deck raises them with
        // SetAsLastSibling, which orders siblings only.
        var common = PackDeck.GameObject.Parent;
        for (var i = 0; i < Public.CARD_NUMS; i++)
        {
            CardsArray[i].GameObject.SetParent(common);
            // The array index becomes the card number: card 14 has suit 14 / 13 = 1 and rank 14 %
            // 13 + 1 = 2.
            CardsArray[i].InitWithNumber(i);
            CardsArray[i].CardLogicComponent = this;
        }
    }

    public void InitAllDeckArray()
    {
        // The slots are fixed by this order: foundations 0 to 3, columns 4 to 10, waste 11, stock
        // 12. Reordering the steps changes what an index into AllDeckArray means.
        var k = 0;
        foreach (var ace in AceDeckArray)
        {
            ace.Type = DeckType.DECK_TYPE_ACE;
            AllDeckArray[k++] = ace;
        }
        foreach (var column in BottomDeckArray)
        {
            column.Type = DeckType.DECK_TYPE_BOTTOM;
            AllDeckArray[k++] = column;
        }
        WasteDeck.Type = DeckType.DECK_TYPE_WASTE;
        AllDeckArray[k++] = WasteDeck;
        PackDeck.Type = DeckType.DECK_TYPE_PACK;
        AllDeckArray[k] = PackDeck;
    }

    protected override void OnDisable()
    {
        HintManagerComponent?.ResetHint();
    }

    /// <summary>Lays out the stock, the waste and the foundations; the columns are not touched.</summary>
    public void updateLayout()
    {
        // Passing false leaves the face state of covered waste and foundation cards alone; the
        // stock is turned face down either way.
        PackDeck.UpdateCardsPosition(false);
        WasteDeck.UpdateCardsPosition(false);
        foreach (var ace in AceDeckArray)
            ace.UpdateCardsPosition(false);
    }

    public bool IsMoveWasMadeByUser() => _isUserMadeFirstMove;
}
