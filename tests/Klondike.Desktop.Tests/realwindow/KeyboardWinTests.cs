using Klondike.Desktop.Tests.Automation;
using Klondike.Engine;

namespace Klondike.Desktop.Tests.RealWindow;

using static WindowedGame;

/// <summary>A game won in the real window with the keyboard alone: xdotool presses the keys a player would.</summary>
[Collection(nameof(SceneInProcess))]
public sealed class KeyboardWinTests
{
    /// <summary>
    /// Leaves a game unfinished in the preference folder: every suit built to its queen, the four kings alone in
    /// columns 3 to 6, under the foundations they belong on.
    /// </summary>
    private static void StoreNearlyWonGame(string prefs)
    {
        var log = new Log();
        var store = new FilePreferenceStore(prefs, log);
        store.SetInt("FirstPlay", 1);
        store.SetInt("SOUNDSTATE", 0);
        var session = GameSession.Start(log, store, 1, new NullAudioBackend(), "US", hostDirectory: prefs);
        session.Scene.Step(1f / 60);
        session.Scene.EndOfFrame();
        var logic = session.Table.CardLogic;
        logic.RestoreInitialState();
        var byNumber = logic.CardsArray.ToDictionary(c => c.CardNumber);
        for (var suit = 0; suit < 4; suit++)
        {
            for (var rank = 0; rank < 12; rank++)
                logic.AceDeckArray[suit].PushCard(byNumber[suit * 13 + rank]);
            logic.BottomDeckArray[3 + suit].PushCard(byNumber[suit * 13 + 12]);
        }
        foreach (var deck in logic.AllDeckArray)
            deck.UpdateCardsPosition(false);
        session.Table.Undo.SaveGame(0, 48, 480);
        session.Close();
    }

    [XvfbFact]
    public void A_nearly_won_game_is_continued_and_won_with_the_arrow_keys_and_enter()
    {
        using var game = Start([], prefsJson: null, prepare: StoreNearlyWonGame);
        // The continue question is up as soon as the window is: nothing has been dealt, so no dump yet.
        game.Keys("Return");
        game.WaitFor(s => Active(s, "CardLayer") && Cards(s, "Column3").Count == 1, "the continued game");
        // The focus starts on the stock; right twice reaches the first foundation (the waste between).
        game.Keys("Down", "Right", "Right");
        for (var suit = 0; suit < 4; suit++)
        {
            if (suit > 0)
                game.Keys("Right");
            game.Keys("Down", "Return", "Up", "Return");
            var foundation = "Foundation" + suit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            game.WaitFor(s => Cards(s, foundation).Count == 13, "the king onto " + foundation);
        }
        var won = game.WaitFor(s => s.RootElement.GetProperty("won").GetBoolean(), "the win");
        Assert.Equal("52", won.RootElement.GetProperty("labels").GetProperty("steps").GetString());
    }
}
