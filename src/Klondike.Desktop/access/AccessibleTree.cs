/*
 * Turns the game's scene into a snapshot of nodes keyed by path, which a screen reader's client
 * can then query. Build runs a one-use Builder that fixes the focused path first, then adds the
 * piles and cards, the status labels, the bar, the open screens, the frame and last the
 * application. Children go in before their parents, because a parent numbers its children as it is
 * added. The nodes carry closures for focus and actions that act on the live table, so those
 * belong on the game thread, while Find and At read just the finished dictionary. The ids
 * dictionary passed to Build outlives the tree and keeps paths steady between builds.
 */
using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.Access;
using Klondike.Game.SceneContent;

namespace Klondike.Desktop.Access;

/// <summary>
/// The accessible tree of one moment: the application, its frame, the table with its piles and cards, the status
/// labels, the button bar, and every screen shown over the table (the topmost as a dialog), each control inside its
/// screen. Built on the game thread from the scene; once built it is only read, from any thread.
/// </summary>
internal sealed class AccessibleTree
{
    /// <summary>
    /// These containers occur once in a built tree, so their paths are fixed; piles, cards and
    /// interface objects get numbered paths instead.
    /// </summary>
    public const string FramePath = Atspi.PathPrefix + "/frame";
    public const string TablePath = Atspi.PathPrefix + "/table";
    public const string StatusPath = Atspi.PathPrefix + "/status";
    public const string BarPath = Atspi.PathPrefix + "/bar";
    public const string SaidPath = Atspi.PathPrefix + "/said";

    /// <summary>
    /// Shifts bind tighter than the bitwise or, so this is bits 30 and 25, 0x42000000. Usable below
    /// is bits 8 and 24, 0x01000100, and is kept apart so that a disabled button can be shown
    /// without it.
    /// </summary>
    private const ulong Shown = 1UL << Atspi.StateVisible | 1UL << Atspi.StateShowing;
    private const ulong Usable = 1UL << Atspi.StateEnabled | 1UL << Atspi.StateSensitive;

    /// <summary>
    /// The dictionary is kept as it is, not copied, so nothing may add to it once the tree is
    /// handed out. Build keeps to this by dropping its Builder.
    /// </summary>
    private AccessibleTree(Dictionary<string, AccessibleNode> nodes, string? focused, (int X, int Y) origin)
    {
        Nodes = nodes;
        FocusedPath = focused;
        WindowOrigin = origin;
    }

    /// <summary>
    /// With no nodes, Find and At both answer null, so this can stand in wherever no scene has been
    /// read yet.
    /// </summary>
    public static AccessibleTree Empty { get; } = new(new Dictionary<string, AccessibleNode>(StringComparer.Ordinal), null, (0, 0));

    /// <summary>The window's top left on the screen when the tree was built: extents are kept relative to it.</summary>
    public (int X, int Y) WindowOrigin { get; }

    public IReadOnlyDictionary<string, AccessibleNode> Nodes { get; }

    /// <summary>The object that holds the keyboard focus, when the focus is shown.</summary>
    public string? FocusedPath { get; }

    /// <summary>
    /// Null is the normal answer for an object that has gone since the client learned its path.
    /// </summary>
    public AccessibleNode? Find(string path) => Nodes.TryGetValue(path, out var node) ? node : null;

