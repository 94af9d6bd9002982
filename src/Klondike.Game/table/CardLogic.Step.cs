namespace Dravik.Controller;

/// <summary>
/// What a step tells its stages: the column card the move turned face up, if any (the coin pays for it, and a
/// screen reader says it). Every step counts on the step counter, so the step carries no flag for that.
/// </summary>
public readonly record struct TableStep(Card? TurnedUp);

/// <summary>
/// The step pipeline: one event, <see cref="Stepped"/>, raised after every accepted move and every stock
/// turn. Its stages are subscribed in <see cref="ConnectStepPipeline"/> and nowhere else, so the order they
/// run in is the order written there.
/// </summary>
public sealed partial class CardLogic
{
    private bool _stepPipelineConnected;

    /// <summary>The buried column card the move being made has turned up, handed to the step that follows it.</summary>
    private Card? _turnedUpByMove;

    /// <summary>What the solver knows of the table; it hears every step as the pipeline's last stage.</summary>
    public Klondike.Game.Solving.SolverManager? SolverComponent;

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
    /// after it, so a won game is deleted rather than stored; the solver last, so it sees the table as the step
    /// left it, won or not.
    /// </summary>
    private void ConnectStepPipeline()
    {
        if (_stepPipelineConnected)
            return;
        _stepPipelineConnected = true;
        Stepped += ShowStockPicture;
        Stepped += GameManagerComponent.CountStep;
        Stepped += HintManagerComponent.RebuildAfterStep;
        Stepped += HelperManager.instance.ChargeLifeOnFirstStep;
        Stepped += HelperManager.instance.PayCoinForTurnedUpCard;
        Stepped += CheckWinAfterStep;
        Stepped += UndoPerformerComponent.SaveAfterStep;
        if (SolverComponent != null)
            Stepped += SolverComponent.AfterStep;
    }

    /// <summary>
    /// Runs the step pipeline; every step of the game comes through here. Every caller passes true (every step
    /// counts), so <paramref name="b"/> is kept for the callers' shape and not carried further.
    /// </summary>
    public void ActionAfterEachStep(bool b)
    {
        _ = b;
        _isUserMadeFirstMove = true;
        ConnectStepPipeline();
        var turnedUp = _turnedUpByMove;
        _turnedUpByMove = null;
        Stepped?.Invoke(new TableStep(turnedUp));
    }

    private void ShowStockPicture(TableStep step) => SetPackDeckBg();

    private void CheckWinAfterStep(TableStep step) => CheckWinGame();
}
