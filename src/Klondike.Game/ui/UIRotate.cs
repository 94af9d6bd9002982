using Klondike.Engine;

/// <summary>Turns its rectangle 2 degrees every frame: the rays behind the win reward.</summary>
public sealed class UIRotate : Behaviour, IContinuousAnimation
{
    public const float DegreesPerFrame = 2f;

    public RectTransform rt = null!;

    public bool IsAnimating => true;

    protected override void Start() => rt = Transform;

    protected override void Update() => rt.LocalRotation = (rt.LocalRotation + DegreesPerFrame) % 360f;
}
