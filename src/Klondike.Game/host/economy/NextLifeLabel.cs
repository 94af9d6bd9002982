/*
 * Turns each countdown text from LifeManager into a localized sentence, from waking until
 * destruction.
 */
using Klondike.Engine;

/// <summary>"Next life in 02:47" while a life is on its way; empty otherwise.</summary>
public sealed class NextLifeLabel : Behaviour
{
    public Text? text;

    /// <summary>
    /// Kept so that OnDestroy can unsubscribe the same delegate.
    /// </summary>
    private Action<string>? _onTime;

    protected override void Awake()
    {
        _onTime = s =>
        {
            if (text != null)
                text.Value = s.Length == 0 ? "" : Localization.Get("NextLife").Replace("{0}", s, StringComparison.Ordinal);
        };
        // Calls the handler at once with the current time, so the handler must be assigned first.
        LifeManager.Instance?.ObserveRefillTime(_onTime);
    }

    protected override void OnDestroy()
    {
        if (LifeManager.Instance is { } lives)
            lives.onRefillTimeChange -= _onTime;
    }
}
