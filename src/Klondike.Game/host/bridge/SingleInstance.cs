using Klondike.Engine;

/// <summary>
/// The "one instance per scene" rule of the managers: the first registers itself, a second destroys its own
/// object. An instance left from a scene that is gone (tests build many) is replaced, not kept.
/// </summary>
internal static class SingleInstance
{
    /// <summary>True when <paramref name="candidate"/> became the instance; false when it destroyed itself.</summary>
    public static bool Register<T>(ref T? slot, T candidate) where T : Component
    {
        if (slot != null && slot != candidate && slot.Scene == candidate.Scene && !slot.GameObject.IsDestroyed)
        {
            candidate.Scene.Destroy(candidate.GameObject);
            return false;
        }
        slot = candidate;
        return true;
    }
}
