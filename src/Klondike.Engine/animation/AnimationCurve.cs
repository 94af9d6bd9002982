/*
 * Holds keys sorted by time; Evaluate finds the pair around a time and blends their values,
 * holding the first and last values outside the range.
 */
namespace Klondike.Engine;

/// <summary>Values over time through keyframes, eased between neighbours (smooth in and out, no overshoot).</summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value)[] _keys;

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public float Duration => _keys[^1].Time;

    public float Evaluate(float t)
    {
        if (t <= _keys[0].Time)
            return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (t <= t1)
            {
                var (t0, v0) = _keys[i - 1];
                // Two keys at the same time would divide by zero; 1 takes the later key.
                var u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                // Smoothstep: 0.25 becomes 0.15625, while 0, 0.5 and 1 stay put.
                u = u * u * (3 - 2 * u);
                return v0 + (v1 - v0) * u;
            }
        }
        return _keys[^1].Value;
    }

    /// <summary>
    /// Eased like any other curve, so only its ends and midpoint match a straight line.
    /// </summary>
    public static AnimationCurve Linear01(float duration, float from, float to) => new((0, from), (duration, to));
}
