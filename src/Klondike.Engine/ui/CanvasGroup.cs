namespace Klondike.Engine;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies down the tree, and with interactable or
/// blocks-raycasts off the subtree takes no pointer input.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (_alpha == v)
                return;
            _alpha = v;
            Scene.MarkChanged();
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every group above the object lets it be used.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable)
                return false;
        }
        return true;
    }

    /// <summary>The product of every group's alpha from the object up.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        var a = 1f;
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
                a *= g.Alpha;
        }
        return a;
    }
}
