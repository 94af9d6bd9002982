namespace Dravik.Controller;

/// <summary>What a step tells its stages: whether it counts on the step counter.</summary>
public readonly record struct TableStep(bool Counted);

/// <summary>
/// The step pipeline: one event, <see cref="Stepped"/>, raised after every accepted move and every stock
/// turn. Its stages are subscribed in <see cref="ConnectStepPipeline"/> and nowhere else, so the order they
/// run in is the order written there.
/// </summary>
public sealed partial class CardLogic
{
    private bool _stepPipelineConnected;

    /// <summary>Raised once per step, after the cards have moved and both piles are laid out.</summary>
    public event Action<TableStep>? Stepped;

    /// <summary>The stages of a step in the order they run, as "Component.Method" (read by tests and the state dump).</summary>
    public IReadOnlyList<string> StepStages
    {
        get
        {
            ConnectStepPipeline();
            return Stepped?.GetInvocationList()
                .Select(d => d.Method.DeclaringType?.Name + "." + d.Method.Name)
                .ToArray() ?? [];
        }
    }

    /// <summary>
    /// The order of a step. The stock picture first; the count (which starts the clock) before the hint lists
    /// so they see the position the step left; the lists before the first-step life charge; the win check
    /// last of the table's own stages, so the win flow sees every other effect of the step; the saved game
    /// after it, so a won game is deleted rather than stored.
    /// </summary>
    private void ConnectStepPipeline()
    {
        if (_stepPipelineConnected)
            return;
        _stepPipelineConnected = true;
        Stepped += ShowStockPicture;
        Stepped += GameManagerComponent.CountStep;
        Stepped += HintManagerComponent.RebuildAfterStep;
        Stepped += ChargeLifeOnFirstStep;
        Stepped += CheckWinAfterStep;
        Stepped += UndoPerformerComponent.SaveAfterStep;
    }

    /// <summary>Runs the step pipeline; every step of the game (always counted) comes through here.</summary>
    public void ActionAfterEachStep(bool b)
    {
        _isUserMadeFirstMove = true;
        ConnectStepPipeline();
        Stepped?.Invoke(new TableStep(b));
    }

    private void ShowStockPicture(TableStep step) => SetPackDeckBg();

    /// <summary>The first step of a game is the one the host charges a life for.</summary>
    private void ChargeLifeOnFirstStep(TableStep step)
    {
        var helper = HelperManager.instance;
        helper.firstMove = true;
        if (helper.HasCostHp)
            return;
        JavaActivity.instance?.addGamePlayHp();
        helper.HasCostHp = true;
    }

    private void CheckWinAfterStep(TableStep step) => CheckWinGame();
}
