using Klondike.Game.SceneContent;
using Klondike.Game.Solving;

namespace Klondike.Desktop;

/// <summary>Names what the table is doing for the frame figures, so a slow deal is not hidden among still frames.</summary>
internal static class FramePhases
{
    public static Func<string?> Of(TableScene table)
    {
        SolverManager? solver = null;
        return () =>
        {
            solver ??= table.Scene.Root.GetComponentsInChildren<SolverManager>().FirstOrDefault();
            return table.Motion.Playing switch
            {
                "deal" => "deal",
                "win" => "win cascade",
                // Solve hands the last face-up cards to the finisher, as the Finish button does.
                _ when table.AutoComplete.IsAutoCompleteActive => "Finish",
                _ when solver is { IsPlaying: true } => "Solve playing",
                _ => null,
            };
        };
    }
}
