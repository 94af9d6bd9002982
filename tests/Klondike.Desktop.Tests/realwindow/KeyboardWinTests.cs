using System.Text.Json;
using Klondike.Engine;

namespace Klondike.Desktop.Tests.RealWindow;

using static WindowTestTools;

/// <summary>A game won in the real window with the keyboard alone: xdotool presses the keys a player would.</summary>
public sealed class KeyboardWinTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-keys-" + Guid.NewGuid().ToString("N"));

    public KeyboardWinTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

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
        using var display = XvfbDisplay.Start();
        var prefs = Path.Combine(_dir, "prefs");
        StoreNearlyWonGame(prefs);
        var dump = Path.Combine(_dir, "state.json");
        var log = new System.Text.StringBuilder();
        using var game = StartGame(display, log, "--prefs", prefs, "--dump-state", dump);
        try
        {
            // The continue question is up as soon as the window is: nothing has been dealt, so no dump yet.
            var window = XdoTool(display, "search", "--sync", "--onlyvisible", "--name", "Klondike").Split('\n')[0].Trim();
            XdoTool(display, "windowfocus", "--sync", window);
            Thread.Sleep(1000);

            Keys(display, "Return");
            WaitFor(dump, s => Active(s, "CardLayer") && Cards(s, "Column3") == 1, "the continued game", log);
            // The focus starts on the stock; right twice reaches the first foundation (the waste between).
            Keys(display, "Down", "Right", "Right");
            for (var suit = 0; suit < 4; suit++)
            {
                if (suit > 0)
                    Keys(display, "Right");
                Keys(display, "Down", "Return", "Up", "Return");
                var foundation = "Foundation" + suit.ToString(System.Globalization.CultureInfo.InvariantCulture);
                WaitFor(dump, s => Cards(s, foundation) == 13, "the king onto " + foundation, log);
            }
            var won = WaitFor(dump, s => s.RootElement.GetProperty("won").GetBoolean(), "the win", log);
            Assert.Equal("52", won.RootElement.GetProperty("labels").GetProperty("steps").GetString());
        }
        finally
        {
            StopGame(game);
        }
    }

    private static bool Active(JsonDocument d, string name) =>
        d.RootElement.GetProperty("objects").TryGetProperty(name, out var o) && o.GetProperty("active").GetBoolean();

    private static int Cards(JsonDocument d, string pile) =>
        d.RootElement.GetProperty("piles").EnumerateArray().First(p => p.GetProperty("name").GetString() == pile)
            .GetProperty("cards").GetArrayLength();

    /// <summary>Each key pressed and held a moment, as a hand would; a key down and up inside one frame is still seen.</summary>
    private static void Keys(XvfbDisplay display, params string[] keys)
    {
        foreach (var key in keys)
        {
            XdoTool(display, "keydown", key);
            Thread.Sleep(60);
            XdoTool(display, "keyup", key);
            Thread.Sleep(120);
        }
    }
}
