namespace Klondike.Engine;

/// <summary>A picture stretched over the rectangle. The override picture, when set, is shown instead of the base.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private Sprite? _overrideSprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
                return;
            _sprite = value;
            Scene.MarkChanged();
        }
    }

    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set
        {
            if (_overrideSprite == value)
                return;
            _overrideSprite = value;
            Scene.MarkChanged();
        }
    }

    /// <summary>The picture that is drawn.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    /// <summary>A soft shadow under the picture (cards on the table).</summary>
    public bool DropShadow { get; set; }
}
