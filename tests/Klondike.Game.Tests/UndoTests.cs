/*
 * Checks the undo feature by playing on a table fixture and comparing the table before and after.
 * The first test arranges piles by hand, takes a picture, acts, undoes and acts again. The others
 * start from a fresh deal or a small position and watch the undo count, the button state, the
 * stock size and the snapshot history. Moves go through clicks and drags, while refusals are also
 * tried by calling Undo directly, so that the rule is tested and not just the disabled button.
 */
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>Undo puts the table back exactly, within the undo count, and never while auto-complete plays.</summary>
public sealed class UndoTests
{
    private static Button UndoButton(TableFixture t) => t.Find("UndoButton").GetComponent<Button>()!;

    /// <summary>
    /// Any action but "drag" taps the stock, so "stock" and "recycle" differ only in the piles
    /// arranged beforehand: with cards left the tap draws, with an empty stock it turns the waste
    /// over.
    /// </summary>
    private static void Act(TableFixture t, string action)
    {
        if (action == "drag")
            t.DragOnto(t.CardOf(19), t.Column(1));
        else
            t.Click("Stock");
    }

    [Theory]
    [InlineData("drag", DeckRule.ONE_RULE)]     // 7♥ onto 8♣ turns 9♦ up
    [InlineData("stock", DeckRule.ONE_RULE)]
    [InlineData("stock", DeckRule.THREE_RULE)]
    [InlineData("recycle", DeckRule.ONE_RULE)]
    [InlineData("recycle", DeckRule.THREE_RULE)]
    public void Undo_restores_piles_faces_drag_permissions_and_drawing_order(string action, DeckRule rule)
    {
        var t = new TableFixture();
        t.Logic.CurrentRule = rule;
        var stockAndWaste = action == "recycle" ? "W:1,2,3,4,5" : "S:1,2,3 W:5,6";
        // Cards are numbered 13 to a suit, so 19 is 13 + 6, the seven of hearts. The ~ marks a
        // face-down card: 47 lies hidden under 19 until the drag uncovers it.
        TablePosition.Arrange(t, "C0:~47,19 C1:33 C2:~40,~30,11 " + stockAndWaste);
        if (action == "recycle" && rule == DeckRule.THREE_RULE)
            t.Logic.IsNeedResetPack = true;
        var before = TablePicture.Take(t);
        Act(t, action);
        var after = TablePicture.Take(t);
        // Without this check an action that did nothing would let the undo comparison pass.
        Assert.NotEqual(before, after);

        t.Click("UndoButton");
        Assert.Equal(before, TablePicture.Take(t));
        // The undo counts as a step itself: one for the action and one for taking it back make 2.
        Assert.Equal(("2", "0"), (t.Game._stepsLabel.Value, t.Game._scoreLabel.Value));

        // The same step again gives the same table: the undo left no stale stock state behind.
        Act(t, action);
        Assert.Equal(after, TablePicture.Take(t));
    }

    [Fact]
    public void Counted_undos_go_three_two_one_then_refused_until_a_video_refills_them()
    {
        var t = new TableFixture();
        var label = t.Find("UndoCountLabel");
        var text = label.GetComponent<Text>()!;
        Assert.False(UndoButton(t).Interactable);
        Assert.False(label.ActiveSelf);
        // Five draws outnumber the three undos, so two snapshots remain when the count runs out
        // and the refusal comes from the count, not from an empty history.
        for (var i = 0; i < 5; i++)
            t.Click("Stock");
        Assert.Equal("3", text.Value);
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            t.Click("UndoButton");
            seen.Add(label.ActiveSelf ? text.Value : "hidden");
        }
        Assert.Equal(["2", "1", "hidden"], seen);
        // 24 cards less 5 draws plus 3 undos leaves 22.
        Assert.Equal(22, t.Stock.GetCardNums());
        Assert.False(UndoButton(t).Interactable);
        t.Table.Undo.Undo();   // a press that reaches the button anyway is refused
        Assert.Equal(22, t.Stock.GetCardNums());

        // A video on offer turns the spent button into undo by video: a press asks for it and undoes nothing.
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setRewardedVideo", "1");
        t.Step();
        t.Click("Stock");
        var animator = t.Find("UndoButton").GetComponent<Animator>()!;
        Assert.True(UndoButton(t).Interactable);
        Assert.True(animator.GetBool("IsAnimate"));
        Assert.True(t.Find("UndoAdIcon").ActiveSelf);
        t.Click("UndoButton");
        // The draw above took the stock from 22 to 21, and asking for the video leaves it there.
        Assert.Equal(21, t.Stock.GetCardNums());
        Assert.Contains((Parameters.FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE, "41"), t.Host.Calls);
        Assert.False(UndoButton(t).Interactable);
        Assert.False(animator.GetBool("IsAnimate"));
        Assert.False(t.Find("UndoAdIcon").ActiveSelf);

        // The completion carries the same "41" as the request.
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "onRewardedVideoCompleted", "41");
        t.Step();
        Assert.Equal(("3", true, true), (text.Value, label.ActiveSelf, UndoButton(t).Interactable));
        t.Click("UndoButton");
        Assert.Equal(22, t.Stock.GetCardNums());
    }

    [Fact]
    public void Without_counting_every_snapshot_can_be_undone_and_no_count_shows()
    {
        var t = new TableFixture();
        t.Table.Undo.IsCountable = false;
        t.Table.Undo.ResetUndoStates();
        for (var i = 0; i < 5; i++)
            t.Click("Stock");
        // Five undos in a row go past the three that counting would allow.
        for (var i = 0; i < 5; i++)
        {
            Assert.True(UndoButton(t).Interactable);
            Assert.False(t.Find("UndoCountLabel").ActiveSelf);
            t.Click("UndoButton");
        }
        Assert.Equal(24, t.Stock.GetCardNums());
        Assert.False(UndoButton(t).Interactable);
    }

    [Fact]
    public void Undo_does_nothing_once_auto_complete_has_started()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:14 C1:0 S:2,3");   // 2♥ and A♠ alone, everything face up: the ace is on its way up
        t.Click("Stock");
        t.Click("AutoCompleteButton");
        t.Step(3);
        var history = t.Table.Undo.StatesData.States.Count;
        var picture = TablePicture.Take(t);
        // No frame passes between the two pictures, so auto-complete cannot move a card and only
        // the undo could make them differ.
        t.Table.Undo.Undo();
        Assert.Equal(history, t.Table.Undo.StatesData.States.Count);
        Assert.Equal(picture, TablePicture.Take(t));
    }
}
