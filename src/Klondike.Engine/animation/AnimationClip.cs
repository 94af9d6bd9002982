namespace Klondike.Engine;

/// <summary>
/// What a state does to its object over time: alpha (through the object's <see cref="CanvasGroup"/>), a scale
/// factor and an offset from where the object stands, and a rotation. Curves left null leave that value alone.
/// </summary>
public sealed class AnimationClip(string name)
{
    public string Name { get; } = name;

    public bool Loop { get; init; }

    public AnimationCurve? Alpha { get; init; }

    public AnimationCurve? Scale { get; init; }

    public AnimationCurve? OffsetX { get; init; }

    public AnimationCurve? OffsetY { get; init; }

    public AnimationCurve? Rotation { get; init; }

    public float Duration =>
        new[] { Alpha, Scale, OffsetX, OffsetY, Rotation }.Where(c => c != null).Select(c => c!.Duration).DefaultIfEmpty(0).Max();
}
