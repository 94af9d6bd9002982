/*
 * Keeps a string with its size, weight and alignment for drawing; a new string is reported through
 * Scene.MarkTextChanged, size and weight through Scene.MarkChanged.
 */
namespace Klondike.Engine;

/// <summary>A line (or lines) of text drawn in the rectangle.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 32;
    private bool _bold;

    public Text()
    {
        // Graphic starts with this on; off, the text does not take the pointer in its rectangle.
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set
        {
            // Null becomes the empty string, so setting null on an empty text changes nothing.
            value ??= "";
            if (_value == value)
                return;
            _value = value;
            Scene.MarkTextChanged();
        }
    }

    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            Scene.MarkChanged();
        }
    }

    public bool Bold
    {
        get => _bold;
        set
        {
            _bold = value;
            Scene.MarkChanged();
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
