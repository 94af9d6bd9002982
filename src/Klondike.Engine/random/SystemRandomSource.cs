namespace Klondike.Engine;

// This is the service the rest of the engine and the game take their randomness from.
#pragma warning disable RS0030

/// <summary><see cref="IRandomSource"/> over one System.Random, unseeded unless a seed is given.</summary>
public sealed class SystemRandomSource(int? seed = null) : IRandomSource
{
    private readonly System.Random _random = seed is { } s ? new System.Random(s) : new System.Random();

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return _random.Next(minInclusive, maxExclusive);
    }
}