    /// <summary>
    /// The index is the pile's position in AllDeckArray. The focus and the table both number piles
    /// that way, which is what lets their paths be compared.
    /// </summary>
    public static string PilePath(int index) => Atspi.PathPrefix + "/pile" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The path follows the card, not its place: a card moved to another pile keeps its path and
    /// changes just its ParentPath. Card numbers must differ, since a repeated path replaces the
    /// earlier node.
    /// </summary>
    public static string CardPath(int number) => Atspi.PathPrefix + "/card" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the tree of the scene as it is now; <paramref name="ids"/> keeps each interface object's path from one build to the next.</summary>
    /// <param name="screen">Where the canvas is drawn; without it no object has extents.</param>
    public static AccessibleTree Build(TableScene table, TableSpeech speech, string said, Dictionary<GameObject, int> ids, ScreenPlace? screen = null)
    {
        // The window is asked once, so the frame's size and the origin kept with the tree come
        // from the same reading.
        var window = screen?.Window();
        // Without a window to ask (tests, tools), the frame counts as the active one.
        var b = new Builder(table, speech, ids, screen) { Active = screen?.Focused() ?? true };
        // Focused is set inside BuildAll, so the constructor call below has to come after it.
        b.BuildAll(said, window);
        return new AccessibleTree(b.Nodes, b.Focused, window is { } w ? (w.X, w.Y) : (0, 0));
    }

    /// <summary>The object drawn topmost at a point of the window: the smallest that holds it, the latest drawn of equals.</summary>
    public AccessibleNode? At(int x, int y)
    {
        // The dictionary's order plays no part; the whole set is searched for the smallest area.
        // Over a card of 80 by 120 (9600) inside a frame of 1600 by 900 (1440000), the card wins.
        AccessibleNode? best = null;
        foreach (var node in Nodes.Values)
        {
            // The right and bottom edges are outside: an object at X 10 with W 5 holds 10 to 14.
            // An object with zero width or height therefore holds no point.
            if (node.Extents is not { } e || x < e.X || y < e.Y || x >= e.X + e.W || y >= e.Y + e.H)
                continue;
            // The first hit is taken because best has no extents yet. Areas are multiplied as long
            // so that large sizes can't overflow. Overlapping cards of one pile have equal areas,
            // and there the later child wins, being drawn over the earlier.
            if (best?.Extents is not { } b || (long)e.W * e.H < (long)b.W * b.H
                || ((long)e.W * e.H == (long)b.W * b.H && node.IndexInParent > best.IndexInParent))
                best = node;
        }
        // Null when the point lies in no node, or when the tree was built without a screen and so
        // has no extents.
        return best;
    }

    /// <summary>
    /// Holds the state of a single build. Its closures capture the table and the keyboard, so they
    /// go on working on the live game after the build is over.
    /// </summary>
    private sealed class Builder(TableScene table, TableSpeech speech, Dictionary<GameObject, int> ids, ScreenPlace? screen)
    {
        /// <summary>
        /// Paths are compared ordinally, as protocol identifiers and not as text in some language.
        /// </summary>
        public readonly Dictionary<string, AccessibleNode> Nodes = new(StringComparer.Ordinal);
        /// <summary>
        /// Must be settled before nodes are made, since the focused bit is set by comparing each
        /// path with it.
        /// </summary>
        public string? Focused;
        public bool Active;

        /// <summary>
        /// Picks Japanese or English for the names given here, following the language of the
        /// speech.
        /// </summary>
        private bool J => speech.Japanese;

