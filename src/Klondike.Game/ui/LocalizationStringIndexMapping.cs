/// <summary>
/// Indices of the texts the game's code reads from the language's table. The table goes on past the last of
/// these with the labels of the screens, which only their own labels read.
/// </summary>
public enum LocalizationStringIndexMapping
{
    BonusPeriod = 0,
    StartNewGame = 1,
    Yes = 2,
    NewRecord = 3,
    AutoComplete = 4,
    Move = 5,
    Time = 6,
    CardShirts = 7,
    Backgrounds = 8,
    Claim = 9,
    DoubleReward = 10,
    NewGame = 11,
    Restart = 12,
}
