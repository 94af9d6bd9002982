using System.Diagnostics;
using Dravik.Model.Enum;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>
/// Game after game in one sitting, each played out by Solve and the next dealt from the win screen: a game
/// leaves nothing behind in the scene (no objects, components or routines left over, nothing in the undo
/// history or the solver's answers of the games before).
/// </summary>
public sealed class LongSittingTests
{
    [Fact]
    public void Games_played_by_Solve_one_after_another_leave_the_scene_as_the_first_left_it()
    {
        var t = new TableFixture();
        var solver = t.Find("Managers").GetComponent<SolverManager>()!;
        var after = new List<string>();
        foreach (var deal in (int[])[2, 4, 2, 4])
        {
            t.Logic.CurrentRule = DeckRule.ONE_RULE;
            t.Logic.NextDealNumber = deal;
            t.Logic.Shuffle(false);
            t.Step();
            solver.SolveMoveSeconds = 0.02f;
            Assert.True(KeyboardShortcuts.Press(t.Table, "p"));
            StepUntil(t, () => t.Logic.won);
            StepUntil(t, () => t.Find("WinLayer").ActiveInHierarchy);
            t.Click("WinNewGameButton");
            t.Wait(2f);
            after.Add(Figures(t));
        }
        // The first game may set things up once (a picture, a routine that stays); from then on nothing grows.
        Assert.All(after.Skip(1), a => Assert.Equal(after[1], a));
        Assert.Equal(after[0], after[1]);
    }

    private static string Figures(TableFixture t) =>
        $"{t.Scene.ObjectCount} objects, {t.Scene.LiveComponentCount} components, {t.Scene.Routines.Count} routines, "
        + $"undo {t.Table.Undo.StatesData.States.Count}, {t.Logic.AceDeckArray.Sum(f => f.GetCardNums())} cards home";

    private static void StepUntil(TableFixture t, Func<bool> done, double seconds = 120)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "gave up waiting");
            t.Step();
            Thread.Sleep(1);
        }
    }
}
