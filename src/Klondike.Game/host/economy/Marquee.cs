using System.Numerics;
using Klondike.Engine;

/// <summary>The bonus-period banner: it scrolls right to left and starts again from the right edge.</summary>
public sealed class Marquee : Behaviour, IContinuousAnimation
{
    public float canvasWidth = 1080f;
    public float speed = 60f;
    public Text? text;

    public bool IsAnimating => true;

    public void setText(string s)
    {
        if (text != null)
            text.Value = s;
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X -= speed * Time.DeltaTime;
        Transform.LocalPosition = p.X < -canvasWidth ? new Vector3(canvasWidth, 0, 0) : p;
    }
}
