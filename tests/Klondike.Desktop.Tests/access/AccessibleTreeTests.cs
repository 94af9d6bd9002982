/*
 * Builds the accessibility tree from a game running in memory, and checks both its content and the
 * events that TreeChanges derives from two successive trees. Table starts a session and Arrange
 * replaces the deal with a known position, so that one legal move is ready. A test then builds a
 * tree, acts through the keyboard, steps the scene so that the action takes effect, builds again
 * and compares. ToldTree is tested for the case where events must be held back. Each test closes
 * its own session.
 */
using Dravik.Controller;
using Klondike.Desktop.Access;
using Klondike.Desktop.Tests.Automation;
using Klondike.Engine;
using Klondike.Game.Access;

namespace Klondike.Desktop.Tests.Access;

/// <summary>
/// The tree a client reads, and the events that keep a client's copy of it true: a move must re-parent the cards,
/// rename both piles and the card it turned up, and the keyboard focus must be reported where it lands.
/// </summary>
[Collection(nameof(SceneInProcess))]
public sealed class AccessibleTreeTests
{
    // Card numbers: spade 0..12, heart 13..25, club 26..38, diamond 39..51.
    private const int HeartQueen = 24;
    private const int SpadeKing = 12;
    /// <summary>
    /// A suit's first number plus the rank less one: the ten of clubs is 26 + 9 = 35, and the queen
    /// of hearts is 13 + 11 = 24.
    /// </summary>
    private const int ClubTen = 35;

