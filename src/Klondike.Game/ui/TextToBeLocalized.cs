using System.Collections;
using Klondike.Engine;

/// <summary>
/// Fills its label from the language's table once, when the label first starts: at once when the host has
/// named the language, else as soon as it does (tested every 0.02 s). A translation too wide for the label's
/// rectangle gets smaller letters rather than spill over its neighbours.
/// </summary>
public sealed class TextToBeLocalized : Behaviour
{
    public const float RetrySeconds = 0.02f;

    public LocalizationStringIndexMapping indexMapping;
    public Text? text;
    private float _designedSize;

    protected override void Start()
    {
        text = GetComponent<Text>();
        _designedSize = text?.FontSize ?? 0;
        StartRoutine(Fill());
    }

    /// <summary>
    /// A button's caption was sized for its English word; a shorter translation may take the full size a
    /// caption of the button's height gets.
    /// </summary>
    private bool IsButtonCaption() =>
        GameObject.Name.EndsWith("Caption", StringComparison.Ordinal) && GameObject.Parent is { } parent
        && (parent.GetComponent<Button>() != null || parent.GetComponent<Hollowmere.Core.AnimatedButton>() != null);

    private IEnumerator Fill()
    {
        while (Localization.instance is not { isInitDone: true })
            yield return new WaitForSeconds(RetrySeconds);
        if (text == null)
            yield break;
        var value = Localization.instance.Text(indexMapping);
        if (value.Length == 0)
            yield break;
        text.Value = value;
        LabelFit.Fit(text, IsButtonCaption() ? LabelFit.CaptionSize(text) : _designedSize);
    }
}
