using System.Globalization;
using System.Text;
using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Klondike.Game.Access;

/// <summary>
/// The words a screen reader speaks for the table, in English or Japanese: cards ("Seven of hearts",
/// "Face-down card"), piles with what they hold ("Column 3, 5 cards", "Foundation hearts, up to the 4") and one
/// sentence per move ("Seven of hearts to column 3. Ten of clubs turned up.").
/// </summary>
public sealed class TableSpeech
{
    private static readonly string[] RanksEn =
        ["ace", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "jack", "queen", "king"];
    private static readonly string[] SuitsEn = ["spades", "hearts", "clubs", "diamonds"];
    private static readonly string[] RanksJa =
        ["エース", "2", "3", "4", "5", "6", "7", "8", "9", "10", "ジャック", "クイーン", "キング"];
    private static readonly string[] SuitsJa = ["スペード", "ハート", "クラブ", "ダイヤ"];

    private readonly CardLogic _logic;

    public TableSpeech(CardLogic logic, bool japanese)
    {
        _logic = logic;
        Japanese = japanese;
    }

    public bool Japanese { get; }

    /// <summary>Whether the scene's own texts are Japanese (its language component, not the process-wide instance).</summary>
    public static bool IsJapanese(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var texts = scene.Root.GetComponentsInChildren<Localization>().FirstOrDefault();
        return texts?.language == Values.LANGUAGE_JP;
    }

    /// <summary>"Seven of hearts", or "Face-down card" for a card whose face is hidden.</summary>
    public string CardName(Card card) => card.CardStatus == 1 ? FaceName(card.CardNumber) : Japanese ? "裏向きのカード" : "Face-down card";

    /// <summary>The name of a card by its number, whichever way it lies: "Seven of hearts".</summary>
    public string FaceName(int cardNumber)
    {
        var rank = cardNumber % 13;
        var suit = cardNumber / 13;
        return Japanese ? SuitsJa[suit] + "の" + RanksJa[rank] : Capital(RanksEn[rank]) + " of " + SuitsEn[suit];
    }

    /// <summary>The pile by itself, as a move's target is spoken: "column 3", "foundation hearts", "the waste".</summary>
    public string PlaceName(Deck pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        switch (pile.Type)
        {
            case DeckType.DECK_TYPE_BOTTOM:
                return (Japanese ? "列" : "column ") + (Array.IndexOf(_logic.BottomDeckArray, pile) + 1).ToString(CultureInfo.InvariantCulture);
            case DeckType.DECK_TYPE_ACE:
                var suit = pile.GetTopCard() is { } top ? top.CardNumber / 13 : -1;
                if (suit >= 0)
                    return Japanese ? "組札 " + SuitsJa[suit] : "foundation " + SuitsEn[suit];
                var n = (Array.IndexOf(_logic.AceDeckArray, pile) + 1).ToString(CultureInfo.InvariantCulture);
                return Japanese ? "組札" + n : "foundation " + n;
            case DeckType.DECK_TYPE_WASTE:
                return Japanese ? "捨て札" : "the waste";
            default:
                return Japanese ? "山札" : "the stock";
        }
    }

    /// <summary>"Column 3, 5 cards", "Stock, 24 cards", "Foundation hearts, up to the 4", "Waste, empty".</summary>
    public string PileName(Deck pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        var place = pile.Type switch
        {
            DeckType.DECK_TYPE_WASTE => Japanese ? "捨て札" : "Waste",
            DeckType.DECK_TYPE_PACK => Japanese ? "山札" : "Stock",
            _ => Capital(PlaceName(pile)),
        };
        var count = pile.GetCardNums();
        string what;
        if (count == 0)
            what = Japanese ? "空" : "empty";
        else if (pile.Type == DeckType.DECK_TYPE_ACE)
            what = Japanese ? RanksJa[count - 1] + "まで" : "up to the " + RankWord(count);
        else
            what = Japanese ? count.ToString(CultureInfo.InvariantCulture) + "枚"
                : count == 1 ? "1 card" : count.ToString(CultureInfo.InvariantCulture) + " cards";
        return place + (Japanese ? "、" : ", ") + what;
    }

    /// <summary>"Seven of hearts to column 3. Ten of clubs turned up." (with "and 2 more" for a run).</summary>
    public string MoveSentence(TableMove move)
    {
        var sb = new StringBuilder();
        var card = FaceName(move.Card.CardNumber);
        if (Japanese)
        {
            sb.Append(card);
            if (move.Count > 1)
                sb.Append("ほか").Append((move.Count - 1).ToString(CultureInfo.InvariantCulture)).Append('枚');
            sb.Append('を').Append(PlaceName(move.To)).Append("へ。");
            if (move.TurnedUp is { } up)
                sb.Append(FaceName(up.CardNumber)).Append("が表に。");
        }
        else
        {
            sb.Append(card);
            if (move.Count > 1)
                sb.Append(" and ").Append((move.Count - 1).ToString(CultureInfo.InvariantCulture)).Append(" more");
            sb.Append(" to ").Append(PlaceName(move.To)).Append('.');
            if (move.TurnedUp is { } up)
                sb.Append(' ').Append(FaceName(up.CardNumber)).Append(" turned up.");
        }
        return sb.ToString();
    }

    /// <summary>"Stock turned: four of spades." or, when the waste went back, "Waste turned back onto the stock."</summary>
    public string TurnSentence(StockTurn turn)
    {
        if (turn.Drawn.Count == 0)
            return Japanese ? "捨て札を山札に戻した。" : "Waste turned back onto the stock.";
        var top = FaceName(turn.Drawn[^1].CardNumber);
        return Japanese ? "山札をめくった：" + top + "。" : "Stock turned: " + Lower(top) + ".";
    }

    public string WinSentence => Japanese ? "勝ちました！" : "You won!";

    /// <summary>What a pick-up says: "Seven of hearts picked up." or "Seven of hearts put back."</summary>
    public string HoldSentence(Card card, bool picked) =>
        Japanese ? FaceName(card.CardNumber) + (picked ? "を持った。" : "を戻した。")
            : FaceName(card.CardNumber) + (picked ? " picked up." : " put back.");

    private static string RankWord(int rank) => rank switch
    {
        1 => "ace",
        11 => "jack",
        12 => "queen",
        13 => "king",
        _ => rank.ToString(CultureInfo.InvariantCulture),
    };

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private static string Lower(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];
}
