using Klondike.Engine;

/// <summary>
/// A button that stands beside a partner while the partner is shown and in the middle once it is gone, so a
/// single button is never left off centre (the win's Claim after its x2 has been used).
/// </summary>
public sealed class PairPlacement : Behaviour
{
    public GameObject? partner;
    public float pairX;
    public float aloneX;

    protected override void Update()
    {
        var x = partner is { ActiveSelf: true } ? pairX : aloneX;
        var at = Transform.Position;
        if (at.X != x)
            Transform.Position = new System.Numerics.Vector3(x, at.Y, at.Z);
    }
}
