using Klondike.Engine;

namespace Dravik.Controller;

public sealed partial class CardLogic
{
    /// <summary>
    /// The deal generator. It is not a uniform shuffle: the 28 tableau cards are chosen column by column so
    /// that openings are easy (no card buried under a card that could be built on it, low cards not buried
    /// under higher ones of their suit, twins kept apart, high ranks lower down, and a first move linked in).
    /// </summary>
    public sealed class SuperDeck
    {
        public static readonly int[] acNumber = [0, 2, 5, 9, 14, 20, 27];

        public List<SimpleCard> cards = new(52);
        public int[] shuffledCards = new int[52];
        public int[] columnOrder = [0, 1, 2, 3, 4, 5, 6];

        private readonly IRandomSource _random;
        private readonly Log _log;

        public SuperDeck(IRandomSource random, Log log)
        {
            _random = random;
            _log = log;
        }

        public void refreshAndShuffle()
        {
            cards.Clear();
            for (var k = 0; k < 52; k++)
                cards.Add(new SimpleCard(k % 13, k / 13));

            for (var n = 0; n < 7; n++)
            {
                var a = _random.Range(0, 7);
                var b = _random.Range(0, 7);
                (columnOrder[a], columnOrder[b]) = (columnOrder[b], columnOrder[a]);
            }

            var columnList = new List<SimpleCard>(7);
            var upperList = new List<SimpleCard>(21);
            var lowerList = new List<SimpleCard>(10);
            var linked = false;

            for (var i = 0; i < 7; i++)
            {
                var col = columnOrder[i];
                _log.Write("Col: " + col.ToString(System.Globalization.CultureInfo.InvariantCulture));
                columnList.Clear();
                for (var j = 0; j <= col; j++)
                {
                    SimpleCard chosen;
                    if (i >= 1 && j == 0 && !linked)
                    {
                        var first = upperList[0];
                        var target = new SimpleCard(first.point + 1, (first.suit + 1) % 4);
                        var index = first.point < 12 ? findCertain(target) : -1;
                        if (index >= 0)
                        {
                            chosen = pick(index);
                            linked = true;
                        }
                        else
                        {
                            chosen = pick(DrawAccepted(columnList, upperList, lower: false));
                        }
                    }
                    else
                    {
                        var lower = j >= 3;
                        chosen = pick(DrawAccepted(columnList, lower ? lowerList : upperList, lower));
                    }

                    if (j <= 2)
                        upperList.Add(chosen);
                    else
                        lowerList.Add(chosen);
                    columnList.Add(chosen);
                    shuffledCards[acNumber[col] - j] = chosen.IdxCvt();
                }
            }

            for (var k = 28; k < 52; k++)
                shuffledCards[k] = pickRandomly().IdxCvt();
        }

        /// <summary>Draws until a candidate passes both tests; the 52nd draw is taken whatever it is.</summary>
        private int DrawAccepted(List<SimpleCard> columnList, List<SimpleCard> twinList, bool lower)
        {
            for (var attempt = 1; ; attempt++)
            {
                var index = lower ? randLargerNumber() : _random.Range(0, cards.Count);
                if (attempt >= 52)
                    return index;
                var candidate = cards[index];
                if (!hasCoupled(columnList, candidate) && !hasEquivalent(twinList, candidate))
                    return index;
            }
        }

        public SimpleCard pick(int idx)
        {
            var card = cards[idx];
            cards.RemoveAt(idx);
            return card;
        }

        public SimpleCard pickRandomly() => pick(_random.Range(0, cards.Count));

        public int findCertain(SimpleCard sCard) => cards.BinarySearch(sCard);

        public int randLargerNumber()
        {
            var a = _random.Range(0, cards.Count);
            var b = _random.Range(0, cards.Count);
            static int Value(SimpleCard x) => (x.point + 1) % 13;
            return Value(cards[a]) > Value(cards[b]) ? a : b;
        }

        public static bool hasCoupled(List<SimpleCard> list, SimpleCard ctPick) => list.Exists(x => x.isCoupled(ctPick));

        public static bool hasEquivalent(List<SimpleCard> list, SimpleCard ctPick) => list.Exists(x => x.isEquivalent(ctPick));

        /// <summary>A card as the generator sees it: rank index 0..12 (0 ace) and suit index 0..3.</summary>
        public readonly struct SimpleCard : IComparable<SimpleCard>, IEquatable<SimpleCard>
        {
            public readonly int point;
            public readonly int suit;

            public SimpleCard(int point, int suit)
            {
                this.point = point;
                this.suit = suit;
            }

            public int IdxCvt() => suit * 13 + point;

            /// <summary>y would be a bad card to lie under this one: this card could be built on y, or y is a low card of this suit.</summary>
            public bool isCoupled(SimpleCard y) =>
                (y.point == point + 1 && y.suit % 2 != suit % 2) ||
                (y.suit == suit && y.point < point && y.point < 5);

            /// <summary>y is the other card of the same rank and colour.</summary>
            public bool isEquivalent(SimpleCard y) => y.point == point && y.suit % 2 == suit % 2;

            public int CompareTo(SimpleCard other) => IdxCvt().CompareTo(other.IdxCvt());
            public bool Equals(SimpleCard other) => IdxCvt() == other.IdxCvt();
            public override bool Equals(object? obj) => obj is SimpleCard other && Equals(other);
            public override int GetHashCode() => IdxCvt();
            public static bool operator ==(SimpleCard a, SimpleCard b) => a.Equals(b);
            public static bool operator !=(SimpleCard a, SimpleCard b) => !a.Equals(b);
            public static bool operator <(SimpleCard a, SimpleCard b) => a.CompareTo(b) < 0;
            public static bool operator >(SimpleCard a, SimpleCard b) => a.CompareTo(b) > 0;
            public static bool operator <=(SimpleCard a, SimpleCard b) => a.CompareTo(b) <= 0;
            public static bool operator >=(SimpleCard a, SimpleCard b) => a.CompareTo(b) >= 0;
        }
    }
}