        public void BuildAll(string said, (int X, int Y, int W, int H)? window)
        {
            // Bottom first, so the last entry is the topmost screen; the loop further down relies
            // on it.
            var screens = Screens();
            var frameChildren = new List<string> { TablePath, StatusPath, BarPath };
            var keyboard = table.Keyboard;
            // A hidden keyboard focus counts as no focus. When it is shown, a focused card goes
            // before its pile, and a button framed by Tab replaces both.
            var focusCard = keyboard.IsShown ? keyboard.FocusedCard : null;
            var focusPile = keyboard.IsShown ? keyboard.FocusedPile : null;
            Focused = focusCard != null ? CardPath(focusCard.CardNumber)
                : focusPile != null ? PilePath(Array.IndexOf(table.CardLogic.AllDeckArray, focusPile)) : null;
            // A button framed by Tab is where the keys act now, so it is the focus the screen reader follows.
            if (table.Buttons?.Focused is { } framed)
                Focused = PathOf(framed);

            // Everything from here on reads Focused, and the order of the Add calls matters: a
            // container added ahead of its children would leave their IndexInParent at -1.
            AddTable();
            var status = new List<string>();
            // The status labels are what the card layer holds besides the table and the button
            // bar, which have containers of their own. Without a card layer the status bar has
            // just the spoken line.
            foreach (var part in table.Scene.Find("CardLayer")?.Children ?? [])
            {
                if (part != table.Table && part.Name != "BottomBar")
                    Collect(part, StatusPath, status);
            }
            // The spoken line comes last, after the labels found in the scene, and its node is
            // there even when the text is empty. It is the one node marked Live.
            status.Add(SaidPath);
            Add(new AccessibleNode(SaidPath, Atspi.RoleLabel, said, StatusPath, [], Shown | Usable, [], Live: true));
            Add(new AccessibleNode(StatusPath, Atspi.RoleStatusBar, J ? "状況" : "Status", FramePath, status, Shown | Usable, []));
            // Without a BottomBar the toolbar is still added, with no children, so the frame's
            // list of children names no missing node.
            var bar = new List<string>();
            if (table.Scene.Find("BottomBar") is { } barObject)
                Collect(barObject, BarPath, bar);
            Add(new AccessibleNode(BarPath, Atspi.RoleToolBar, J ? "ボタン" : "Buttons", FramePath, bar, Shown | Usable, []));

            // Just the last screen becomes a modal, active dialog; those beneath it are plain
            // panels. With two screens open, index 0 is a panel and index 1 the dialog.
            for (var i = 0; i < screens.Count; i++)
            {
                // This local hides the constructor's ScreenPlace of the same name, so inside the
                // loop screen means the scene object.
                var screen = screens[i];
                var path = PathOf(screen);
                var onTop = i == screens.Count - 1;
                var inside = new List<string>();
                Collect(screen, path, inside);
                var states = Shown | Usable | (onTop ? Atspi.Bit(Atspi.StateModal) | Atspi.Bit(Atspi.StateActive) : 0);
                Add(new AccessibleNode(path, onTop ? Atspi.RoleDialog : Atspi.RolePanel, ScreenName(screen), FramePath, inside, states, []));
                frameChildren.Add(path);
            }
            // Added once frameChildren has all the screens. Extents are in window pixels, so the
            // frame itself starts at 0, 0; the window's place on the screen is kept in
            // WindowOrigin.
            Add(new AccessibleNode(FramePath, Atspi.RoleFrame, "Klondike", Atspi.RootPath, frameChildren,
                Shown | Usable | (Active ? Atspi.Bit(Atspi.StateActive) : 0), [])
            { Extents = window is { } w ? (0, 0, w.W, w.H) : null });
            // The root has no parent among the nodes, so its IndexInParent stays at -1.
            Add(new AccessibleNode(Atspi.RootPath, Atspi.RoleApplication, "Klondike", "", [FramePath], Shown | Usable, []));
        }

