using System.Globalization;
using Dravik.Controller;
using Dravik.Model.Enum;

namespace Klondike.Game.Tests;

/// <summary>
/// A game is charged its life once, a card earns its points once and its coin once per deal, whatever undo,
/// redo, a restart of the deal or a continued game do between its moves.
/// </summary>
public sealed class PaidOnceTests
{
    /// <summary>Every gem the table has earned, coins in flight included.</summary>
    private static int Earned(TableFixture t)
    {
        EntryManager.instance!.FlushPending();
        return t.Host.Calls.Where(c => c.Method == Parameters.FUNC_QUERY_FOR_ENTRY)
            .Sum(c => int.Parse(c.Argument!, CultureInfo.InvariantCulture));
    }

    private static int Score(TableFixture t) => t.Game.ScoreCount;

    [Fact]
    public void Undo_redo_and_a_continued_game_pay_a_card_once_and_charge_the_game_once()
    {
        var prefs = new Klondike.Engine.MemoryPreferenceStore();
        var a = new TableFixture(prefs: prefs);
        TablePosition.Arrange(a, "C0:~47,0 C1:33 C2:19 S:1,2,3,4,30 W:6", restInStock: true);
        a.Tap(a.CardOf(0));                          // A♠ home: 10 points, 9♦ turns up with its coin
        a.Wait(0.3f);
        Assert.Equal((10, 20), (Score(a), Earned(a)));
        a.Click("UndoButton");
        a.Tap(a.CardOf(0));
        a.Wait(0.3f);
        a.Table.Undo.Undo();
        a.Table.Undo.Redo();
        a.Table.Undo.Undo();
        Assert.Equal((10, 20), (Score(a), Earned(a)));
        Assert.Equal(1, a.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
        a.Table.OnQuit();

        // The continued game was paid for: it plays on with no life left and is not charged again.
        var b = new TableFixture(prefs: prefs, lives: 0);
        b.Click("ContinueYesButton");
        b.Wait(0.5f);
        b.Tap(b.CardOf(0));
        b.Wait(0.3f);
        Assert.Equal(DeckType.DECK_TYPE_ACE, b.CardOf(0).Deck!.Type);
        Assert.Equal((10, 0), (Score(b), Earned(b)));
        Assert.Equal(0, b.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
    }

    [Fact]
    public void A_card_turned_up_in_a_game_solve_played_in_pays_no_coin_and_the_next_deal_pays_again()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:~47,0 C1:~46,1 C2:19 S:2,3,4,30 W:6", restInStock: true);
        t.Game.NoteSolverMove();                     // what Solve marks before each move it plays
        t.Tap(t.CardOf(0));                          // A♠ home: 9♦ turns up
        t.Wait(0.3f);
        Assert.Equal(0, Earned(t));
        Assert.Equal(10, Score(t));
        // After Solve, the player's own moves in that game pay nothing either: the game is solved.
        t.Tap(t.CardOf(1));                          // 2♠ home: 8♦ turns up
        t.Wait(0.3f);
        Assert.Equal(0, Earned(t));

        UncoveringMoveOfANewDeal(t, out var move);
        t.DragOnto(move.Card, move.Target);
        t.Wait(0.3f);
        Assert.Equal(20, Earned(t));
    }

    private static void UncoveringMoveOfANewDeal(TableFixture t, out (Card Card, Deck Target) move)
    {
        while (true)
        {
            t.Click("NewGameButton");
            t.Click("ModalRandomButton");
            t.Wait(1.5f);
            if (UncoveringMove(t) is { } found)
            {
                move = found;
                return;
            }
        }
    }

    /// <summary>A column's top card that goes somewhere and uncovers a face-down card, in the dealt table.</summary>
    private static (Card Card, Deck Target)? UncoveringMove(TableFixture t)
    {
        foreach (var column in t.Logic.BottomDeckArray)
        {
            var top = column.GetTopCard();
            if (top == null || column.GetCardNums() < 2)
                continue;
            foreach (var target in t.Logic.AllDeckArray)
            {
                if (target != column && target.Type is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM && target.AcceptCard(top))
                    return (top, target);
            }
        }
        return null;
    }

    [Fact]
    public void A_restart_of_the_same_deal_pays_no_coin_again_but_scores_its_cards_afresh()
    {
        TableFixture t;
        (Card Card, Deck Target) move;
        var seed = 1;
        while (true)
        {
            t = new TableFixture(seed: seed++);
            if (UncoveringMove(t) is { } found)
            {
                move = found;
                break;
            }
        }
        var number = move.Card.CardNumber;
        var toFoundation = move.Target.Type == DeckType.DECK_TYPE_ACE;
        t.DragOnto(move.Card, move.Target);
        t.Wait(0.3f);
        Assert.Equal(20, Earned(t));

        t.RestartThisDeal();
        t.Wait(1.5f);
        Assert.Equal(0, Score(t));
        var again = UncoveringMove(t)!.Value;
        Assert.Equal(number, again.Card.CardNumber);
        t.DragOnto(again.Card, again.Target);
        t.Wait(0.3f);
        Assert.Equal(20, Earned(t));
        Assert.Equal(toFoundation ? 10 : 0, Score(t));

        // A new deal pays its coins again.
        (Card Card, Deck Target)? next = null;
        while (next == null)
        {
            t.Click("NewGameButton");
            t.Click("ModalRandomButton");
            t.Wait(1.5f);
            next = UncoveringMove(t);
        }
        t.DragOnto(next.Value.Card, next.Value.Target);
        t.Wait(0.3f);
        Assert.Equal(40, Earned(t));
    }

    [Theory]
    [InlineData(1L << 52)]
    [InlineData(-1L)]
    public void A_stored_reward_mark_beyond_the_52_cards_is_refused(long marks)
    {
        var t = new TableFixture();
        t.Click("Stock");
        t.Table.OnQuit();
        var node = System.Text.Json.Nodes.JsonNode.Parse(t.Prefs.GetString("LastGameKey"))!;
        node["CoinedCards"] = marks;
        var codec = new SavedGameCodec(t.Logic.CardsArray, t.Logic.AllDeckArray);
        Assert.Null(codec.Read(node.ToJsonString(), out var error));
        Assert.Contains("reward mark", error, StringComparison.Ordinal);
    }
}
