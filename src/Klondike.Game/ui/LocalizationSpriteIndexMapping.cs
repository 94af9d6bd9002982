/// <summary>Indices of the pictures that carry words, drawn once per language.</summary>
public enum LocalizationSpriteIndexMapping
{
    Entry = 0,
    NewGameButton = 1,
    YesButton = 2,
    DoubleReward = 3,
    Claim = 4,
}
