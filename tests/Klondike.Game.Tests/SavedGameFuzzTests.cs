/*
 * Plays a short game, saves it, and feeds 300 damaged copies of the saved text back to the same
 * table. Mutate edits a parsed copy, IsHasGame gives the verdict, and only accepted text goes on
 * to LoadGame and up to three undos, with AssertSound after each. Scene, store and random stream
 * are shared by all rounds, so a failing case can depend on the ones before it and should be
 * replayed from the start.
 */
using System.Text.Json.Nodes;
using Klondike.Engine;
using Xunit.Abstractions;

namespace Klondike.Game.Tests;

/// <summary>
/// Mutated saved games, from a fixed seed, continued on one live table: a record is either refused (logged and
/// kept aside) or gives a sound table, before and after undoing back through its history.
/// </summary>
public sealed class SavedGameFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 300;
    private const string Key = "LastGameKey";

    /// <summary>
    /// 12 and 13 lie on either side of the last pile index, 51 and 52 on either side of the last
    /// card index, and 1e39 is too large for a float.
    /// </summary>
    private static readonly JsonNode?[] Oddities =
        [0, 1, -1, 12, 13, 51, 52, 2147483647, -2147483648, 1e39, 0.5, "x", true, null, new JsonArray(), new JsonObject()];

    [Fact]
    public void No_mutated_record_breaks_the_table()
    {
        var t = new TableFixture(seed: 5);
        t.Click("Stock");
        t.Tap(t.Stock.CardsArray.Count > 0 ? t.Waste.CardsArray[^1] : t.Column(0).CardsArray[^1]);
        t.Click("Stock");
        t.Click("Stock");
        t.Table.OnQuit();
        var stored = t.Prefs.GetString(Key);
        var random = new Random(1223);
        var prefs = (MemoryPreferenceStore)t.Prefs;
        int refused = 0, continued = 0;
        for (var n = 0; n < Cases; n++)
        {
            // The stored text is parsed anew each round, so damage does not add up from one case
            // to the next.
            var text = Mutate(JsonNode.Parse(stored)!, random);
            // Cleared each round so that Assert.Single below sees only what this record caused.
            prefs.KeptAside.Clear();
            prefs.SetString(Key, text);
            var errors = t.Scene.ErrorCount;
            var has = t.Table.Undo.IsHasGame();
            if (has)
            {
                continued++;
                t.Game.LoadGame();
                AssertSound(t, n);
                for (var u = 0; u < 3 && t.Table.Undo.StatesData.States.Count > 0; u++)
                {
                    t.Table.Undo.Undo();
                    AssertSound(t, n);
                }
            }
            else
            {
                refused++;
                // An empty history is refused without being kept aside. Text that does not parse
                // gives null here, so it counts as not empty and must have been kept exactly as
                // stored.
                var empty = TryParse(text) is JsonObject { } o && o["States"] is JsonArray { Count: 0 };
                if (!empty)
                    Assert.Equal(text, Assert.Single(prefs.KeptAside).Text);
            }
            // Neither refusing nor continuing a record may raise an error in the scene.
            Assert.Equal(errors, t.Scene.ErrorCount);
        }
        output.WriteLine(Cases + " mutated records: " + refused + " refused and kept aside, " + continued + " continued on a sound table");
    }

    private static void AssertSound(TableFixture t, int n)
    {
        var seen = new HashSet<int>();
        var count = 0;
        foreach (var deck in t.Logic.AllDeckArray)
        {
            foreach (var card in deck.CardsArray)
            {
                Assert.True(card.Deck == deck, "case " + n + ": a card names another pile than the one holding it");
                Assert.True(seen.Add(card.CardNumber), "case " + n + ": two cards show " + card.CardNumber);
                count++;
            }
        }
        // The numbers are already known to differ, so a count of 52 means no card was lost or
        // added.
        Assert.Equal(52, count);
    }

    private static string Mutate(JsonNode root, Random random)
    {
        // The upper bound is exclusive, so this gives one or two edits.
        var edits = random.Next(1, 3);
        for (var e = 0; e < edits; e++)
        {
            // Leaves are collected again for each edit, because the edit before may have detached
            // a node, and a detached node has no parent.
            var leaves = new List<JsonNode>();
            Collect(root, leaves);
            var target = leaves[random.Next(leaves.Count)];
            var parent = target.Parent!;
            switch (random.Next(4))
            {
                // Removing and doubling apply to array elements only. When the parent is an object
                // the guard fails and the default case replaces the value, so fields never go
                // missing.
                case 0 when parent is JsonArray list:
                    list.RemoveAt(list.IndexOf(target));
                    break;
                case 1 when parent is JsonArray list:
                    list.Insert(list.IndexOf(target), target.DeepClone());
                    break;
                default:
                    // One time in three this takes an oddity, otherwise a number from -3 to 59,
                    // which falls inside and just outside the card and pile indices. The clone is
                    // needed because a JsonNode can have only one parent.
                    var odd = random.Next(3) == 0 ? Oddities[random.Next(Oddities.Length)]?.DeepClone() : JsonValue.Create(random.Next(-3, 60));
                    if (parent is JsonArray array)
                        array[array.IndexOf(target)] = odd;
                    else
                        parent[target.GetPropertyName()] = odd;
                    break;
            }
        }
        var text = root.ToJsonString();
        if (random.Next(8) == 0)
        {
            // One text in eight also has a single character overwritten with printable ASCII,
            // which can break the syntax or just change a digit.
            var at = random.Next(text.Length);
            text = text[..at] + (char)random.Next(32, 127) + text[(at + 1)..];
        }
        return text;
    }

    private static JsonNode? TryParse(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Walks the tree and gathers its plain values. A JSON null is a null reference here and
    /// matches no case, so a value once replaced by null is not picked again.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> leaves)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o)
                    Collect(v, leaves);
                break;
            case JsonArray a:
                foreach (var v in a)
                    Collect(v, leaves);
                break;
            case JsonValue v:
                leaves.Add(v);
                break;
        }
    }
}