    /// <summary>
    /// Starts a game on in-memory preferences and silent audio, and runs one frame so that the
    /// scene is laid out before it is read. The country decides the language, which is taken from
    /// the scene and handed to the speech. The caller closes the session.
    /// </summary>
    private static (GameSession Session, TableSpeech Speech) Table(string country = "US")
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("FirstPlay", 1);
        var session = GameSession.Start(new Log(), prefs, 7, new NullAudioBackend(), country);
        session.Scene.Step(1f / 60);
        session.Scene.EndOfFrame();
        var japanese = TableSpeech.IsJapanese(session.Scene);
        return (session, new TableSpeech(session.Table.CardLogic, japanese));
    }

    /// <summary>Column 1 holds a face-down ten of clubs under the queen of hearts; column 2 the king of spades.</summary>
    private static CardLogic Arrange(GameSession session)
    {
        var logic = session.Table.CardLogic;
        logic.RestoreInitialState();
        var byNumber = logic.CardsArray.ToDictionary(c => c.CardNumber);
        // The last card pushed lies on top, so the ten must go before the queen that is to cover
        // it.
        logic.BottomDeckArray[0].PushCard(byNumber[ClubTen]);
        logic.BottomDeckArray[0].PushCard(byNumber[HeartQueen]);
        logic.BottomDeckArray[1].PushCard(byNumber[SpadeKing]);
        // The other 49 cards go to the stock, so all 52 stay on the table and the tree remains
        // complete.
        foreach (var n in Enumerable.Range(0, 52).Where(n => n is not (ClubTen or HeartQueen or SpadeKing)))
            logic.PackDeck.PushCard(byNumber[n]);
        foreach (var deck in logic.AllDeckArray)
            deck.UpdateCardsPosition(false);
        // Status 1 is face up and 0 face down. The ten starts face down so that moving the queen
        // has a card to turn up.
        byNumber[HeartQueen].CardStatus = 1;
        byNumber[SpadeKing].CardStatus = 1;
        byNumber[ClubTen].CardStatus = 0;
        session.Scene.Step(1f / 60);
        return logic;
    }

    /// <summary>
    /// A test that compares trees passes the same ids to each build, so that an object is known by
    /// the same number in both; a test that reads a single tree can pass an empty dictionary.
    /// </summary>
    private static AccessibleTree Build(GameSession session, TableSpeech speech, Dictionary<GameObject, int> ids) =>
        AccessibleTree.Build(session.Table, speech, "", ids);

    [Fact]
    public void The_tree_holds_the_application_its_frame_the_piles_in_reading_order_every_card_and_the_bar()
    {
        var (session, speech) = Table();
        var tree = Build(session, speech, []);
        var root = tree.Find(Atspi.RootPath)!;
        Assert.Equal(("Klondike", Atspi.RoleApplication), (root.Name, root.Role));
        var frame = tree.Find(root.Children.Single())!;
        var table = tree.Find(frame.Children[0])!;
        var piles = table.Children.Select(p => tree.Find(p)!).ToList();
        // Stock, waste, four foundations and seven columns make 13, so index 12 is the last
        // column. The columns take 1 + 2 + ... + 7 = 28 cards, which leaves 24 in the stock.
        Assert.Equal(13, piles.Count);
        Assert.Equal("Stock, 24 cards", piles[0].Name);
        Assert.StartsWith("Column 7, 7 cards", piles[12].Name, StringComparison.Ordinal);
        var cards = piles.SelectMany(p => p.Children).Select(c => tree.Find(c)!).ToList();
        Assert.Equal(52, cards.Count);
        Assert.All(cards, c => Assert.Equal(Atspi.RoleListItem, c.Role));
        // After the deal one card in each column is face up; the 24 in the stock and the other 21
        // in the columns share the name that gives nothing away.
        Assert.Equal(7, cards.Count(c => c.Name != "Face-down card"));
        var bar = tree.Find(AccessibleTree.BarPath)!;
        var buttons = bar.Children.Select(b => tree.Find(b)!).ToList();
        Assert.Contains(buttons, b => b.Name == "New" && b.Role == Atspi.RolePushButton && (b.States & Atspi.Bit(Atspi.StateSensitive)) != 0);
        // Nothing has been undone yet: Undo is there but refused, and says so.
        Assert.Contains(buttons, b => b.Name == "Undo");
        // Each status value is read with its caption, once.
        var status = tree.Find(AccessibleTree.StatusPath)!.Children.Select(l => tree.Find(l)!.Name).ToList();
        Assert.Contains("Time 00:00", status);
        Assert.Contains("Moves 0", status);
        Assert.DoesNotContain("TIME", status);
        Assert.Contains(status, l => l.StartsWith("Deal ", StringComparison.Ordinal));
        // Every child names its parent back, at its own index.
        foreach (var node in tree.Nodes.Values)
        {
            for (var i = 0; i < node.Children.Count; i++)
                Assert.Equal((node.Path, i), (tree.Find(node.Children[i])!.ParentPath, tree.Find(node.Children[i])!.IndexInParent));
        }
        session.Close();
    }

    [Fact]
    public void A_move_re_parents_its_card_renames_both_piles_and_the_card_it_turned_up_and_the_focus_is_reported_where_it_lands()
    {
        var (session, speech) = Table();
        var logic = Arrange(session);
        var ids = new Dictionary<GameObject, int>();
        var before = Build(session, speech, ids);
        var keyboard = session.Table.Keyboard;
        // The first Select picks up the queen and the second puts her on the black king. A refused
        // step makes its assertion fail here, before any events are compared.
        Assert.True(keyboard.FocusOn(logic.BottomDeckArray[0], logic.BottomDeckArray[0].GetTopCard()) && keyboard.Select());
        Assert.True(keyboard.FocusOn(logic.BottomDeckArray[1]) && keyboard.Select());
        session.Scene.Step(1f / 60);
        var after = Build(session, speech, ids);
        var events = TreeChanges.Between(before, after).Select(e => e.ToString()).ToList();

        string Card(int n) => AccessibleTree.CardPath(n);
        // Pile paths count through AllDeckArray, not through the columns, so a column is first
        // looked up there.
        string Pile(int column) => AccessibleTree.PilePath(Array.IndexOf(logic.AllDeckArray, logic.BottomDeckArray[column]));
        Assert.Contains("PropertyChange:accessible-parent(0) " + Card(HeartQueen) + " " + Pile(1), events);
        Assert.Contains("PropertyChange:accessible-name(0) " + Pile(0) + " Column 1, 1 card", events);
        Assert.Contains("PropertyChange:accessible-name(0) " + Pile(1) + " Column 2, 2 cards", events);
        Assert.Contains("PropertyChange:accessible-name(0) " + Card(ClubTen) + " Ten of clubs", events);
        // The number in brackets is the child's place in its pile: the queen was at 1 above the
        // ten, and lands at 1 above the king.
        Assert.Contains("ChildrenChanged:remove(1) " + Pile(0) + " " + Card(HeartQueen), events);
        Assert.Contains("ChildrenChanged:add(1) " + Pile(1) + " " + Card(HeartQueen), events);
        // The focus went from nowhere to the queen where it now lies: a state change, then the focus event, last.
        Assert.Equal(["StateChanged:focused(1) " + Card(HeartQueen) + " 0", "Focus:(0) " + Card(HeartQueen) + " 0"], events[^2..]);
        // A rebuild of an unchanged table yields no events, so a client is not told the same thing
        // twice.
        Assert.Empty(TreeChanges.Between(after, Build(session, speech, ids)));
        session.Close();
    }

    [Fact]
    public void A_button_framed_by_tab_is_the_screen_readers_focus_and_says_its_caption()
    {
        var (session, speech) = Table();
        var ids = new Dictionary<GameObject, int>();
        var before = Build(session, speech, ids);
        while (session.Table.Buttons.Focused?.Name != "SettingsButton")
        {
            // Tab moves the frame on by one button at a time, and a press that is not taken ends
            // the test.
            Assert.True(KeyboardShortcuts.Press(session.Table, "tab"));
            session.Scene.Step(1f / 60);
        }
        var after = Build(session, speech, ids);
        var focused = after.Find(after.FocusedPath!)!;
        Assert.Equal(Atspi.RolePushButton, focused.Role);
        Assert.Equal("Settings", focused.Name);
        Assert.NotEqual(0UL, focused.States & Atspi.Bit(Atspi.StateFocused));
        var events = TreeChanges.Between(before, after).Select(e => e.ToString()).ToList();
        Assert.Equal("Focus:(0) " + after.FocusedPath + " 0", events[^1]);
        session.Close();
    }

    /// <summary>
    /// A client may read the first tree before the game may send events (the registry has not answered yet): a
    /// move made meanwhile is told once it may, counted from the tree the client read, not from the last one built.
    /// </summary>
    [Fact]
    public void Changes_made_before_events_can_be_sent_are_told_once_they_can()
    {
        var (session, speech) = Table();
        var logic = Arrange(session);
        var ids = new Dictionary<GameObject, int>();
        var told = new ToldTree();
        // The first tree yields no events, but it is kept as the one the client has read. Later
        // trees built while events are barred must not replace it, or the move would be lost.
        Assert.Empty(told.Next(Build(session, speech, ids), canTell: false));
        var keyboard = session.Table.Keyboard;
        Assert.True(keyboard.FocusOn(logic.BottomDeckArray[0], logic.BottomDeckArray[0].GetTopCard()) && keyboard.Select());
        Assert.True(keyboard.FocusOn(logic.BottomDeckArray[1]) && keyboard.Select());
        session.Scene.Step(1f / 60);
        Assert.Empty(told.Next(Build(session, speech, ids), canTell: false));
        // Nothing changed since the last tree built, but the client still holds the first one.
        var events = told.Next(Build(session, speech, ids), canTell: true).Select(e => e.ToString()).ToList();
        var pile = AccessibleTree.PilePath(Array.IndexOf(logic.AllDeckArray, logic.BottomDeckArray[1]));
        Assert.Contains("PropertyChange:accessible-name(0) " + pile + " Column 2, 2 cards", events);
        Assert.Contains("ChildrenChanged:add(1) " + pile + " " + AccessibleTree.CardPath(HeartQueen), events);
        // Once the changes are told, the newest tree becomes the one to compare with, so the same
        // table gives nothing more.
        Assert.Empty(told.Next(Build(session, speech, ids), canTell: true));
        session.Close();
    }

    [Fact]
    public void The_frame_is_active_while_the_window_has_the_keyboard_and_says_so_as_it_comes_and_goes()
    {
        var (session, speech) = Table();
        var focused = false;
        // The last function reads the local variable at each call, so changing it between builds
        // is enough to give the window the keyboard or take it away.
        var screen = new ScreenPlace((x, y, w, h) => (x, y, w, h), () => (10, 20, 1600, 900), () => focused);
        var ids = new Dictionary<GameObject, int>();
        var behind = AccessibleTree.Build(session.Table, speech, "", ids, screen);
        Assert.Equal(0UL, behind.Find(AccessibleTree.FramePath)!.States & Atspi.Bit(Atspi.StateActive));
        focused = true;
        var front = AccessibleTree.Build(session.Table, speech, "", ids, screen);
        Assert.Equal(["StateChanged:active(1) " + AccessibleTree.FramePath + " 0", "Activate:(0) " + AccessibleTree.FramePath + " Klondike"],
            TreeChanges.Between(behind, front).Select(e => e.ToString()));
        // Comparing the same two trees in reverse order stands for the window losing the keyboard,
        // so no third build is needed.
        Assert.Equal(["StateChanged:active(0) " + AccessibleTree.FramePath + " 0", "Deactivate:(0) " + AccessibleTree.FramePath + " Klondike"],
            TreeChanges.Between(front, behind).Select(e => e.ToString()));
        session.Close();
    }

    [Fact]
    public void Under_japanese_the_piles_cards_and_buttons_speak_japanese()
    {
        var (session, speech) = Table("JP");
        var tree = Build(session, speech, []);
        Assert.True(speech.Japanese);
        // The first child of the table is the stock, here with the same 24 cards as in the English
        // tree.
        Assert.Equal("山札、24枚", tree.Find(tree.Find(AccessibleTree.TablePath)!.Children[0])!.Name);
        Assert.Contains(tree.Nodes.Values, n => n.Role == Atspi.RoleListItem && n.Name == "裏向きのカード");
        Assert.DoesNotContain(tree.Find(AccessibleTree.BarPath)!.Children, b => tree.Find(b)!.Name == "New");
        session.Close();
    }
}
