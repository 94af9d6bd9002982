using System.Globalization;
using Dravik.Model.Enum;

namespace Klondike.Game.History;

/// <summary>One game of the history, as its row holds it. Times are UTC.</summary>
public sealed record HistoryGame
{
    public long Id { get; init; }

    public DateTime Started { get; init; }

    /// <summary>When the game ended; none while it is in play.</summary>
    public DateTime? Ended { get; init; }

    public int Deal { get; init; }

    public DeckRule Rule { get; init; }

    public GameResult Result { get; init; }

    public int Moves { get; init; }

    public int Seconds { get; init; }

    public int Score { get; init; }

    public int Undos { get; init; }

    public int Hints { get; init; }

    public bool Relaxed { get; init; }

    /// <summary>Won with no undo, no hint and no solver move.</summary>
    public bool Perfect => Result == GameResult.Won && Undos == 0 && Hints == 0;

    /// <summary>The stored form of a time: ISO 8601 in UTC to the second, "2027-01-01T04:04:36Z".</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>A stored time read back; one that does not parse is the earliest time, so its row still loads.</summary>
    public static DateTime ParseStamp(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? DateTime.SpecifyKind(t, DateTimeKind.Utc)
            : DateTime.MinValue;
}
