using System.Collections;
using Klondike.Engine;

/// <summary>Fills its image with the language's picture once, when the image first starts (as its text twin does).</summary>
public sealed class SpriteToBeLocalized : Behaviour
{
    public LocalizationSpriteIndexMapping indexMapping;
    public Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        while (Localization.instance is not { isInitDone: true })
            yield return new WaitForSeconds(TextToBeLocalized.RetrySeconds);
        var sprites = Localization.instance.sprites;
        var i = (int)indexMapping;
        if (image != null && sprites != null && i >= 0 && i < sprites.Length && sprites[i] != null)
            image.Sprite = sprites[i];
        // The caption steps aside for the picture but still names the button (to scripts and screen readers),
        // and hidden it never starts to fill itself: it takes the picture's language here.
        if (GameObject.FindChild(GameObject.Name + "Caption") is { } caption
            && caption.GetComponent<TextToBeLocalized>() is { } words && caption.GetComponent<Text>() is { } label)
            label.Value = Localization.instance.Text(words.indexMapping);
    }
}