        private void AddTable()
        {
            // Piles are listed as stock, waste, ace piles, then bottom piles. This list decides
            // the child positions a client sees, while the number in a pile's path comes from
            // AllDeckArray, so the two must not be taken for each other.
            var logic = table.CardLogic;
            var keyboard = table.Keyboard;
            var order = new List<Deck> { logic.PackDeck, logic.WasteDeck };
            order.AddRange(logic.AceDeckArray);
            order.AddRange(logic.BottomDeckArray);
            var piles = new List<string>();
            foreach (var pile in order)
            {
                var index = Array.IndexOf(logic.AllDeckArray, pile);
                var path = PilePath(index);
                piles.Add(path);
                var stock = pile.Type == DeckType.DECK_TYPE_PACK;
                // Cards keep the order of CardsArray, and with it their IndexInParent.
                var cards = new List<string>(pile.CardsArray.Count);
                foreach (var card in pile.CardsArray)
                {
                    var cardPath = CardPath(card.CardNumber);
                    cards.Add(cardPath);
                    // Status 1 is treated as face up. A face-down card can take the focus just
                    // when it is the top of its pile.
                    var faceUp = card.CardStatus == 1;
                    var top = card == pile.GetTopCard();
                    var states = Shown | Usable
                        | (faceUp || top ? Atspi.Bit(Atspi.StateFocusable) : 0)
                        | (cardPath == Focused ? Atspi.Bit(Atspi.StateFocused) : 0)
                        | (card == keyboard.Held ? Atspi.Bit(Atspi.StateSelected) : 0);
                    // Clients name an action by its position, so the order counts. A face-up
                    // draggable card outside the stock has pick up at 0 and drop at 1; any other
                    // card outside the stock has drop at 0; a stock card has turn at 0.
                    var actions = new List<AccessibleAction>(2);
                    if (stock)
                        actions.Add(Turn(pile));
                    else if (faceUp && card.IsDraggable)
                        actions.Add(PickUp(pile, card));
                    if (!stock)
                        actions.Add(Drop(pile));
                    // Focus runs later, on the game thread, when the card may have moved, so its
                    // closure checks that the card is still in this pile before using the
                    // keyboard.
                    Add(new AccessibleNode(cardPath, Atspi.RoleListItem, speech.CardName(card), path, [], states, actions)
                    {
                        Extents = Where(card.GameObject),
                        Focus = faceUp || top ? () => card.Deck == pile && keyboard.FocusOn(pile, card) : null,
                    });
                }
                // A pile can take the focus even with no cards in it, which is how an empty pile
                // stays reachable.
                var pileStates = Shown | Usable | Atspi.Bit(Atspi.StateFocusable) | (path == Focused ? Atspi.Bit(Atspi.StateFocused) : 0);
                Add(new AccessibleNode(path, Atspi.RoleList, speech.PileName(pile), TablePath, cards, pileStates,
                    stock ? [Turn(pile)] : [Drop(pile)])
                {
                    Extents = Where(pile.GameObject),
                    Focus = () => keyboard.FocusOn(pile),
                });
            }
            Add(new AccessibleNode(TablePath, Atspi.RolePanel, J ? "テーブル" : "Table", FramePath, piles, Shown | Usable, [])
            {
                Extents = Where(table.Table),
            });
        }

        /// <summary>
        /// Drives the same keyboard selection a player uses. The result is false as soon as one
        /// step fails: the card has left the pile, it can't be focused, or the selection is
        /// refused.
        /// </summary>
        private AccessibleAction PickUp(Deck pile, Card card) => new("pick up", J ? "持つ" : "pick up", "Return", () =>
        {
            var keyboard = table.Keyboard;
            // A card already held counts as success and is left alone; going on would cancel that
            // very hold.
            if (keyboard.Held == card)
                return true;
            // Whatever else is held is let go first, so that Select starts a new pick up and is
            // not taken as a drop.
            keyboard.Cancel();
            return card.Deck == pile && keyboard.FocusOn(pile, card) && keyboard.Select();
        });

        private AccessibleAction Drop(Deck pile) => new("drop", J ? "置く" : "drop", "Return", () =>
        {
            var keyboard = table.Keyboard;
            // Held is read when the action runs, not when the tree is built. Unlike the other two
            // actions this one must not cancel first, because the held card is what it places;
            // with nothing held it answers false.
            return keyboard.Held != null && keyboard.FocusOn(pile) && keyboard.Select();
        });

        private AccessibleAction Turn(Deck stock) => new("turn", J ? "めくる" : "turn", "Return", () =>
        {
            var keyboard = table.Keyboard;
            // Lets go of a held card, so that Select acts on the stock alone.
            keyboard.Cancel();
            return keyboard.FocusOn(stock) && keyboard.Select();
        });

