using System.Runtime.CompilerServices;

namespace Scopa.Rules;

// What one decision reads, in compact form: the table, the candidates and their captures as card
// traits, reused from move to move so that a decision allocates nothing. The controllers fill it
// from their records; a simulation fills it from card ids and the capture search's positions.
public sealed partial class CAIPlayerScopa
{
    private readonly Workspace _work;

    /// <summary>Starts a decision over the table cards given by id (simulations; no records involved).</summary>
    internal void BeginChoice(ReadOnlySpan<byte> tableIds) => _work.BeginTable(tableIds);

    /// <summary>Adds the hand card <paramref name="cardId"/> with the case and the captures its search found (copied).</summary>
    internal void AddCandidate(int cardId, int combinationCase, CaptureSet found) => _work.AddCandidate(cardId, combinationCase, found);

    /// <summary>
    /// Decides over the candidates added since <see cref="BeginChoice"/>: the hand index of the card
    /// to throw and the capture, whose table cards <see cref="CapturedIds"/> gives (none for -1).
    /// Leaves <see cref="combinationCase"/> set; <see cref="combinationChoice"/> stays empty.
    /// </summary>
    internal (int Candidate, int Capture) ChooseById()
    {
        _noChoice.Clear();
        combinationChoice = _noChoice;
        var choice = Decide();
        combinationCase = choice.Case;
        return (choice.Candidate, choice.Capture);
    }

    /// <summary>The card ids of a capture of the last decision, in the capture's order.</summary>
    internal ReadOnlySpan<byte> CapturedIds(int capture) => _work.CaptureIds(capture);

    /// <summary>What one decision reads; one workspace may serve computers that take turns.</summary>
    internal sealed class Workspace
    {
        private CardTraits[] _table = new CardTraits[16];
        private byte[] _tableIds = new byte[16];

        private CardTraits[] _cards = new CardTraits[4];
        private int[] _cases = new int[4];
        private int[] _firstCapture = new int[5];
        private float[] _bestGain = new float[4];
        private int[] _best = new int[4];

        // Captures: the cards of capture k lie in [_captureEnd[k - 1], _captureEnd[k]).
        private CardTraits[] _captureCards = new CardTraits[32];
        private byte[] _captureIds = new byte[32];
        private int[] _captureEnd = new int[16];
        private ulong[] _taken = new ulong[16];
        private float[] _gains = new float[16];
        private int _captures;
        private int _captureCardCount;

        private CardTraits[] _left = new CardTraits[16];
        private float[] _leftChances = new float[16];
        private readonly float[] _chance = new float[10];
        private int _chanceKnown;

        public int TableCount { get; private set; }
        public int Candidates { get; private set; }

        public ReadOnlySpan<CardTraits> Table => _table.AsSpan(0, TableCount);
        public CardTraits Card(int candidate) => _cards[candidate];
        public int Case(int candidate) => _cases[candidate];
        public int FirstCapture(int candidate) => _firstCapture[candidate];
        public int EndCapture(int candidate) => candidate + 1 < Candidates ? _firstCapture[candidate + 1] : _captures;
        public ReadOnlySpan<CardTraits> CaptureCards(int capture) => _captureCards.AsSpan(CaptureStart(capture), _captureEnd[capture] - CaptureStart(capture));
        public ReadOnlySpan<byte> CaptureIds(int capture) => _captureIds.AsSpan(CaptureStart(capture), _captureEnd[capture] - CaptureStart(capture));
        public float BestGain(int candidate) => _bestGain[candidate];
        public int BestCaptureOf(int candidate) => _best[candidate];
        public void SetGain(int capture, float gain) => _gains[capture] = gain;

        private int CaptureStart(int capture) => capture == 0 ? 0 : _captureEnd[capture - 1];

        // Damages worked out in this decision, by the table positions a capture leaves: captures
        // that take the same cards leave the same table.
        private ulong[] _damageLeftOf = new ulong[16];
        private float[] _damage = new float[16];
        private int _damages;

