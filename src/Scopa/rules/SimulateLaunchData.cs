namespace Scopa.Rules;

/// <summary>One candidate play of the computer: a hand card with the captures the search found for it.</summary>
public sealed class SimulateLaunchData
{
    /// <summary>The hand card.</summary>
    public CardStruct cardLaunched;

    /// <summary>Not used.</summary>
    public int posFoe;

    /// <summary>The capture case found by the search; after valuing, 4 (none) or 5 (a capture).</summary>
    public int combinationCase = GameManager.NONE_COMBINATION;

    /// <summary>The possible captures, in the search's order (the search's own list).</summary>
    public List<List<CardStruct>> combinations;

    /// <summary>The gain of each capture, same order.</summary>
    public List<float> combinationsGain = [];

    /// <summary>The gain of the best capture; stays 0 for a card that cannot capture.</summary>
    public float bestGainCombination;

    /// <summary>The best capture; empty for a card that cannot capture.</summary>
    public List<CardStruct> bestCombination;

    // Handed out as the best capture of a card that cannot capture; emptied again each time.
    private readonly List<CardStruct> _none = [];

    public SimulateLaunchData(CardStruct card, int combinationCase, List<List<CardStruct>> combinations)
    {
        cardLaunched = card;
        this.combinationCase = combinationCase;
        this.combinations = combinations;
        bestCombination = _none;
    }

    /// <summary>Picks the capture of highest gain; the first of equal gains wins.</summary>
    public void SetBestCombination()
    {
        if (combinations.Count == 0)
        {
            combinationCase = GameManager.NONE_COMBINATION;
            _none.Clear();
            bestCombination = _none;
            return;
        }
        var best = -100f;
        var bestIndex = 0;
        for (var i = 0; i < combinationsGain.Count; i++)
        {
            if (combinationsGain[i] > best)
            {
                best = combinationsGain[i];
                bestIndex = i;
            }
        }
        bestGainCombination = best;
        bestCombination = combinations[bestIndex];
        combinationCase = GameManager.AI_COMBINATION;
    }
}
