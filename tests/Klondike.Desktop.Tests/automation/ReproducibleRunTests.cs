using System.Security.Cryptography;
using Klondike.Desktop.Automation;
using Klondike.Engine;

namespace Klondike.Desktop.Tests.Automation;

/// <summary>
/// The game's single-instance managers are static: a scene built in this process runs alone. A test that builds a
/// table or a session beside another reads the other's managers and fails only when the two happen to overlap.
/// </summary>
[CollectionDefinition(nameof(SceneInProcess), DisableParallelization = true)]
public sealed class SceneInProcess;

/// <summary>A headless run depends on its seed and its script alone, the solver's answers included.</summary>
[Collection(nameof(SceneInProcess))]
public sealed class ReproducibleRunTests
{
    private const string Script = """
        key escape
        wait 0.3
        key h
        wait 1
        key p
        wait 14
        key p
        wait 0.5
        key h
        wait 0.2
        """;

    /// <summary>Every frame's dump, as a digest, from a headless run of the script on deal 2 under draw three.</summary>
    private static (List<string> Frames, int Steps, string FirstHint) Run()
    {
        var log = new Log();
        var session = GameSession.Start(log, new MemoryPreferenceStore(), 31, new NullAudioBackend(), "US");
        Runs.PrepareHeadless(session);
        session.Table.CardLogic.NextDealNumber = 2;
        session.Table.CardLogic.CurrentRule = Dravik.Model.Enum.DeckRule.THREE_RULE;
        session.Table.GameManager.UseLoadLastGameOption = false;
        var dumper = new StateDumper(session.Table, log);
        var runner = new ScriptRunner(ScriptParser.Parse(Script), session.Table, log, dumper, screenshot: null);
        var frames = new List<string>();
        var firstHint = "";
        while (runner.BeforeStep(HeadlessRunner.Frame))
        {
            session.Scene.Step(HeadlessRunner.Frame);
            session.Scene.EndOfFrame();
            var dump = dumper.Serialize();
            frames.Add(Convert.ToHexString(SHA256.HashData(dump)));
            if (firstHint.Length == 0 && session.Table.Hints.ShowingHint is { } hint)
                firstHint = System.Text.Json.JsonDocument.Parse(dump).RootElement.GetProperty("hint").GetRawText();
        }
        var steps = session.Table.GameManager.StepCount;
        var solver = System.Text.Json.JsonDocument.Parse(dumper.Serialize()).RootElement.GetProperty("solver");
        // Solve was stopped on a winnable table: the dump says so, with what is left of the line.
        Assert.Equal("winnable", solver.GetProperty("status").GetString());
        Assert.True(solver.GetProperty("movesToWin").GetInt32() > 0);
        session.Close();
        return (frames, steps, firstHint);
    }

    [Fact]
    public void The_same_seed_and_script_with_solve_give_the_same_dump_frame_for_frame()
    {
        var first = Run();
        var second = Run();
        Assert.True(first.Steps > 15, "solve played " + first.Steps + " steps");
        Assert.Contains("\"card\"", first.FirstHint, StringComparison.Ordinal);
        Assert.Equal(first.Frames.Count, second.Frames.Count);
        for (var f = 0; f < first.Frames.Count; f++)
            Assert.True(first.Frames[f] == second.Frames[f], "the runs part at frame " + f);
        Assert.Equal(first.Steps, second.Steps);
    }
}
