using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Dravik.Model.Config;
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// The stored form of a game: <see cref="UndoData"/> as JSON text, cards and piles written as their indices in
/// the table's card array and in table order.
/// <para>Writing costs little however long the game: a snapshot never changes once taken, so its JSON is made
/// once and kept with it, and the record is handed to the store as pieces (head, each snapshot, tail)
/// instead of one text copied anew at every save.</para>
/// <para>Reading checks that the record describes a table the game can reach, since a broken one would put
/// cards in two piles, in none, or where no move could have put them.</para>
/// </summary>
public sealed class SavedGameCodec
{
    /// <summary>Steps, score and undo counts above this are not from a game played by hand; well inside an int.</summary>
    public const int MaxCount = 100_000_000;

    /// <summary>Playing time above this (about 31 years) is not from a real game.</summary>
    public const int MaxSeconds = 1_000_000_000;

    /// <summary>How far from its pile a card's local position can lie: the canvas is 1920 x 1080 units.</summary>
    public const float MaxOffset = 4 * Klondike.Game.SceneContent.TableLayout.CanvasWidth;

    /// <summary>Drawing-order indices stay far below this (the table holds 52 cards and a few dozen objects).</summary>
    public const int MaxDrawingIndex = 4096;

    private static readonly byte[] Comma = ","u8.ToArray();

    private readonly JsonSerializerOptions _options;
    private readonly JsonSerializerOptions _readOptions;
    private readonly JsonTypeInfo<UndoData> _data;
    private readonly JsonTypeInfo<UndoStates> _state;
    private readonly JsonTypeInfo<UndoData> _readData;
    private readonly SnapshotReader _snapshotReader;
    private readonly CardReferenceConverter _cards;
    private readonly Deck[] _decks;
    private readonly int _cardCount;
    private readonly ConditionalWeakTable<UndoStates, byte[]> _written = new();

