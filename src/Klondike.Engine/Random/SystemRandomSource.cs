namespace Klondike.Engine;

/// <summary><see cref="IRandomSource"/> over one <see cref="System.Random"/>, unseeded unless a seed is given.</summary>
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
