namespace Klondike.Engine;

/// <summary>Something drawn in its object's rectangle; a raycast target also takes the pointer there.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            Scene.MarkChanged();
        }
    }

    public bool RaycastTarget { get; set; } = true;
}