        /// <summary>The damage of the table a capture leaves, worked out once per table left in a decision.</summary>
        public float DamageLeft(int capture, CAIPlayerScopa computer, Weights w)
        {
            var taken = _taken[capture];
            for (var i = 0; i < _damages; i++)
                if (_damageLeftOf[i] == taken)
                    return _damage[i];
            var damage = computer.Damage(TableLeft(capture, computer, out var chances), chances, w);
            Grow(ref _damageLeftOf, _damages + 1);
            Grow(ref _damage, _damages + 1);
            (_damageLeftOf[_damages], _damage[_damages]) = (taken, damage);
            _damages++;
            return damage;
        }

        /// <summary>The table without the cards capture <paramref name="capture"/> takes, in table order, with each card's chance.</summary>
        private ReadOnlySpan<CardTraits> TableLeft(int capture, CAIPlayerScopa computer, out ReadOnlySpan<float> chances)
        {
            var taken = _taken[capture];
            var count = 0;
            for (var t = 0; t < TableCount; t++)
            {
                if ((taken & (1UL << t)) != 0)
                    continue;
                _left[count] = _table[t];
                _leftChances[count++] = Chance(_table[t].Value, computer);
            }
            chances = _leftChances.AsSpan(0, count);
            return _left.AsSpan(0, count);
        }

        /// <summary>The whole table and one free place after it, with each card's chance, for a card laid down.</summary>
        public Span<CardTraits> TableWith(CAIPlayerScopa computer, out Span<float> chances)
        {
            chances = _leftChances.AsSpan(0, TableCount + 1);
            var cards = _left.AsSpan(0, TableCount + 1);
            _table.AsSpan(0, TableCount).CopyTo(cards);
            for (var t = 0; t < TableCount; t++)
                chances[t] = Chance(_table[t].Value, computer);
            return cards;
        }

        /// <summary>The best capture of a candidate: the first of the highest gains; a candidate without captures keeps its best gain.</summary>
        public void SetBest(int candidate)
        {
            var first = FirstCapture(candidate);
            var end = EndCapture(candidate);
            if (first == end)
            {
                _best[candidate] = -1;
                return;
            }
            var best = -100f;
            var bestIndex = first;
            for (var k = first; k < end; k++)
            {
                if (_gains[k] > best)
                {
                    best = _gains[k];
                    bestIndex = k;
                }
            }
            _bestGain[candidate] = best;
            _best[candidate] = bestIndex;
        }

        /// <summary>Leaves a candidate's gains and best capture on its record, as the strategies always have.</summary>
        public void StoreValuation(int candidate, SimulateLaunchData record)
        {
            record.combinationsGain.Clear();
            for (var k = FirstCapture(candidate); k < EndCapture(candidate); k++)
                record.combinationsGain.Add(_gains[k]);
            record.SetBestCombination();
        }

        /// <summary>The chance that the human holds a card of value <paramref name="v"/>, worked out once per decision.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Chance(int v, CAIPlayerScopa computer) =>
            (uint)(v - 1) < 10 && (_chanceKnown & (1 << v)) != 0 ? _chance[v - 1] : WorkOutChance(v, computer);

        private float WorkOutChance(int v, CAIPlayerScopa computer)
        {
            if ((uint)(v - 1) >= 10)
                return computer.ChanceHumanHolds(v, Seen(v));
            var chance = computer.ChanceHumanHolds(v, _seen[v]);
            _chance[v - 1] = chance;
            _chanceKnown |= 1 << v;
            return chance;
        }

        // The cards of value v the computer sees, on the table and in its hand; counted as they
        // are loaded for the values of the deck, by a look for any other.
        private readonly int[] _seen = new int[11];

        private int Seen(int v)
        {
            var seen = 0;
            foreach (var card in Table)
                if (card.Value == v)
                    seen++;
            for (var c = 0; c < Candidates; c++)
                if (_cards[c].Value == v)
                    seen++;
            return seen;
        }