    public SavedGameCodec(Card[] cards, Deck[] decksInTableOrder)
    {
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(decksInTableOrder);
        _cards = new CardReferenceConverter(cards);
        _decks = decksInTableOrder;
        _cardCount = cards.Length;
        _options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            TypeInfoResolver = SavedGameJsonContext.Default,
            Converters = { _cards, new DeckReferenceConverter(decksInTableOrder), new Vector3JsonConverter() },
        };
        _snapshotReader = new SnapshotReader(this);
        _readOptions = new JsonSerializerOptions(_options);
        _readOptions.Converters.Add(_snapshotReader);
        _data = (JsonTypeInfo<UndoData>)_options.GetTypeInfo(typeof(UndoData));
        _state = (JsonTypeInfo<UndoStates>)_options.GetTypeInfo(typeof(UndoStates));
        _readData = (JsonTypeInfo<UndoData>)_readOptions.GetTypeInfo(typeof(UndoData));
    }

    public string Write(UndoData data) => WriteText(data).ToString();

    /// <summary>The record's text in pieces: each snapshot's JSON is made on its first save only.</summary>
    public PreferenceText WriteText(UndoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var states = data.States;
        data.States = [];
        byte[] shell;
        try
        {
            shell = JsonSerializer.SerializeToUtf8Bytes(data, _data);
        }
        finally
        {
            data.States = states;
        }
        var hole = shell.AsSpan().IndexOf("\"States\":[]"u8) + "\"States\":["u8.Length;
        var pieces = new List<ReadOnlyMemory<byte>>(states.Count * 2 + 2) { shell.AsMemory(0, hole) };
        for (var i = 0; i < states.Count; i++)
        {
            if (i > 0)
                pieces.Add(Comma);
            pieces.Add(SnapshotJson(states[i]));
        }
        pieces.Add(shell.AsMemory(hole));
        return new PreferenceText(pieces);
    }

    private byte[] SnapshotJson(UndoStates state)
    {
        if (!_written.TryGetValue(state, out var json))
        {
            json = JsonSerializer.SerializeToUtf8Bytes(state, _state);
            _written.AddOrUpdate(state, json);
        }
        return json;
    }

    /// <summary>The record in the text, or null with the reason when the text is not a sound record.</summary>
    public UndoData? Read(string text, out string? error) => Read(System.Text.Encoding.UTF8.GetBytes(text ?? ""), out error);

    /// <summary>
    /// The record in UTF-8 text. Each snapshot keeps the bytes it was read from as its JSON, so the first save
    /// of a continued long game writes only what is new, as every later one does.
    /// </summary>
    public UndoData? Read(ReadOnlyMemory<byte> utf8, out string? error)
    {
        UndoData? data;
        try
        {
            _snapshotReader.Input = utf8;
            data = JsonSerializer.Deserialize(utf8.Span, _readData);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            return null;
        }
        finally
        {
            _snapshotReader.Input = default;
        }
        error = data == null ? "the text holds no record" : Check(data);
        return error == null ? data : null;
    }

    private string? Check(UndoData data)
    {
        if (data.States == null || data.CardsNums == null)
            return "the history or the deal is missing";
        if (data.AvailableUndoCounts is < 0 or > MaxCount || data.Steps is < 0 or > MaxCount || data.Score is < 0 or > MaxCount)
            return "a count is negative or beyond any real game";
        if (data.Time is < 0 or > MaxSeconds)
            return "the time is negative or beyond any real game";
        if (data.Rule is not (DeckRule.ONE_RULE or DeckRule.THREE_RULE))
            return "the draw rule is unknown";
        if ((data.ScoredCards & ~CardLogic.AllCardMarks) != 0 || (data.CoinedCards & ~CardLogic.AllCardMarks) != 0)
            return "a card's reward mark is beyond the 52 cards";
        if (data.CardsNums.Length != Public.CARD_NUMS || !IsEveryCardOnce(data.CardsNums))
            return "the deal is not the 52 card numbers";
        for (var s = 0; s < data.States.Count; s++)
        {
            var problem = CheckSnapshot(data.States[s], data.CardsNums);
            if (problem != null)
                return "snapshot " + s.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + problem;
        }
        // Continued, a finished table's next step would count a second win and pay its reward again.
        if (data.States.Count > 0 && IsWon(data.States[^1]))
            return "the game on it is already won";
        return null;
    }

    private string? CheckSnapshot(UndoStates? state, int[] deal)
    {
        if (state?.DecksRecord == null || state.DecksRecord.Count != _decks.Length)
            return "it does not hold one record per pile";
        ulong objects = 0;
        var count = 0;
        for (var i = 0; i < _decks.Length; i++)
        {
            var deck = state.DecksRecord[i];
            if (deck?.Cards == null || deck.CardsRecord == null || deck.Cards.Count != deck.CardsRecord.Count)
                return "a pile's cards and records do not match";
            for (var j = 0; j < deck.Cards.Count; j++)
            {
                var card = deck.Cards[j];
                var record = deck.CardsRecord[j];
                if (card == null || record == null)
                    return "a card or its record is missing";
                if (record.Deck != _decks[i])
                    return "a card's pile is not the pile that lists it";
                var index = _cards.IndexOf(card);
                var bit = 1UL << index;
                if ((objects & bit) != 0)
                    return "a card lies in two places";
                objects |= bit;
                count++;
                var problem = CheckCard(record, deal[index]);
                if (problem != null)
                    return problem;
            }
            var order = CheckOrder(_decks[i].Type, deck.CardsRecord);
            if (order != null)
                return _decks[i].GameObject.Name + ": " + order;
        }
        return count == _cardCount ? null : "not every card lies in a pile";
    }

    private bool IsWon(UndoStates state)
    {
        var onFoundations = 0;
        for (var i = 0; i < _decks.Length; i++)
        {
            if (_decks[i].Type == DeckType.DECK_TYPE_ACE)
                onFoundations += state.DecksRecord[i].Cards.Count;
        }
        return onFoundations == _cardCount;
    }

    /// <summary>The record's fields agree with the card the deal gave that object, and every number is sane.</summary>
    private static string? CheckCard(CardRecord record, int number)
    {
        if (record.CardNumber != number)
            return "a card's number is not the one the deal gave it";
        var suit = number / 13;
        if (record.CardType != suit || record.Number != number % 13 + 1 || record.CardColor != (suit is 1 or 3 ? 1 : 0))
            return "a card's rank, suit or colour does not match its number";
        if (record.CardStatus is not (0 or 1))
            return "a card is neither face up nor face down";
        if (!IsSane(record.Position))
            return "a card's position is not a finite place near the table";
        if (record.IndexZ is < 0 or > MaxDrawingIndex || record.SiblingIndex is < 0 or > MaxDrawingIndex)
            return "a card's drawing order is out of range";
        return null;
    }

    /// <summary>
    /// Only what play can build: foundations from the ace up in one suit, face up; the waste face up; in a
    /// column, face-down cards under one face-up run that descends and alternates in colour.
    /// </summary>
    private static string? CheckOrder(DeckType type, List<CardRecord> cards)
    {
        switch (type)
        {
            case DeckType.DECK_TYPE_ACE:
                for (var j = 0; j < cards.Count; j++)
                {
                    if (cards[j].CardStatus != 1 || cards[j].Number != j + 1 || cards[j].CardType != cards[0].CardType)
                        return "the foundation is not built from the ace up in one suit, face up";
                }
                return null;
            case DeckType.DECK_TYPE_WASTE:
                return cards.Exists(c => c.CardStatus != 1) ? "a face-down card lies on the waste" : null;
            case DeckType.DECK_TYPE_BOTTOM:
                var up = cards.FindIndex(c => c.CardStatus == 1);
                if (up < 0)
                    return cards.Count == 0 ? null : "face-down cards lie with no face-up card on them";
                for (var j = up + 1; j < cards.Count; j++)
                {
                    if (cards[j].CardStatus != 1)
                        return "a face-down card lies on a face-up one";
                    if (cards[j].Number != cards[j - 1].Number - 1 || cards[j].CardColor == cards[j - 1].CardColor)
                        return "the face-up cards do not descend in alternating colours";
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>Reads a snapshot as usual and remembers the bytes it came from as its written JSON.</summary>
    private sealed class SnapshotReader(SavedGameCodec codec) : System.Text.Json.Serialization.JsonConverter<UndoStates>
    {
        public ReadOnlyMemory<byte> Input { get; set; }

        public override UndoStates? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var start = reader.TokenStartIndex;
            var state = JsonSerializer.Deserialize(ref reader, codec._state);
            if (state != null && reader.TokenType == JsonTokenType.EndObject && !reader.HasValueSequence
                && reader.TokenStartIndex < Input.Length && reader.TokenStartIndex >= start)
                codec._written.AddOrUpdate(state, Input.Span[(int)start..(int)(reader.TokenStartIndex + 1)].ToArray());
            return state;
        }

        public override void Write(Utf8JsonWriter writer, UndoStates value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value, codec._state);
    }

    private static bool IsSane(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)
        && Math.Abs(v.X) <= MaxOffset && Math.Abs(v.Y) <= MaxOffset && Math.Abs(v.Z) <= MaxOffset;

    private static bool IsEveryCardOnce(int[] numbers)
    {
        ulong seen = 0;
        foreach (var n in numbers)
        {
            if (n is < 0 or > 51 || (seen & (1UL << n)) != 0)
                return false;
            seen |= 1UL << n;
        }
        return true;
    }
}
