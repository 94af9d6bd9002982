namespace Klondike.Engine;

/// <summary>The one source of randomness, so a seed makes a whole run reproducible.</summary>
public interface IRandomSource
{
    /// <summary>Uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);
}
