/*
 * Checks that ScriptParser turns each line of a script into an action carrying its line number,
 * and that a malformed line throws an exception naming that line.
 */
using Klondike.Desktop.Automation;

namespace Klondike.Desktop.Tests.Automation;

public sealed class ScriptParserTests
{
    [Fact]
    public void Parses_every_action_and_skips_comments_and_blank_lines()
    {
        // Comments and blank lines yield no action but still count as lines, so the wait on the
        // third line carries the number 3.
        var actions = ScriptParser.Parse("""
            # a comment

            wait 0.5
            tap 432 885
            drag 100 200.5 300 400 0.25
            click NewGameButton
            host setCountry JP
            host updateGemUI
            key ctrl+z
            dump out/state.json
            screenshot shots/a b.png
            quit
            """);
        // A host call without an argument gets an empty string, and a screenshot path keeps the
        // space inside it.
        Assert.Equal(
        [
            new WaitAction(3, 0.5f), new PointerAction(4, PointerKind.Tap, 432, 885), new DragAction(5, 100, 200.5f, 300, 400, 0.25f),
            new ClickAction(6, "NewGameButton"), new HostAction(7, "setCountry", "JP"), new HostAction(8, "updateGemUI", ""),
            new KeyAction(9, "ctrl+z"), new DumpAction(10, "out/state.json"), new ScreenshotAction(11, "shots/a b.png"), new QuitAction(12),
        ], actions);
    }

    /// <summary>
    /// Numbers must be finite and within limits as well as readable: 1e39 is beyond the range of a
    /// float, and a wait of 604800 seconds is refused.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", 1)]
    [InlineData("tap 1", 1)]
    [InlineData("tap one 2", 1)]
    [InlineData("wait -1", 1)]
    [InlineData("# ok\nwait 1\ndrag 1 2 3 4", 3)]
    [InlineData("key f12", 1)]
    [InlineData("dump", 1)]
    [InlineData("quit now", 1)]
    [InlineData("tap NaN 3", 1)]
    [InlineData("wait Infinity", 1)]
    [InlineData("wait 1e30", 1)]
    [InlineData("wait 604800", 1)]
    [InlineData("drag 1 2 3 4 1e9", 1)]
    [InlineData("\n\ndrag 1 2 3 1e9 0.2", 3)]
    [InlineData("tap 1e39 2", 1)]
    public void A_bad_line_names_its_number(string script, int line)
    {
        // The number is checked both as a property and at the start of the message, so the two
        // must agree.
        var ex = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(script));
        Assert.Equal(line, ex.Line);
        Assert.StartsWith("line " + line + ":", ex.Message, StringComparison.Ordinal);
    }
}
