using Klondike.Engine;

/// <summary>
/// The captions of one row of buttons read at one size. Each caption is fitted to its own button, and the row
/// takes the smallest of those sizes, so one long word (or a long translation) does not leave its button's
/// caption smaller than its neighbours'. It fits again whenever a caption's text changes (the language, a
/// switch saying on or off, Solve becoming Stop) or something else has sized one of them. It runs after the
/// captions' own updates, so a new text is never drawn at the wrong size.
/// </summary>
[ExecutionOrder(100)]
public sealed class CaptionRow : Behaviour
{
    /// <summary>The buttons of the row, by name, among the descendants of this object.</summary>
    public List<string> Buttons = [];

    private Text[] _captions = [];
    private string[] _seen = [];
    private float _size;

    /// <summary>The size every caption of the row has now.</summary>
    public float Size => _size;

    protected override void Start()
    {
        _captions = [.. Buttons.Select(b => GameObject.FindChild(b)?.FindChild(b + "Caption")?.GetComponent<Text>()).OfType<Text>()];
        _seen = new string[_captions.Length];
        Refit();
    }

    protected override void Update()
    {
        for (var i = 0; i < _captions.Length; i++)
        {
            if (!ReferenceEquals(_captions[i].Value, _seen[i]) || _captions[i].FontSize != _size)
            {
                Refit();
                return;
            }
        }
    }

    public void Refit()
    {
        if (_captions.Length == 0)
            return;
        var size = float.MaxValue;
        foreach (var caption in _captions)
        {
            LabelFit.Fit(caption, LabelFit.CaptionSize(caption));
            size = Math.Min(size, caption.FontSize);
        }
        for (var i = 0; i < _captions.Length; i++)
        {
            _captions[i].FontSize = size;
            _seen[i] = _captions[i].Value;
        }
        _size = size;
    }

    /// <summary>Makes the named buttons under <paramref name="parent"/> one row of captions.</summary>
    public static CaptionRow Of(GameObject parent, params string[] buttons)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var row = parent.AddComponent<CaptionRow>();
        row.Buttons = [.. buttons];
        return row;
    }
}
