/*
 * Starts the built program in a child dotnet process, feeds it small scripts, and judges the run
 * by its exit code, standard error, JSON dumps and preference file. RunProgram is the common way
 * in, also for CommandLineTests and HistoryRunTests; Write stores a script in the test's temporary
 * folder, and Pile and Count read the dumps. The tests about continuing a game run the program
 * twice on one preference folder, because that folder carries the game from the first run to the
 * second.
 */
using System.Diagnostics;
using System.Text.Json;
using Klondike.Game.Solving;

namespace Klondike.Desktop.Tests.Automation;

/// <summary>The program itself, run headless in its own process as tools and CI run it.</summary>
[Collection("program runs")]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Blocks until the program has ended, then gives back its exit code and all it wrote to
    /// standard error; standard output is dropped.
    /// </summary>
    internal static (int Code, string Stderr) RunProgram(params string[] args)
    {
        // Looks in the tests' own output folder, so the build has to place the program there.
        var dll = Path.Combine(AppContext.BaseDirectory, "Klondike.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained here. Reading
        // one to its end before starting on the other could deadlock once the child filled the
        // second pipe.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish");
        }
        // Result waits until standard error has been read to its end, so the text is complete.
        return (p.ExitCode, stderr.Result);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// First throws when no pile has the name, so a missing pile fails the test instead of counting
    /// as empty.
    /// </summary>
    private static JsonElement Pile(JsonDocument d, string name) =>
        d.RootElement.GetProperty("piles").EnumerateArray().First(p => p.GetProperty("name").GetString() == name);

    private static int Count(JsonDocument d, string name) => Pile(d, name).GetProperty("cards").GetArrayLength();

    [Fact]
    public void A_seeded_script_plays_the_stock_and_the_modal_and_dumps_the_table()
    {
        // The script takes three snapshots: the fresh deal, the table after one tap on the stock,
        // and the table after the first stock tap of a new game under the three-card rule. DIR is
        // replaced below with the temporary folder.
        var script = Write("game.txt", """
            key escape
            wait 0.2
            dump DIR/start.json
            tap 432 885
            wait 0.1
            dump DIR/after-tap.json
            click NewGameButton
            wait 0.5
            click ThreeDrawToggle
            click ModalRandomButton
            wait 0.3
            tap 432 885
            wait 0.1
            dump DIR/three.json
            """.Replace("DIR", _dir, StringComparison.Ordinal));
        var auto = Path.Combine(_dir, "auto.json");
        // --dump-state writes one more dump when the program exits, apart from those the script
        // asks for; it is compared with the preference file at the end.
        var (code, stderr) = RunProgram("--headless", "--seed", "12", "--script", script, "--prefs", Path.Combine(_dir, "prefs"), "--dump-state", auto);
        Assert.True(code == 0, stderr);

        using var start = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "start.json")));
        Assert.Equal("ONE_RULE", start.RootElement.GetProperty("rule").GetString());
        // The seven columns take 1 + 2 + ... + 7 = 28 of the 52 cards, which leaves 24.
        Assert.Equal(24, Count(start, "Stock"));
        for (var c = 0; c < 7; c++)
        {
            var cards = Pile(start, "Column" + c).GetProperty("cards").EnumerateArray().ToList();
            Assert.Equal(c + 1, cards.Count);
            // Only the last card of a column, at index c, is face up: Column2 must read false,
            // false, true. The cards are therefore listed from the bottom up.
            Assert.Equal(cards.Select((_, i) => i == c), cards.Select(x => x.GetProperty("faceUp").GetBoolean()));
            Assert.StartsWith("Card_", cards[^1].GetProperty("name").GetString(), StringComparison.Ordinal);
        }
        var numbers = start.RootElement.GetProperty("piles").EnumerateArray()
            .SelectMany(p => p.GetProperty("cards").EnumerateArray().Select(c => c.GetProperty("number").GetInt32()));
        // Each number from 0 to 51 has to turn up exactly once over all piles, so a lost or
        // doubled card fails here.
        Assert.Equal(Enumerable.Range(0, 52), numbers.Order());
        Assert.Equal(1, start.RootElement.GetProperty("prefs").GetProperty("SOUNDSTATE").GetInt32());

        using var afterTap = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "after-tap.json")));
        // One tap turns one card under this rule: 24 in the stock become 23, with 1 on the waste.
        Assert.Equal((23, 1), (Count(afterTap, "Stock"), Count(afterTap, "Waste")));
        Assert.Equal("1", afterTap.RootElement.GetProperty("labels").GetProperty("steps").GetString());

        using var three = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "three.json")));
        Assert.Equal("THREE_RULE", three.RootElement.GetProperty("rule").GetString());
        // The new game starts from 24 again and one tap now turns three: 21 and 3.
        Assert.Equal((21, 3), (Count(three, "Stock"), Count(three, "Waste")));
        Assert.True(three.RootElement.GetProperty("objects").GetProperty("NewGameButton").GetProperty("interactable").GetBoolean());

        // The same seed gives the same deal.
        var again = Write("again.txt", "dump " + Path.Combine(_dir, "again.json"));
        // Uses a preference folder of its own, so the game stored by the first run cannot
        // influence this deal.
        Assert.Equal(0, RunProgram("--headless", "--seed", "12", "--script", again, "--prefs", Path.Combine(_dir, "prefs2")).Code);
        using var second = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "again.json")));
        // Column6 holds seven cards and serves as the sample; raw text also compares their order
        // and which are face up.
        Assert.Equal(Pile(start, "Column6").GetRawText(), Pile(second, "Column6").GetRawText());

        Assert.True(File.Exists(auto));
        Assert.True(File.Exists(Path.Combine(_dir, "prefs", "prefs.json")));
        // The exit dump holds the preferences as the file does, except that the long stored game is its length.
        using var exit = JsonDocument.Parse(File.ReadAllBytes(auto));
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "prefs", "prefs.json")));
        var dumped = exit.RootElement.GetProperty("prefs");
        var storedGame = file.RootElement.GetProperty("LastGameKey").GetString()!;
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(storedGame), dumped.GetProperty("LastGameKey").GetProperty("utf8Length").GetInt64());
        Assert.Equal(file.RootElement.GetProperty("STATISTICS_THREE_DECK_RULE").GetString(), dumped.GetProperty("STATISTICS_THREE_DECK_RULE").GetString());
    }

    [Fact]
    public void A_line_that_does_not_parse_stops_the_run_with_its_number_and_code_2()
    {
        var script = Write("bad.txt", "wait 1\n\ntap here 3\n");
        var (code, stderr) = RunProgram("--headless", "--script", script, "--prefs", Path.Combine(_dir, "prefs"));
        Assert.Equal(2, code);
        Assert.Contains("line 3", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_click_on_a_hidden_object_fails_the_run()
    {
        // The new-game modal has not been opened, so its button cannot be clicked. Exit code 1
        // marks a script that failed while running, as against 2 for one that does not parse.
        var script = Write("hidden.txt", "click ModalRandomButton\n");
        var (code, stderr) = RunProgram("--headless", "--script", script, "--prefs", Path.Combine(_dir, "prefs"));
        Assert.Equal(1, code);
        Assert.Contains("ModalRandomButton", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_corrupt_preference_file_is_kept_aside_and_the_game_starts_from_defaults()
    {
        var prefs = Path.Combine(_dir, "prefs");
        Directory.CreateDirectory(prefs);
        // The broken text says 0 for SOUNDSTATE while the default is 1. The 1 expected in the new
        // file below therefore shows that defaults were used and nothing was salvaged from the
        // broken one.
        File.WriteAllText(Path.Combine(prefs, "prefs.json"), "{\"SOUNDSTATE\": 0, trunc");
        var script = Write("s.txt", "tap 432 885\nwait 0.1\n");
        var (code, stderr) = RunProgram("--headless", "--script", script, "--prefs", prefs);
        Assert.Equal(0, code);
        Assert.Contains("corrupt", stderr, StringComparison.Ordinal);
        Assert.Equal("{\"SOUNDSTATE\": 0, trunc", File.ReadAllText(Path.Combine(prefs, "prefs.json.corrupt")));
        Assert.Contains("\"SOUNDSTATE\": 1", File.ReadAllText(Path.Combine(prefs, "prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_left_and_continued_at_the_next_start_is_the_same_table()
    {
        var prefs = Path.Combine(_dir, "prefs");
        var left = Path.Combine(_dir, "left.json");
        // Four stock taps with one undo among them, so the stored game has to carry the effect of
        // an undo as well as plain moves.
        var play = Write("play.txt", $"""
            key escape
            wait 0.2
            tap 432 885
            tap 432 885
            tap 432 885
            key ctrl+z
            tap 432 885
            wait 1.5
            dump {left}
            quit
            """);
        Assert.Equal(0, RunProgram("--headless", "--seed", "21", "--script", play, "--prefs", prefs).Code);

        var back = Path.Combine(_dir, "back.json");
        var resume = Write("resume.txt", $"""
            wait 0.2
            click ContinueYesButton
            wait 0.6
            dump {back}
            """);
        // Starts with seed 99 instead of 21: a table dealt afresh would differ, so equal piles
        // show that the stored game was brought back.
        var (code, stderr) = RunProgram("--headless", "--seed", "99", "--script", resume, "--prefs", prefs);
        Assert.True(code == 0, stderr);

        using var a = JsonDocument.Parse(File.ReadAllBytes(left));
        using var b = JsonDocument.Parse(File.ReadAllBytes(back));
        Assert.Equal(a.RootElement.GetProperty("piles").GetRawText(), b.RootElement.GetProperty("piles").GetRawText());
        var labelsA = a.RootElement.GetProperty("labels");
        var labelsB = b.RootElement.GetProperty("labels");
        Assert.Equal(labelsA.GetProperty("steps").GetString(), labelsB.GetProperty("steps").GetString());
        Assert.Equal(labelsA.GetProperty("score").GetString(), labelsB.GetProperty("score").GetString());
        // Compares the times as text, which orders them correctly as long as both have the same
        // number of digits. Equality is allowed because the clock may not have reached its next
        // step.
        Assert.True(string.CompareOrdinal(labelsB.GetProperty("time").GetString(), labelsA.GetProperty("time").GetString()) >= 0,
            "the clock goes on from where it stood");
    }
    [Fact]
    public void A_deal_asked_for_by_number_is_dealt_and_a_continued_game_still_shows_its_number()
    {
        var prefs = Path.Combine(_dir, "prefs");
        var first = Path.Combine(_dir, "first.json");
        // The stock tap makes a move without touching a column, so the columns in the dump are
        // still as dealt and can be compared with the numbered deal.
        var play = Write("deal.txt", $"""
            key escape
            wait 0.2
            tap 432 885
            wait 0.5
            dump {first}
            quit
            """);
        var (code, stderr) = RunProgram("--headless", "--deal", "48213", "--script", play, "--prefs", prefs);
        Assert.True(code == 0, stderr);
        using (var a = JsonDocument.Parse(File.ReadAllBytes(first)))
        {
            Assert.Equal("Deal 48213", a.RootElement.GetProperty("objects").GetProperty("DealNumberLabel").GetProperty("text").GetString());
            // The expected cards come from DealNumbers directly, not from the program's output.
            // The columns start at pile 4 of a SolverPosition, so Column0 is pile 4 and Column6 is
            // pile 10.
            var dealt = Klondike.Game.Solver.SolverPosition.FromDeal(DealNumbers.Deal(48213));
            for (var c = 0; c < 7; c++)
            {
                var numbers = Pile(a, "Column" + c).GetProperty("cards").EnumerateArray().Select(x => x.GetProperty("number").GetInt32());
                Assert.Equal(dealt.PileCards(4 + c), numbers);
            }
        }

        var back = Path.Combine(_dir, "back.json");
        // The second run is given no --deal, so the number on the label has to come from the
        // preference folder.
        var resume = Write("resume.txt", $"""
            wait 0.2
            click ContinueYesButton
            wait 0.6
            dump {back}
            """);
        (code, stderr) = RunProgram("--headless", "--script", resume, "--prefs", prefs);
        Assert.True(code == 0, stderr);
        using var b = JsonDocument.Parse(File.ReadAllBytes(back));
        Assert.Equal("Deal 48213", b.RootElement.GetProperty("objects").GetProperty("DealNumberLabel").GetProperty("text").GetString());
    }
}