        /// <summary>The screens over the table, bottom first: top-level layers, and each dialog or popup shown in its host.</summary>
        private List<GameObject> Screens()
        {
            // Follows the order of the root's children, and within a host the order of its own
            // children.
            var list = new List<GameObject>();
            foreach (var layer in table.Scene.Root.Children)
            {
                // Inactive layers and these four named ones are passed over. The card layer is
                // described by the table, status and bar nodes instead.
                if (!layer.ActiveInHierarchy || layer.Name is "Background" or "CardLayer" or "ReferenceSlot" or "MotionBlocker")
                    continue;
                // A host is never a screen itself; its active children with content are. A
                // DialogHost with two such children yields two entries.
                if (layer.Name is "DialogHost" or "PopupBackdrop")
                {
                    foreach (var inner in layer.Children)
                    {
                        if (inner.ActiveInHierarchy && HasContent(inner))
                            list.Add(inner);
                    }
                }
                else if (HasContent(layer))
                {
                    list.Add(layer);
                }
            }
            return list;
        }

        /// <summary>
        /// A layer with no button, no toggle and no readable text has nothing to tell a client, so
        /// it does not count as a screen and can't take the dialog's place at the top.
        /// </summary>
        private static bool HasContent(GameObject o) =>
            o.GetComponentsInChildren<Button>(includeInactive: false).Count > 0
            || o.GetComponentsInChildren<Toggle>(includeInactive: false).Count > 0
            || o.GetComponentsInChildren<Engine.Text>(includeInactive: false).Exists(t => !string.IsNullOrWhiteSpace(t.Value));

        /// <summary>
        /// The first active text that isn't blank serves as the title, trimmed; a screen with no
        /// such text goes by its object's name.
        /// </summary>
        private static string ScreenName(GameObject screen) =>
            screen.GetComponentsInChildren<Engine.Text>(includeInactive: false).Find(t => !string.IsNullOrWhiteSpace(t.Value))?.Value.Trim() ?? screen.Name;

        /// <summary>The buttons, switches and labels under <paramref name="o"/>, in drawing order, as children of <paramref name="parent"/>.</summary>
        private void Collect(GameObject o, string parent, List<string> into)
        {
            // An inactive object hides its whole subtree. The result is flat: however deep a
            // control lies, it becomes a direct child of parent.
            if (!o.ActiveInHierarchy)
                return;
            // A control ends the descent, since the text inside it is its caption and would
            // otherwise be listed again as a label. The kinds are tried in order, and the first
            // that fits decides.
            if (o.GetComponent<Button>() is { } button)
            {
                var path = PathOf(o);
                into.Add(path);
                // A disabled button stays listed and focusable but lacks the enabled and sensitive
                // bits, so a client can tell that it is there and can't be pressed.
                var states = Shown | Atspi.Bit(Atspi.StateFocusable) | (button.IsUsable ? Usable : 0) | FocusBit(path);
                Add(new AccessibleNode(path, Atspi.RolePushButton, Caption(o), parent, [], states,
                    [new AccessibleAction("click", J ? "押す" : "click", "", () => Press(button))])
                { Extents = Where(o) });
                return;
            }
            if (o.GetComponent<Hollowmere.Core.AnimatedButton>() is { } animated)
            {
                var path = PathOf(o);
                into.Add(path);
                // Needs the button's own flag, an active and enabled component, and canvas groups
                // that let input through.
                var usable = animated.interactable && animated.IsActiveAndEnabled && CanvasGroup.AllowsInteraction(o);
                var states = Shown | Atspi.Bit(Atspi.StateFocusable) | (usable ? Usable : 0) | FocusBit(path);
                Add(new AccessibleNode(path, Atspi.RolePushButton, Caption(o), parent, [], states,
                    [new AccessibleAction("click", J ? "押す" : "click", "", () => Press(animated))])
                { Extents = Where(o) });
                return;
            }
            if (o.GetComponent<Toggle>() is { } toggle)
            {
                var path = PathOf(o);
                into.Add(path);
                var states = Shown | Usable | Atspi.Bit(Atspi.StateFocusable) | (toggle.IsOn ? Atspi.Bit(Atspi.StateChecked) : 0) | FocusBit(path);
                Add(new AccessibleNode(path, Atspi.RoleCheckBox, Caption(o), parent, [], states,
                    [new AccessibleAction("toggle", J ? "切り替える" : "toggle", "", () => Flip(toggle))])
                { Extents = Where(o) });
                return;
            }
            // A caption already joined to its value gets null from LabelWords and so no node. A
            // label, unlike a control, doesn't end the descent: its children are still visited.
            if (o.GetComponent<Engine.Text>() is { } text && !string.IsNullOrWhiteSpace(text.Value) && LabelWords(o, text.Value.Trim()) is { } words)
            {
                var path = PathOf(o);
                into.Add(path);
                Add(new AccessibleNode(path, Atspi.RoleLabel, words, parent, [], Shown | Usable, []) { Extents = Where(o) });
            }
            foreach (var child in o.Children)
                Collect(child, parent, into);
        }

