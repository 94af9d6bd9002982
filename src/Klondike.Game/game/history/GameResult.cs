using Dravik.Model.Enum;

namespace Klondike.Game.History;

/// <summary>How a game of the history ended, or that it is still in play.</summary>
public enum GameResult
{
    /// <summary>In play: the row was written at the first move and the game has not ended yet.</summary>
    Open,

    /// <summary>Won by the player's own moves.</summary>
    Won,

    /// <summary>Won, but the solver played at least one of its moves: not the player's win.</summary>
    Solved,

    /// <summary>Given up for a new deal, a replay or a restart, or left behind by a run that ended without it.</summary>
    Lost,
}

/// <summary>The words the history stores for results and rules.</summary>
public static class HistoryWords
{
    public static string Result(GameResult result) => result switch
    {
        GameResult.Won => "won",
        GameResult.Solved => "solved",
        GameResult.Lost => "lost",
        _ => "open",
    };

    /// <summary>A result word the table does not know reads as a lost game, so a hand-edited row still counts once.</summary>
    public static GameResult ParseResult(string? word) => word switch
    {
        "won" => GameResult.Won,
        "solved" => GameResult.Solved,
        "open" => GameResult.Open,
        _ => GameResult.Lost,
    };

    public static string Rule(DeckRule rule) => rule == DeckRule.THREE_RULE ? "three" : "one";

    public static DeckRule ParseRule(string? word) => word == "three" ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;
}
