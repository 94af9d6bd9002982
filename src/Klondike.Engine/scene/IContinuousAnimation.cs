namespace Klondike.Engine;

/// <summary>A component that changes what is drawn every frame while it runs (a clip, particles).</summary>
public interface IContinuousAnimation
{
    bool IsAnimating { get; }
}