        private void CountSeen(int v)
        {
            if ((uint)(v - 1) < 10)
                _seen[v]++;
        }

        /// <summary>Reads the controller's records: the table and each candidate with its captures.</summary>
        public void Load(List<CardStruct> table, List<SimulateLaunchData> candidates)
        {
            Reset(CaptureSet.CheckTable(table.Count));
            for (var t = 0; t < table.Count; t++)
            {
                _table[t] = CardTraits.Of(table[t]);
                CountSeen(_table[t].Value);
                _tableIds[t] = byte.MaxValue;
            }
            foreach (var candidate in candidates)
            {
                var index = StartCandidate(CardTraits.Of(candidate.cardLaunched), candidate.combinationCase);
                _bestGain[index] = candidate.bestGainCombination;
                foreach (var capture in candidate.combinations)
                {
                    var taken = 0UL;
                    foreach (var card in capture)
                        AppendCaptured(CardTraits.Of(card), byte.MaxValue);
                    // The table cards a capture takes are matched by name.
                    for (var t = 0; t < table.Count; t++)
                        if (HoldsName(capture, table[t].name))
                            taken |= 1UL << t;
                    EndCapture(taken);
                }
            }
        }

        public void BeginTable(ReadOnlySpan<byte> tableIds)
        {
            Reset(CaptureSet.CheckTable(tableIds.Length));
            for (var t = 0; t < tableIds.Length; t++)
            {
                _table[t] = CardIds.Traits(tableIds[t]);
                CountSeen(_table[t].Value);
                _tableIds[t] = tableIds[t];
            }
        }

        public void AddCandidate(int cardId, int combinationCase, CaptureSet found)
        {
            var index = StartCandidate(CardIds.Traits(cardId), combinationCase);
            _bestGain[index] = 0f;
            for (var k = 0; k < found.Count; k++)
            {
                var taken = 0UL;
                foreach (var position in found[k])
                {
                    var id = _tableIds[position];
                    AppendCaptured(CardIds.Traits(id), id);
                    taken |= 1UL << position;
                }
                EndCapture(taken);
            }
        }

        public static bool HoldsName(List<CardStruct> cards, string name)
        {
            foreach (var card in cards)
                if (card.name == name)
                    return true;
            return false;
        }

        private void Reset(int tableCount)
        {
            TableCount = tableCount;
            Candidates = 0;
            _captures = 0;
            _captureCardCount = 0;
            _chanceKnown = 0;
            _damages = 0;
            Array.Clear(_seen);
            Grow(ref _table, tableCount);
            Grow(ref _tableIds, tableCount);
            Grow(ref _left, tableCount + 1);
            Grow(ref _leftChances, tableCount + 1);
        }

        private int StartCandidate(CardTraits card, int combinationCase)
        {
            var index = Candidates++;
            Grow(ref _cards, Candidates);
            Grow(ref _cases, Candidates);
            Grow(ref _firstCapture, Candidates);
            Grow(ref _bestGain, Candidates);
            Grow(ref _best, Candidates);
            _cards[index] = card;
            CountSeen(card.Value);
            _cases[index] = combinationCase;
            _firstCapture[index] = _captures;
            _best[index] = -1;
            return index;
        }

        private void AppendCaptured(CardTraits card, byte id)
        {
            Grow(ref _captureCards, _captureCardCount + 1);
            Grow(ref _captureIds, _captureCardCount + 1);
            _captureCards[_captureCardCount] = card;
            _captureIds[_captureCardCount] = id;
            _captureCardCount++;
        }

        private void EndCapture(ulong taken)
        {
            Grow(ref _captureEnd, _captures + 1);
            Grow(ref _taken, _captures + 1);
            Grow(ref _gains, _captures + 1);
            _captureEnd[_captures] = _captureCardCount;
            _taken[_captures] = taken;
            _captures++;
        }

        private static void Grow<T>(ref T[] array, int needed)
        {
            if (array.Length < needed)
                Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