        /// <summary>
        /// What a label says: a value with its caption ("Time 00:00"; the caption itself is then not a label of its
        /// own), a bare count with what it counts ("Lives 20"), else its text. Null for a caption so joined.
        /// </summary>
        private string? LabelWords(GameObject o, string value)
        {
            // Pairs are found by name. With TimeCaption reading "TIME" beside TimeLabel reading
            // "00:00", the caption finds its label filled and yields null, and the label finds its
            // caption and yields "Time 00:00". If the label is blank or hidden, the caption speaks
            // for itself.
            var name = o.Name;
            if (name.EndsWith("Caption", StringComparison.Ordinal) && Sibling(o, name[..^"Caption".Length] + "Label") is { } valueLabel
                && !string.IsNullOrWhiteSpace(valueLabel.GetComponent<Engine.Text>()?.Value))
                return null;
            if (name.EndsWith("Label", StringComparison.Ordinal))
            {
                var stem = name[..^"Label".Length];
                if (Sibling(o, stem + "Caption")?.GetComponent<Engine.Text>()?.Value is { Length: > 0 } caption)
                    return Titled(caption.Trim()) + " " + value;
                // Reached when no active caption with text stands beside the label. LivesLabel
                // reading "20" gives "Lives 20"; an unlisted stem leaves the bare text.
                var what = stem switch
                {
                    "Lives" => J ? "ライフ" : "Lives",
                    "Gems" => J ? "ジェム" : "Gems",
                    "Countdown" => J ? "次のライフまで" : "Next life in",
                    _ => null,
                };
                if (what != null)
                    return what + " " + value;
            }
            return value;
        }

        /// <summary>
        /// Hidden siblings don't count, and an object without a parent has none.
        /// </summary>
        private static GameObject? Sibling(GameObject o, string name) =>
            o.Parent?.Children.FirstOrDefault(c => c.Name == name && c.ActiveInHierarchy);

        /// <summary>"TIME" as "Time": a caption set in capitals reads as a word, not as letters.</summary>
        private static string Titled(string caption) =>
            caption.Length > 1 && caption.All(c => c is >= 'A' and <= 'Z' or ' ') ? caption[0] + caption[1..].ToLowerInvariant() : caption;

        /// <summary>
        /// Usability is asked again here because the action runs some time after the tree was
        /// built. True means the click was delivered, not that it had an effect.
        /// </summary>
        private static bool Press(Button button)
        {
            if (!button.IsUsable)
                return false;
            button.OnPointerClick(new PointerEventData());
            return true;
        }

        private static bool Press(Hollowmere.Core.AnimatedButton button)
        {
            if (!button.IsUsable)
                return false;
            button.OnPointerClick(new PointerEventData());
            return true;
        }

        /// <summary>
        /// Goes through the pointer click, so the toggle reacts as it does to the mouse.
        /// </summary>
        private static bool Flip(Toggle toggle)
        {
            toggle.OnPointerClick(new PointerEventData());
            return true;
        }

