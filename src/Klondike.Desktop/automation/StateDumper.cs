using System.Text.Json;
using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game;
using Klondike.Game.SceneContent;

namespace Klondike.Desktop.Automation;

/// <summary>
/// Writes the table as one JSON object (canvas units, origin bottom-left; a rect is its bottom-left corner and
/// size): frame, time, rule, won, the status labels, every pile in table order with its cards bottom first,
/// the named controls and the preferences. With a window, piles also carry their rect in window pixels.
/// </summary>
public sealed class StateDumper(TableScene table, Log log)
{
    /// <summary>Texts longer than this are dumped as their length only.</summary>
    public const int LongTextChars = 256;

    private long _lastSignature = long.MinValue;

    /// <summary>Maps a canvas rect to window pixels; set by the window.</summary>
    public Func<float, float, float, float, (float X, float Y, float W, float H)>? ToWindow { get; set; }

    /// <summary>The file written after every step and at exit, if any.</summary>
    public string? AutoPath { get; init; }

    /// <summary>Writes the auto dump when a step was counted or the piles changed (a deal) since the last one.</summary>
    public void AfterFrame()
    {
        if (AutoPath == null)
            return;
        var signature = Signature();
        if (signature == _lastSignature)
            return;
        _lastSignature = signature;
        WriteTo(AutoPath);
    }

    /// <summary>
    /// A cheap fingerprint of the step count, the rule, every pile's size and top card, and what the solver and the
    /// hint button say (an answer or a hint comes without a step, and a tool waiting on the dump needs it).
    /// </summary>
    private long Signature()
    {
        var logic = table.CardLogic;
        long h = table.GameManager.StepCount * 31L + (int)logic.CurrentRule;
        foreach (var deck in logic.AllDeckArray)
            h = h * 131 + deck.GetCardNums() * 53 + (deck.GetTopCard()?.CardNumber ?? -1) + (deck.GetTopCard()?.CardStatus ?? 0) * 7;
        h = h * 131 + (int)table.Solver.Status * 3 + (table.Hints.ShowingHint != null ? 1 : 0);
        return h;
    }

    /// <summary>The move the hint button is showing, by card number and piles in table order, while it shows.</summary>
    private void WriteHint(Utf8JsonWriter w)
    {
        var logic = table.CardLogic;
        if (table.Hints.ShowingHint is not { } hint)
        {
            w.WriteNull("hint");
            return;
        }
        w.WriteStartObject("hint");
        w.WriteNumber("card", hint.HintCard.CardNumber);
        w.WriteNumber("from", hint.HintCard.Deck is { } from ? Array.IndexOf(logic.AllDeckArray, from) : -1);
        w.WriteNumber("to", Array.IndexOf(logic.AllDeckArray, hint.Destination));
        w.WriteEndObject();
    }

    /// <summary>What the solver knows of the table, and how many moves its winning line has left.</summary>
    private void WriteSolver(Utf8JsonWriter w)
    {
        var solver = table.Solver;
        w.WriteStartObject("solver");
        w.WriteString("status", Klondike.Game.Solving.SolverStatusNames.Of(solver.Status));
        if (solver.MovesToWin is { } moves)
            w.WriteNumber("movesToWin", moves);
        else
            w.WriteNull("movesToWin");
        w.WriteEndObject();
    }

    public void AtExit()
    {
        if (AutoPath != null)
            WriteTo(AutoPath);
    }

