/*
 * Sends every single-string message of OrvaneFunctionCaller with each listed argument while the
 * table is in a chosen state, then lets the table settle and checks it. The theory sets up the
 * moment, Storm sends the messages, and AssertSound examines the piles. The deal is noted before
 * the storm so that an unrequested new one shows up afterwards.
 */
using System.Numerics;
using System.Reflection;
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>
/// Every host message, with every kind of argument, at the moments a host could send it: nothing is thrown,
/// no deal is made that the player did not ask for, and the table stays sound.
/// </summary>
public sealed class HostMessageStormTests
{
    /// <summary>
    /// Covers empty and non-numeric text, a negative number, int.MaxValue and a number too large
    /// for an int, beside some ordinary values.
    /// </summary>
    private static readonly string[] Arguments = ["", "-", "0", "-1", "2147483647", "99999999999", "abc", "41", "42", "44", "JP"];

    /// <summary>
    /// Found by reflection, so a new public method taking one string joins the storm without a
    /// change here. DeclaredOnly keeps out inherited methods.
    /// </summary>
    private static readonly string[] Methods = typeof(OrvaneFunctionCaller)
        .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(m => m.GetParameters() is [{ ParameterType: var p }] && p == typeof(string))
        .Select(m => m.Name)
        .ToArray();

    /// <summary>
    /// All messages arrive back to back with no step between them; only then does the table run, so
    /// their effects overlap.
    /// </summary>
    private static void Storm(TableFixture t)
    {
        foreach (var method in Methods)
        {
            foreach (var argument in Arguments)
                t.Scene.HostMessages.Send("OrvaneFunctionCaller", method, argument);
        }
        t.Step();
        t.Wait(1.5f);
    }

    /// <summary>Each card lies in exactly one pile, the one it names, and the 52 are distinct.</summary>
    private static void AssertSound(TableFixture t)
    {
        var held = t.Logic.AllDeckArray.SelectMany(d => d.CardsArray.Select(c => (Deck: d, Card: c))).ToList();
        // A card's Deck can name one pile only, so a card listed in two piles fails the check that
        // follows even though the distinct count is still 52.
        Assert.Equal(52, held.Select(h => h.Card.CardNumber).Distinct().Count());
        Assert.All(held, h => Assert.Same(h.Deck, h.Card.Deck));
    }

    /// <summary>
    /// These strings must match the comparisons in the test. "table" has no case of its own and
    /// means an untouched fresh deal; a misspelt name would silently run as that.
    /// </summary>
    public static TheoryData<string> Moments => ["table", "continue question", "new-game modal", "win screen", "mid-drag", "auto-complete"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void Every_message_with_any_argument_leaves_the_table_sound(string moment)
    {
        var prefs = new MemoryPreferenceStore();
        if (moment == "continue question")
        {
            // An earlier table makes one move and quits, which leaves a saved game in the shared
            // preferences for the second table to ask about.
            var first = new TableFixture(prefs: prefs);
            first.Click("Stock");
            first.Table.OnQuit();
        }
        var t = new TableFixture(prefs: prefs);
        // Copied to a new array, so later changes to the table's own array cannot alter the
        // expected deal.
        var deal = t.Logic.CardNumberArray.ToArray();
        switch (moment)
        {
            case "new-game modal":
                t.Click("NewGameButton");
                t.Wait(0.5f);
                break;
            case "win screen":
                TablePosition.Arrange(t, TablePosition.AllHomeButTheKingOfHearts);
                t.DragOnto(t.CardOf(25), t.Foundation(1));
                t.Wait(0.5f);
                break;
            case "mid-drag":
                // The pointer goes down and moves twice but is not released, so the storm hits
                // while the card is held.
                var card = t.Column(6).GetTopCard()!;
                var at = TableFixture.Centre(card.GameObject);
                t.Scene.EventSystem.PointerDown(at);
                t.Step();
                t.Scene.EventSystem.PointerMove(at + new Vector2(30, -30));
                t.Step();
                t.Scene.EventSystem.PointerMove(at + new Vector2(60, -60));
                t.Step();
                break;
            case "auto-complete":
                // Forty cards lie on the foundations, seven in the columns and five in the stock.
                // All 52 must be placed, because AssertSound counts them at the end.
                TablePosition.Arrange(t, "F0:0,1,2,3,4,5,6,7,8,9 F1:13,14,15,16,17,18,19,20,21,22 F2:26,27,28,29,30,31,32,33,34,35 "
                    + "F3:39,40,41,42,43,44,45,46,47,48 C0:12,24,10 C1:25,37 C2:38,49 S:23,11,36,50,51");
                t.Click("AutoCompleteButton");
                break;
        }

        Storm(t);
        if (moment == "mid-drag")
        {
            // The release comes after the storm, over the column the card was taken from.
            t.Scene.EventSystem.PointerUp(TableFixture.Centre(t.Column(6).GameObject));
            t.Step(3);
        }
        // Long enough for delayed effects and the auto-complete run to finish before anything is
        // checked.
        t.Wait(25);

        Assert.Equal(0, t.Scene.ErrorCount);
        Assert.False(t.Table.Helper.restartFlag);
        if (moment == "continue question")
        {
            // No card is dealt while the question is open, so it has to be answered before the
            // piles can be checked.
            Assert.Equal(0, t.Logic.AllDeckArray.Sum(d => d.GetCardNums()));
            t.Click("ContinueYesButton");
            t.Wait(0.6f);
        }
        else if (moment != "win screen" && moment != "auto-complete")
        {
            // A restart grant may deal this deal again, never another.
            Assert.Equal(deal, t.Logic.CardNumberArray);
        }
        AssertSound(t);
    }
}
