using System.Collections;
using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game.Solver;

namespace Klondike.Game.Solving;

/// <summary>
/// "Solve it for me" and Finish: the known winning line played one ordinary step at a time. The line is the
/// solver's answer for the table as it stands, so after each of its own moves the rest is still known; when it
/// is not (the table was not what the line expected), the line waits for a fresh answer instead of stopping.
/// </summary>
public sealed partial class SolverManager
{
    private bool _playWhenKnown;
    private RoutineHandle? _playing;

    /// <summary>The change count whose check ended with no answer (the search ran out of bounds).</summary>
    private ulong? _undecided;

    /// <summary>The solve control and its key: plays the solver's line from here, or stops it.</summary>
    public void OnClickSolve()
    {
        if (_playing != null || _playWhenKnown)
        {
            _playWhenKnown = false;
            StopPlaying();
            return;
        }
        var helper = HelperManager.instance;
        if (_cardLogic.won || _cardLogic.AutoCompleteComponent.IsAutoCompleteActive || _waitingForDeal
            || (helper != null && !helper.IsActionAvailable))
        {
            _cardLogic.GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
            return;
        }
        if (Line != null)
        {
            StartPlaying();
            return;
        }
        if (_answers.Current == null && _undecided != _version)
        {
            // Still thinking about this table: play as soon as the line is known.
            _playWhenKnown = true;
            ShowStopCaption();
            CheckTable();
            return;
        }
        NoLineFound();
    }

    private void NoLineFound()
    {
        _cardLogic.GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
        Say("NoLineFound");
    }

    /// <summary>A check has answered: a line waited for is played, or the player told there is none.</summary>
    private void AnswerArrived()
    {
        if (!_playWhenKnown)
            return;
        _playWhenKnown = false;
        if (Line != null)
        {
            StartPlaying();
            return;
        }
        ShowSolveCaption();
        NoLineFound();
    }

    private void StartPlaying()
    {
        _playing = StartRoutine(PlayLine());
        ShowStopCaption();
    }

    private IEnumerator PlayLine()
    {
        while (!_cardLogic.won)
        {
            var next = Line is { Count: > 0 } line ? line[0] : (SolverMove?)null;
            // Turning through the stock is quicker than a card's move: a long pass would drag otherwise.
            yield return new WaitForSeconds(next is { IsStockTurn: true } ? SolveMoveSeconds / 2 : SolveMoveSeconds);
            // A screen over the table (settings, statistics, the new-game screen) holds the line: the player
            // sees every move it makes, and it goes on when the table is back.
            while (_table is { ActiveInHierarchy: false } && !_cardLogic.won)
                yield return new WaitForSeconds(SolveMoveSeconds);
            if (_cardLogic.won)
                break;
            if (Line is not { Count: > 0 } known)
            {
                // No line for this table yet: wait frame by frame (the window keeps stepping) for the answer.
                CheckTable();
                var version = _version;
                while (Line == null && version == _version && _answers.Current == null && _undecided != _version && IsChecking)
                    yield return null;
                if (Line == null)
                {
                    NoLineFound();
                    break;
                }
                continue;
            }
            _ownMove = true;
            // A game the solver played in is a solved game, not a won one.
            var first = _cardLogic.GameManagerComponent.NoteSolverMove();
            bool played;
            try
            {
                played = TableMoves.Play(_cardLogic, known[0]);
            }
            finally
            {
                _ownMove = false;
            }
            if (!played)
            {
                if (first)
                    _cardLogic.GameManagerComponent.ForgetSolverMove();
                // The table does not allow the move the line expected: ask afresh about the table as it is.
                Log.Warning("solver: the line's move " + known[0] + " was refused; searching again");
                _answers.Stepped(Depth);
                _version++;
                CheckTable();
            }
        }
        _playing = null;
        ShowSolveCaption();
    }

    public void StopPlaying()
    {
        if (_playing != null)
            StopRoutine(_playing);
        _playing = null;
        ShowSolveCaption();
    }

    private void ShowStopCaption()
    {
        if (_solveCaption != null)
            _solveCaption.Value = Localization.Get("SolveStop");
    }

    private void ShowSolveCaption()
    {
        if (_solveCaption != null)
            _solveCaption.Value = Localization.Get("Solve");
    }

    // ---- Finish ----

    /// <summary>
    /// Finish with every tableau card face up where auto-complete's own pass would strand the game: the solver's
    /// line, one move each <paramref name="moveSeconds"/> through the same moves, or the ordinary pass when no
    /// line is found.
    /// </summary>
    public IEnumerator FinishRoutine(AutoCompleteManager finisher, float moveSeconds)
    {
        ArgumentNullException.ThrowIfNull(finisher);
        finisher.IsAutoCompleteActive = true;
        SolveResult? line = null;
        var asked = _version;
        if (TryPosition() is { } position)
        {
            Solve(position, Limits(CheckBudgetMs, 2_000_000), (_, r) => line = r);
            // Frame by frame, so the window keeps drawing while the line is sought.
            while (line == null && _check != null)
                yield return null;
        }
        if (line is not { Outcome: SolveOutcome.Winnable } || asked != _version)
        {
            yield return finisher.CompleteRoutine();
            yield break;
        }
        foreach (var move in line.Moves)
        {
            yield return new WaitForSeconds(moveSeconds);
            _ownMove = true;
            bool played;
            try
            {
                played = !_cardLogic.won && TableMoves.Play(_cardLogic, move, finishing: true);
            }
            finally
            {
                _ownMove = false;
            }
            if (!played)
                break;
        }
        if (!_cardLogic.won)
        {
            // The table changed under the line (it cannot, input is refused): hand it back rather than stall.
            finisher.IsAutoCompleteActive = false;
        }
        _cardLogic.HintManagerComponent.UpdateAvailableForDragCards(false);
    }
}