        /// <summary>A control's words: its own caption, else "Close" for a close button, else its object's name in words.</summary>
        private string Caption(GameObject o)
        {
            // Visible text goes first; the object's name is the fallback for controls drawn as
            // pictures.
            if (o.GetComponentsInChildren<Engine.Text>(includeInactive: false).Find(t => !string.IsNullOrWhiteSpace(t.Value)) is { } caption)
                return caption.Value.Trim();
            // The shop's and the settings' pictures of backs and backgrounds are numbered choices.
            var digits = o.Name.Length - o.Name.AsSpan().TrimEnd("0123456789").Length;
            // Numbers in names count from zero and spoken ones from one: Shirt0 is "Card back 1"
            // and Background12 is "Background 13". Digits too large for an int fail to parse, and
            // the name is then spelled out in words like any other.
            if (digits > 0 && int.TryParse(o.Name.AsSpan(o.Name.Length - digits), System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                var number = (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (o.Name.StartsWith("Shirt", StringComparison.Ordinal) || o.Name.StartsWith("CardDesign", StringComparison.Ordinal))
                    return (J ? "カードの裏 " : "Card back ") + number;
                if (o.Name.StartsWith("Background", StringComparison.Ordinal))
                    return (J ? "背景 " : "Background ") + number;
            }
            // Both words are removed wherever they stand in the name, so a name ending in
            // CloseButton now ends in Close and is caught by the next check.
            var name = o.Name.Replace("Button", "", StringComparison.Ordinal).Replace("Toggle", "", StringComparison.Ordinal);
            if (name.EndsWith("Close", StringComparison.Ordinal))
                return J ? "閉じる" : "Close";
            var words = new System.Text.StringBuilder();
            // A capital past the first letter starts a new word in lower case: NewGameButton has
            // become NewGame and reads "New game". A run of capitals is split letter by letter.
            foreach (var c in name)
            {
                if (char.IsUpper(c) && words.Length > 0)
                    words.Append(' ');
                words.Append(words.Length == 0 ? c : char.ToLowerInvariant(c));
            }
            return words.ToString();
        }

        /// <summary>Where an object is drawn in the window, rounded out to whole pixels.</summary>
        private (int X, int Y, int W, int H)? Where(GameObject o)
        {
            if (screen == null)
                return null;
            var r = o.Transform.WorldRect;
            var (x, y, w, h) = screen.CanvasToWindow(r.X, r.Y, r.W, r.H);
            // The size is measured from the rounded edge, so the far side is covered too: x 10.4
            // with w 20.3 gives left 10 and width 31 - 10 = 21, where rounding the parts alone
            // could cut off the last pixel.
            var left = (int)MathF.Floor(x);
            var topY = (int)MathF.Floor(y);
            return (left, topY, (int)MathF.Ceiling(x + w) - left, (int)MathF.Ceiling(y + h) - topY);
        }

        private ulong FocusBit(string path) => path == Focused ? Atspi.Bit(Atspi.StateFocused) : 0;

        private string PathOf(GameObject o)
        {
            // Numbers start at 1 and come from the dictionary's size, so they stay unique as long
            // as entries are not removed from it. An object seen in an earlier build gets its old
            // number back, which keeps a client's path valid.
            if (!ids.TryGetValue(o, out var id))
            {
                id = ids.Count + 1;
                ids[o] = id;
            }
            return Atspi.PathPrefix + "/ui" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        private void Add(AccessibleNode node)
        {
            // A path added twice keeps the later node. Children not yet in Nodes are skipped
            // without notice and keep index -1, so callers add children first.
            Nodes[node.Path] = node;
            for (var i = 0; i < node.Children.Count; i++)
            {
                if (Nodes.TryGetValue(node.Children[i], out var child))
                    child.IndexInParent = i;
            }
        }
    }
}
