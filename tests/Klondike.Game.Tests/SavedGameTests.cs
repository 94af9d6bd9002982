/*
 * These tests follow an unfinished game from the table into the preference store and back. Two
 * TableFixture objects that share one store act as two runs of the program: the first plays and
 * calls OnQuit, the second finds the stored text and asks whether to continue. Other tests take
 * the text of a real game, damage or stretch its JSON, and start a table on it. A text that is
 * refused leads to a new deal, while an accepted one must restore table, counts, clock and undo
 * history. The timing of saves matters throughout, because steps made close together are written
 * later or on quitting.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Dravik.Controller;
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>The unfinished game kept across runs: when it is written and deleted, and continuing it.</summary>
public sealed class SavedGameTests
{
    private const string Key = "LastGameKey";

    private static int StoredSteps(PreferenceStore prefs) =>
        JsonDocument.Parse(prefs.GetString(Key)).RootElement.GetProperty("Steps").GetInt32();

    /// <summary>
    /// In order: time, steps, score.
    /// </summary>
    private static (string, string, string) Labels(TableFixture t) =>
        (t.Game._timeLabel.Value, t.Game._stepsLabel.Value, t.Game._scoreLabel.Value);

    /// <summary>The text a real game of two stock turns leaves in the store.</summary>
    private static string StoredGame()
    {
        // The fixed seed gives the same deal on each call, and the faults injected further down
        // rely on where its cards lie.
        var t = new TableFixture(seed: 3);
        t.Click("Stock");
        t.Click("Stock");
        // Quitting writes what the save interval still holds back; without it the store would have
        // only the first of the two steps.
        t.Table.OnQuit();
        return t.Prefs.GetString(Key);
    }

    [Fact]
    public void A_continued_game_opens_where_it_was_left_with_its_counts_clock_and_history()
    {
        var prefs = new MemoryPreferenceStore();
        var a = new TableFixture(prefs: prefs);
        // A card number is suit × 13 + rank - 1: 47 = 39 + 8 is the 9♦, 19 = 13 + 6 the 7♥ and 33
        // = 26 + 7 the 8♣. A ~ lays the card face down.
        TablePosition.Arrange(a, "C0:~47,0 C1:33 C2:19 C3:~40,5 S:1,2,3,4,30 W:6", restInStock: true);
        // pictures[n] is the table after n steps, so the list ends with pictures[4], the position
        // the game is left in.
        var pictures = new List<string> { TablePicture.Take(a) };
        a.Tap(a.CardOf(0));                          // A♠ up: 10 points, 9♦ turns up
        a.Wait(0.3f);
        pictures.Add(TablePicture.Take(a));
        a.Click("Stock");
        pictures.Add(TablePicture.Take(a));
        a.Click("Stock");
        pictures.Add(TablePicture.Take(a));
        a.DragOnto(a.CardOf(19), a.Column(1));       // 7♥ onto 8♣
        pictures.Add(TablePicture.Take(a));
        // Lets the clock leave 00:00, so that a clock restored to zero could not pass for the
        // right one.
        a.Wait(3.2f);
        var labels = Labels(a);
        Assert.Equal(("4", "10"), (labels.Item2, labels.Item3));
        Assert.NotEqual("00:00", labels.Item1);
        a.Table.OnQuit();

        // A new table on the same store is the next run. The cards stay hidden until the question
        // is answered.
        var b = new TableFixture(prefs: prefs);
        Assert.True(b.Find("ContinueLayer").ActiveSelf);
        Assert.False(b.Find("CardLayer").ActiveSelf);
        b.Click("ContinueYesButton");
        b.Wait(0.5f);
        Assert.False(b.Find("ContinueLayer").ActiveSelf);
        Assert.True(b.Find("CardLayer").ActiveSelf);
        Assert.Equal(pictures[4], TablePicture.Take(b));
        Assert.Equal(labels, Labels(b));
        // The clock shows the old time but stands still until the player's first step.
        Assert.False(b.Game.isTimerStart);
        // One snapshot is held for the table before each of the four steps.
        Assert.Equal(4, b.Table.Undo.StatesData.States.Count);

        // The same history: each undo gives back the table as it stood before that step, three undos counted.
        for (var step = 3; step >= 1; step--)
        {
            b.Click("UndoButton");
            Assert.Equal(pictures[step], TablePicture.Take(b));
        }
        // The loop has used up the three undos, so this fourth one, called past the button, must
        // change nothing: the table stays at pictures[1] and does not go back to pictures[0].
        b.Table.Undo.Undo();
        Assert.Equal(pictures[1], TablePicture.Take(b));

        // The clock went on from where it stood at the first undo, itself a step.
        var seconds = int.Parse(labels.Item1[3..], System.Globalization.CultureInfo.InvariantCulture);
        // The text after "00:" is the seconds, as the whole test stays under a minute. A little
        // over one second must move them by exactly one.
        b.Wait(1.05f);
        Assert.Equal(seconds + 1, int.Parse(b.Game._timeLabel.Value[3..], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_stored_text_is_the_documented_record_with_indices_for_cards_and_piles()
    {
        var root = JsonNode.Parse(StoredGame())!.AsObject();
        // The sequences are compared in order, so renaming, adding or moving a stored property
        // fails here.
        Assert.Equal(["IsCountable", "AvailableUndoCounts", "Score", "Steps", "Time", "States", "CardsNums", "Rule", "ScoredCards", "CoinedCards"], root.Select(p => p.Key));
        var states = root["States"]!.AsArray();
        Assert.Equal(3, states.Count);   // two snapshots before the steps, and the position the game was left in
        var decks = states[^1]!["DecksRecord"]!.AsArray();
        // Piles 0 to 3 are the foundations, 4 to 10 the columns, 11 the waste and 12 the stock.
        // The faults below use the same indices.
        Assert.Equal(13, decks.Count);
        var stock = decks[12]!;
        Assert.Equal(22, stock["Cards"]!.AsArray().Count);
        // Cards are stored as indices from 0 to 51 into CardsNums, which holds the number dealt to
        // each index.
        Assert.All(stock["Cards"]!.AsArray(), c => Assert.Equal(JsonValueKind.Number, c!.GetValueKind()));
        var record = stock["CardsRecord"]![0]!.AsObject();
        Assert.Equal(["CardType", "CardNumber", "Number", "CardStatus", "CardColor", "IsDraggable", "IndexZ", "SiblingIndex", "Deck", "Position"],
            record.Select(p => p.Key));
        Assert.Equal(12, record["Deck"]!.GetValue<int>());
        Assert.Equal(["x", "y", "z"], record["Position"]!.AsObject().Select(p => p.Key));
        Assert.Equal(52, root["CardsNums"]!.AsArray().Count);
    }

    [Theory]
    [InlineData("not json", true)]
    [InlineData("truncated", true)]
    [InlineData("card reference out of range", true)]
    [InlineData("pile reference out of range", true)]
    [InlineData("card number out of range", true)]
    [InlineData("card in two piles", true)]
    [InlineData("steps not a number", true)]
    [InlineData("empty history", false)]
    [InlineData("position beyond a float", true)]
    [InlineData("position far off the table", true)]
    [InlineData("card number not the one dealt", true)]
    [InlineData("suit disagrees with the number", true)]
    [InlineData("face neither up nor down", true)]
    [InlineData("steps at the int limit", true)]
    [InlineData("score at the int limit", true)]
    [InlineData("negative time", true)]
    [InlineData("drawing order out of range", true)]
    [InlineData("face down on the waste", true)]
    [InlineData("not an ace first on a foundation", true)]
    [InlineData("broken face-up run", true)]
    [InlineData("column topped by a face-down card", true)]
    [InlineData("already won", true)]
    public void A_stored_text_that_is_no_sound_game_gives_a_new_deal_and_stays_in_the_store(string fault, bool logged)
    {
        // Each row starts from a sound game and breaks one thing, so a refusal can be put down to
        // that fault.
        var text = StoredGame();
        var node = JsonNode.Parse(text)!;
        // Some faults go into the oldest snapshot and others into the newest, so checking only the
        // position to be shown would not be enough.
        var first = node["States"]![0]!["DecksRecord"]!;
        var last = node["States"]!.AsArray()[^1]!["DecksRecord"]!;
        JsonNode StockCard(int i) => last[12]!["CardsRecord"]![i]!;
        switch (fault)
        {
            case "position beyond a float":
                // 1e39 is a valid JSON number but above the largest float, about 3.4e38.
                StockCard(0)["Position"]!["x"] = 1e39;
                break;
            case "position far off the table":
                StockCard(0)["Position"]!["y"] = -1e7;
                break;
            case "card number not the one dealt":
                // Every field agrees with the new number: only the deal tells that two cards now show the same face.
                foreach (var field in new[] { "CardNumber", "CardType", "Number", "CardColor" })
                    StockCard(0)[field] = StockCard(1)[field]!.GetValue<int>();
                break;
            case "suit disagrees with the number":
                // Adding 2 modulo 4 swaps the suit for the other of the same colour (0 with 2, 1
                // with 3), so the colour still fits and only suit and number disagree.
                StockCard(0)["CardType"] = (StockCard(0)["CardType"]!.GetValue<int>() + 2) % 4;
                break;
            case "face neither up nor down":
                // 0 is face down and 1 face up; 7 is neither.
                StockCard(0)["CardStatus"] = 7;
                break;
            case "steps at the int limit":
                node["Steps"] = int.MaxValue;
                break;
            case "score at the int limit":
                node["Score"] = int.MaxValue;
                break;
            case "negative time":
                node["Time"] = -5;
                break;
            case "drawing order out of range":
                StockCard(0)["SiblingIndex"] = int.MaxValue;
                break;
            case "face down on the waste":
                last[11]!["CardsRecord"]![0]!["CardStatus"] = 0;
                break;
            case "not an ace first on a foundation":
                // The waste's top card (never an ace in this deal) moved onto the first foundation.
                var card = last[11]!["Cards"]!.AsArray()[^1]!.GetValue<int>();
                // Cloned because a JsonNode can have only one parent: adding the record while it
                // still belongs to the waste would throw.
                var record = last[11]!["CardsRecord"]!.AsArray()[^1]!.DeepClone();
                last[11]!["Cards"]!.AsArray().RemoveAt(last[11]!["Cards"]!.AsArray().Count - 1);
                last[11]!["CardsRecord"]!.AsArray().RemoveAt(last[11]!["CardsRecord"]!.AsArray().Count - 1);
                // The record names its new pile, so the pile references agree and only the rule
                // that an ace comes first is broken.
                record["Deck"] = 0;
                last[0]!["Cards"]!.AsArray().Add(card);
                last[0]!["CardsRecord"]!.AsArray().Add(record);
                break;
            case "broken face-up run":
                // Pile 10 is the seventh column. Index 5 lies right under its face-up top card, so
                // turning it up makes a run of two that do not follow each other in this deal.
                last[10]!["CardsRecord"]![5]!["CardStatus"] = 1;
                break;
            case "column topped by a face-down card":
                // Pile 5 is the second column, with two cards, so index 1 is its top.
                last[5]!["CardsRecord"]![1]!["CardStatus"] = 0;
                break;
            case "not json":
                text = "{ this is not a game";
                break;
            case "truncated":
                text = text[..(text.Length / 2)];
                break;
            case "card reference out of range":
                // 52 is one past the last card index, just as 13 is one past the last pile index
                // in the next case.
                first[12]!["Cards"]![0] = 52;
                break;
            case "pile reference out of range":
                first[12]!["CardsRecord"]![0]!["Deck"] = 13;
                break;
            case "card number out of range":
                first[12]!["CardsRecord"]![0]!["CardNumber"] = 60;
                break;
            case "card in two piles":
                // The second entry repeats the first, so one card index appears twice in the stock
                // and another in no pile.
                first[12]!["Cards"]![1] = first[12]!["Cards"]![0]!.GetValue<int>();
                break;
            case "steps not a number":
                node["Steps"] = "many";
                break;
            case "empty history":
                // A record without snapshots counts as no game rather than a damaged one, so this
                // row expects no warning and nothing kept aside.
                node["States"] = new JsonArray();
                break;
            case "already won":
                WinOnFoundations(node);
                break;
        }
        // For these two faults the text itself was damaged and the node left whole; writing the
        // node out again would undo the damage.
        if (fault is not ("not json" or "truncated"))
            text = node.ToJsonString();
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Key, text);

        var t = new TableFixture(prefs: prefs);
        Assert.False(t.Find("ContinueLayer").ActiveSelf);
        Assert.True(t.Find("CardLayer").ActiveSelf);
        Assert.Equal(24, t.Stock.GetCardNums());
        // Columns of 1 to 7 cards and a stock of 24 are an untouched new deal; the stored game had
        // 22 in the stock.
        Assert.Equal(Enumerable.Range(1, 7), t.Logic.BottomDeckArray.Select(c => c.GetCardNums()));
        Assert.Equal(logged, t.LogLines.ContainsFragment("\"LastGameKey\" cannot be continued"));
        Assert.Equal(text, prefs.GetString(Key));
        // The new game's first save replaces it in the store, so it is kept aside as it was.
        Assert.Equal(logged ? [(Key, text)] : [], prefs.KeptAside.Select(k => (k.Key, k.Text)));
    }

    /// <summary>Lays every card of the newest snapshot on the foundations, one suit each, ace first: a finished table.</summary>
    private static void WinOnFoundations(JsonNode node)
    {
        // deal[i] is the card number behind card index i.
        var deal = node["CardsNums"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
        var decks = node["States"]!.AsArray()[^1]!["DecksRecord"]!.AsArray();
        for (var pile = 0; pile < 13; pile++)
        {
            var cards = new JsonArray();
            var records = new JsonArray();
            if (pile < 4)
            {
                // The suit is the number divided by 13, and sorting by number puts ace to king in
                // order. Number 14, for example, goes to pile 1 with rank 14 % 13 + 1 = 2.
                foreach (var card in Enumerable.Range(0, 52).Where(i => deal[i] / 13 == pile).OrderBy(i => deal[i]))
                {
                    cards.Add(card);
                    records.Add(new JsonObject
                    {
                        ["CardType"] = pile, ["CardNumber"] = deal[card], ["Number"] = deal[card] % 13 + 1, ["CardStatus"] = 1,
                        ["CardColor"] = pile is 1 or 3 ? 1 : 0, ["IsDraggable"] = false, ["IndexZ"] = 0, ["SiblingIndex"] = 0,
                        ["Deck"] = pile, ["Position"] = new JsonObject { ["x"] = 0, ["y"] = 0, ["z"] = 0 },
                    });
                }
            }
            // Piles 4 to 12 get empty lists here, so no card is left behind in its old place as
            // well as on a foundation.
            decks[pile]!["Cards"] = cards;
            decks[pile]!["CardsRecord"] = records;
        }
    }

    [Fact]
    public void Any_game_however_long_stores_only_the_history_undo_can_reach()
    {
        var prefs = new MemoryPreferenceStore();
        var t = new TableFixture(prefs: prefs);
        // Three times the limit, so the oldest snapshots must have been dropped while the step
        // count goes on.
        var steps = UndoPerformer.MaxHistory * 3;
        for (var i = 0; i < steps; i++)
            t.Click("Stock");
        Assert.Equal(UndoPerformer.MaxHistory, t.Table.Undo.StatesData.States.Count);
        t.Table.OnQuit();
        var text = prefs.GetString(Key);
        var stored = JsonNode.Parse(text)!;
        // The extra state is the position the game was left in, stored after the undo snapshots.
        Assert.Equal(UndoPerformer.MaxHistory + 1, stored["States"]!.AsArray().Count);
        Assert.Equal(steps, stored["Steps"]!.GetValue<int>());
        // Bounds the stored size at 2 MiB for the longest history that can be kept.
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(text), 1, 2 * 1024 * 1024);

        // Continued, the table is where it was left and every kept step undoes.
        var picture = TablePicture.Take(t);
        var b = new TableFixture(prefs: prefs);
        b.Click("ContinueYesButton");
        b.Wait(0.5f);
        Assert.Equal(picture, TablePicture.Take(b));
        Assert.Equal(UndoPerformer.MaxHistory, b.Table.Undo.StatesData.States.Count);
    }

    [Fact]
    public void A_game_stored_with_a_longer_history_is_continued_with_the_newest_part_of_it()
    {
        var node = JsonNode.Parse(StoredGame())!;
        var states = node["States"]!.AsArray();
        var first = states[0]!.ToJsonString();
        // Copies of the oldest snapshot are put in front, so the real newest ones stay at the end.
        // Each copy is parsed afresh because a node cannot be in the array twice.
        while (states.Count < UndoPerformer.MaxHistory + 40)
            states.Insert(0, JsonNode.Parse(first));
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Key, node.ToJsonString());
        var t = new TableFixture(prefs: prefs);
        t.Click("ContinueYesButton");
        t.Wait(0.5f);
        Assert.Equal(UndoPerformer.MaxHistory, t.Table.Undo.StatesData.States.Count);
        t.Click("Stock");
        t.Table.OnQuit();
        // The step after continuing must not let the history grow past the limit again: the kept
        // snapshots plus the current position.
        Assert.Equal(UndoPerformer.MaxHistory + 1, JsonNode.Parse(prefs.GetString(Key))!["States"]!.AsArray().Count);
    }

    [Theory]
    [InlineData("Steps")]
    [InlineData("Score")]
    [InlineData("AvailableUndoCounts")]
    public void A_game_continued_with_a_count_at_the_load_limit_saves_and_continues_again(string field)
    {
        var node = JsonNode.Parse(StoredGame())!;
        // The highest count that a load accepts. The steps and points added below push against it,
        // and the save that follows must still be one that a load accepts.
        node[field] = SavedGameCodec.MaxCount;
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Key, node.ToJsonString());
        var t = new TableFixture(prefs: prefs);
        t.Click("ContinueYesButton");
        t.Wait(0.5f);
        t.Click("Stock");
        t.Game.AddScoreValue(10);
        t.Click("Stock");
        t.Table.OnQuit();

        var again = new TableFixture(prefs: prefs);
        Assert.True(again.Find("ContinueLayer").ActiveSelf);
        // A refused text would have been kept aside, so an empty list confirms that the second
        // save was accepted.
        Assert.Empty(prefs.KeptAside);
    }

    /// <summary>Escape on the question is its "no": a new deal, the stored game kept as the button keeps it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_keeps_the_stored_game_until_the_new_game_makes_its_first_step(bool byEscape)
    {
        var prefs = new MemoryPreferenceStore();
        var text = StoredGame();
        prefs.SetString(Key, text);
        var t = new TableFixture(prefs: prefs);
        if (byEscape)
            Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        else
            t.Click("ContinueNoButton");
        t.Wait(0.4f);
        Assert.True(t.Find("CardLayer").ActiveSelf);
        Assert.False(t.Find("ContinueLayer").ActiveSelf);
        Assert.Equal(24, t.Stock.GetCardNums());
        Assert.Equal(text, prefs.GetString(Key));
        // Quitting before any step must not write the untouched new deal over the game the player
        // declined.
        t.Table.OnQuit();
        Assert.Equal(text, prefs.GetString(Key));

        t.Click("Stock");
        Assert.NotEqual(text, prefs.GetString(Key));
        Assert.Equal(1, StoredSteps(prefs));
    }

    [Fact]
    public void Steps_are_saved_at_the_end_of_their_frame_at_most_every_two_seconds()
    {
        var t = new TableFixture();
        // Dealing alone stores nothing; the first entry comes with the first step.
        Assert.False(t.Prefs.HasKey(Key));
        t.Click("Stock");
        Assert.Equal(1, StoredSteps(t.Prefs));
        t.Click("Stock");
        // These two steps fall inside the two seconds after the first save. They are held back at
        // 1.5 s and written together at about 2.1 s, so the count jumps from 1 to 3.
        t.Click("Stock");
        t.Wait(1.5f);
        Assert.Equal(1, StoredSteps(t.Prefs));
        t.Wait(0.6f);
        Assert.Equal(3, StoredSteps(t.Prefs));
    }

    [Theory]
    [InlineData("ModalRandomButton")]
    [InlineData("ModalReplayButton")]
    [InlineData("win")]
    public void The_stored_game_goes_when_it_is_won_or_a_new_deal_or_replay_replaces_it(string how)
    {
        var t = new TableFixture();
        if (how == "win")
        {
            // All 52 cards are placed: three full suits, hearts from ace to queen on F1, and the
            // king of hearts (25) in the first column, one move from the win.
            TablePosition.Arrange(t, "F0:" + string.Join(",", Enumerable.Range(0, 13)) + " F1:" + string.Join(",", Enumerable.Range(13, 12))
                + " F2:" + string.Join(",", Enumerable.Range(26, 13)) + " F3:" + string.Join(",", Enumerable.Range(39, 13)) + " C0:25 S:");
            t.Click("Stock");
            t.Wait(2.1f);
            // A stored game must exist before the win, or its absence afterwards would prove
            // nothing.
            Assert.True(t.Prefs.HasKey(Key));
            t.DragOnto(t.CardOf(25), t.Foundation(1));
            Assert.True(t.Logic.won);
        }
        else
        {
            t.Click("Stock");
            Assert.True(t.Prefs.HasKey(Key));
            t.Click("NewGameButton");
            t.Click(how);
            t.Wait(0.5f);
        }
        t.Step();
        Assert.False(t.Prefs.HasKey(Key));
        // Quitting must not write the finished or replaced game back after its deletion.
        t.Table.OnQuit();
        Assert.False(t.Prefs.HasKey(Key));
    }

    [Fact]
    public void A_draw_three_game_is_continued_under_draw_three()
    {
        var prefs = new MemoryPreferenceStore();
        var a = new TableFixture(prefs: prefs);
        a.Click("NewGameButton");
        // The toggle only chooses the rule; the deal made by the next button is played under it.
        a.Click("ThreeDrawToggle");
        a.Click("ModalRandomButton");
        a.Wait(0.3f);
        a.Click("Stock");
        Assert.Equal(3, a.Waste.GetCardNums());
        a.Table.OnQuit();

        var b = new TableFixture(prefs: prefs);
        b.Click("ContinueYesButton");
        b.Wait(0.5f);
        Assert.Equal(Dravik.Model.Enum.DeckRule.THREE_RULE, b.Logic.CurrentRule);
        b.Click("Stock");
        // A second turn adds three more cards, so the restored rule governs play and is not just
        // reported.
        Assert.Equal(6, b.Waste.GetCardNums());
    }

    [Fact]
    public void Steps_and_score_stop_at_their_limit_instead_of_wrapping()
    {
        var t = new TableFixture();
        t.Table.Undo.StatesData.Steps = int.MaxValue;
        t.Table.Undo.StatesData.Score = int.MaxValue - 5;
        // Takes the counts from StatesData into the menu, so the values near the limit have to be
        // set before this call.
        t.Game.InitMenuView(true);
        t.Game.CardMove();
        // Added to int.MaxValue - 5, these ten points would wrap to a negative score; the sum has
        // to stop at int.MaxValue.
        t.Game.AddScoreValue(10);
        Assert.Equal((int.MaxValue, int.MaxValue), (t.Game.StepCount, t.Game.ScoreCount));
        // int.MaxValue + int.MinValue is -1, which has to be raised to the lowest score, 0.
        t.Game.AddScoreValue(int.MinValue);
        Assert.Equal(0, t.Game.ScoreCount);
    }

    [Fact]
    public void A_card_at_a_position_json_cannot_hold_does_not_stop_the_saves()
    {
        var prefs = new MemoryPreferenceStore();
        var t = new TableFixture(prefs: prefs);
        t.Click("Stock");
        // JSON has no numbers for infinity or NaN. The position is set between two steps, so the
        // snapshot for the second step has to cope with it.
        t.Column(6).CardsArray[0].Transform.LocalPosition = new System.Numerics.Vector3(float.PositiveInfinity, float.NaN, 0);
        t.Click("Stock");
        t.Table.OnQuit();
        // The count of 2 proves that the second step was saved; a save that failed would have left
        // the 1 from the first click.
        Assert.Equal(2, StoredSteps(prefs));
        Assert.True(new TableFixture(prefs: prefs).Find("ContinueLayer").ActiveSelf);
    }

    [Fact]
    public void A_continued_game_saves_its_history_as_it_was_read()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Key, StoredGame());
        var before = JsonNode.Parse(prefs.GetString(Key))!["States"]!.AsArray();
        var t = new TableFixture(prefs: prefs);
        t.Click("ContinueYesButton");
        t.Wait(0.5f);
        t.Click("Stock");
        t.Table.OnQuit();

        var after = JsonNode.Parse(prefs.GetString(Key))!["States"]!.AsArray();
        // Before there were two snapshots and the position left in. One more step makes it three
        // snapshots and a new current position, 3 + 1 = 4 states.
        Assert.Equal(before.Count + 1, after.Count);
        // The last old state is left out: it was the position on the table, and it is recorded
        // anew as the snapshot before the new step. The earlier ones must come back letter for
        // letter.
        for (var i = 0; i < before.Count - 1; i++)
            Assert.Equal(before[i]!.ToJsonString(), after[i]!.ToJsonString());
    }
}