    public bool WriteTo(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // Renaming over a device or a pipe would put a plain file in its place (as root, even /dev/null).
            if (FileKind.NotRegular(full) is { } kind)
            {
                log.Error("state dump not written to " + path + ": it is " + kind + ", not a file");
                return false;
            }
            // A symlink stays one: the file it points at is the one replaced.
            var target = KeptFiles.WriteTarget(full);
            var dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var temp = target + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
            try
            {
                File.WriteAllBytes(temp, Serialize());
                File.Move(temp, target, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                KeptFiles.TryDelete(temp);
                throw;
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("state dump not written to " + path + ": " + ex.Message);
            return false;
        }
    }

    public byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            var scene = table.Scene;
            var logic = table.CardLogic;
            var gm = table.GameManager;
            w.WriteStartObject();
            w.WriteNumber("frame", scene.Time.FrameCount);
            w.WriteNumber("gameTime", Math.Round(scene.Time.Time, 3));
            w.WriteString("rule", logic.CurrentRule.ToString());
            w.WriteBoolean("won", logic.won);
            w.WriteStartObject("labels");
            w.WriteString("time", gm._timeLabel.Value);
            w.WriteString("steps", gm._stepsLabel.Value);
            w.WriteString("score", gm._scoreLabel.Value);
            w.WriteEndObject();
            WriteHint(w);
            WriteSolver(w);
            w.WriteStartArray("piles");
            for (var i = 0; i < logic.AllDeckArray.Length; i++)
                WritePile(w, logic.AllDeckArray[i], i);
            w.WriteEndArray();
            w.WriteStartObject("objects");
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var o in table.NamedObjects)
            {
                // Several coins fly at once under one name: the second is "Coin#2", and so on.
                var n = seen[o.Name] = seen.GetValueOrDefault(o.Name) + 1;
                w.WriteStartObject(n == 1 ? o.Name : o.Name + "#" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WriteBoolean("active", o.ActiveInHierarchy);
                w.WriteBoolean("interactable", IsInteractable(o));
                if (ShownText(o) is { } text)
                    w.WriteString("text", text);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            WriteSettings(w, scene.Prefs);
            WritePrefs(w, scene.Prefs);
            WriteHostCalls(w);
            WriteSignals(w);
            WriteLives(w);
            WriteEntries(w);
            WriteSkin(w);
            WriteLanguage(w);
            WriteStatistics(w);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The player's choices of look and hand, as the game reads them (a damaged value as its default).</summary>
    private static void WriteSettings(Utf8JsonWriter w, PreferenceStore prefs)
    {
        w.WriteStartObject("settings");
        foreach (var (key, name) in AccessSettings.Switches)
            w.WriteBoolean(name, AccessSettings.IsOn(prefs, key));
        w.WriteString("motionSpeed", AccessSettings.DumpName(AccessSettings.Motion(prefs)));
        w.WriteString("tapOrder", AccessSettings.DumpName(AccessSettings.Tap(prefs)));
        w.WriteEndObject();
    }

    /// <summary>
    /// The history's figures per rule. The history is written on its own thread; the dump waits for what the
    /// game has asked so far, so a script reads the figures of the moves it made.
    /// </summary>
    private void WriteStatistics(Utf8JsonWriter w)
    {
        table.History?.Flush();
        var latest = table.History?.Latest ?? Klondike.Game.History.HistorySnapshot.Empty;
        w.WriteStartObject("statistics");
        foreach (var rule in new[] { Dravik.Model.Enum.DeckRule.ONE_RULE, Dravik.Model.Enum.DeckRule.THREE_RULE })
        {
            var f = latest.For(rule);
            w.WriteStartObject(rule.ToString());
            w.WriteNumber("played", f.Played);
            w.WriteNumber("won", f.Won);
            w.WriteNumber("solved", f.Solved);
            w.WriteNumber("perfect", f.Perfect);
            w.WriteNumber("currentStreak", f.CurrentStreak);
            w.WriteNumber("longestWinStreak", f.LongestWinStreak);
            w.WriteNumber("longestLossStreak", f.LongestLossStreak);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Every preference: ints and short texts as they are; a long text (the stored game, written after every step)
    /// as its length in UTF-8 bytes, since copying it into every dump made the dump most of a step's cost.
    /// </summary>
    private static void WritePrefs(Utf8JsonWriter w, PreferenceStore prefs)
    {
        w.WriteStartObject("prefs");
        foreach (var (key, value) in prefs.StoredValues())
        {
            switch (value)
            {
                case int n:
                    w.WriteNumber(key, n);
                    break;
                case string text when text.Length <= LongTextChars:
                    w.WriteString(key, text);
                    break;
                default:
                    w.WriteStartObject(key);
                    w.WriteNumber("utf8Length", value is PreferenceText pieces ? pieces.Utf8Length : System.Text.Encoding.UTF8.GetByteCount((string)value));
                    w.WriteEndObject();
                    break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Every request the game made of its host since start, in order.</summary>
    private static void WriteHostCalls(Utf8JsonWriter w)
    {
        w.WriteStartArray("host");
        foreach (var call in JavaActivity.instance?.Calls ?? [])
        {
            w.WriteStartObject();
            w.WriteString("method", call.Method);
            if (call.Argument == null)
                w.WriteNull("argument");
            else
                w.WriteString("argument", call.Argument);
            w.WriteNumber("frame", call.Frame);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteSignals(Utf8JsonWriter w)
    {
        var s = Signals.instance;
        w.WriteStartObject("signals");
        w.WriteBoolean("pause", s?.pause == true);
        w.WriteBoolean("rewardedVideo", s?.rewardedVideo == true);
        w.WriteBoolean("doubleReward", s?.doubleReward == true);
        w.WriteEndObject();
    }

    private static void WriteLives(Utf8JsonWriter w)
    {
        var l = LifeManager.Instance;
        w.WriteStartObject("lives");
        w.WriteNumber("count", l?.hpCount ?? 0);
        w.WriteNumber("countdown", l?.refillCountdown ?? -1);
        w.WriteNumber("max", l?.maxHp ?? 0);
        w.WriteNumber("period", l?.refillPeriod ?? 0);
        w.WriteEndObject();
    }

    private static void WriteEntries(Utf8JsonWriter w)
    {
        var e = EntryManager.instance;
        w.WriteStartObject("entries");
        w.WriteNumber("real", e?.realEntries ?? 0);
        w.WriteNumber("pending", e?.entryToAsk ?? 0);
        w.WriteEndObject();
    }
    /// <summary>The card back and background in use, by shop index and chooser name, and whether the event skin is on.</summary>
    private static void WriteSkin(Utf8JsonWriter w)
    {
        w.WriteStartObject("skin");
        w.WriteNumber("cardDesign", SkinManager.instance?.CardDesignIdx ?? 0);
        w.WriteNumber("background", SkinManager.instance?.BackgroundIdx ?? 0);
        w.WriteString("shirtName", CardShirtManager.Instance?.ShirtName ?? "");
        w.WriteString("backgroundName", CardShirtManager.Instance?.BackGroundName ?? "");
        w.WriteBoolean("event", CardSpriteLoader.instance?.IsEventSkin ?? false);
        w.WriteEndObject();
    }

    private static void WriteLanguage(Utf8JsonWriter w) => w.WriteNumber("language", Localization.instance?.language ?? 0);

    private void WritePile(Utf8JsonWriter w, Deck deck, int index)
    {
        w.WriteStartObject();
        w.WriteString("name", deck.GameObject.Name);
        w.WriteString("kind", deck.Type.ToString());
        w.WriteNumber("index", index);
        var rect = deck.Transform.WorldRect;
        WriteRect(w, "rect", rect);
        if (ToWindow != null)
            WriteRect(w, "windowRect", ToWindow(rect.X, rect.Y, rect.W, rect.H));
        w.WriteStartArray("cards");
        foreach (var card in deck.CardsArray)
        {
            w.WriteStartObject();
            w.WriteString("name", card.GameObject.Name);
            w.WriteNumber("number", card.CardNumber);
            w.WriteBoolean("faceUp", card.CardStatus == 1);
            w.WriteBoolean("draggable", card.IsDraggable);
            w.WriteBoolean("shown", card.GameObject.ActiveInHierarchy);
            WriteRect(w, "rect", card.Transform.WorldRect);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteRect(Utf8JsonWriter w, string name, (float X, float Y, float W, float H) r)
    {
        w.WriteStartObject(name);
        w.WriteNumber("x", Math.Round(r.X, 2));
        w.WriteNumber("y", Math.Round(r.Y, 2));
        w.WriteNumber("w", Math.Round(r.W, 2));
        w.WriteNumber("h", Math.Round(r.H, 2));
        w.WriteEndObject();
    }

    /// <summary>The text the object shows: its own, else its first text child's (depth first), if any.</summary>
    private static string? ShownText(GameObject o)
    {
        if (o.GetComponent<Klondike.Engine.Text>() is { } own)
            return own.Value;
        foreach (var child in o.Children)
        {
            if (ShownText(child) is { } found)
                return found;
        }
        return null;
    }

    private static bool IsInteractable(GameObject o)
    {
        if (!o.ActiveInHierarchy || !CanvasGroup.AllowsInteraction(o))
            return false;
        if (o.GetComponent<Button>() is { } b)
            return b.IsUsable;
        if (o.GetComponent<Hollowmere.Core.AnimatedButton>() is { } animated)
            return animated.interactable && animated.IsActiveAndEnabled;
        if (o.GetComponent<Toggle>() is { } t)
            return t.Interactable;
        return true;
    }
}
