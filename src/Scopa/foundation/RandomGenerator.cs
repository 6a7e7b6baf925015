namespace Scopa.Foundation;

/// <summary>Draws integers without repetition from <see cref="minNumber"/> to <see cref="maxNumber"/>.</summary>
public sealed class RandomGenerator : Singleton<RandomGenerator>
{
    public int minNumber;
    public int maxNumber = 12;
    private List<int> _validNumbers = [];

    /// <summary>The source of the draws.</summary>
    public Random Source { get; set; } = Random.Shared;

    /// <summary>Numbers still to be drawn from the own pool.</summary>
    public IReadOnlyList<int> Pool => _validNumbers;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        _validNumbers = [];
        Fill();
    }

    /// <summary>Draws from the own pool, refilling it first when it is empty.</summary>
    public int GetRandomNumber()
    {
        if (_validNumbers.Count == 0)
            Fill();
        return Take(_validNumbers);
    }

    /// <summary>
    /// Draws from the caller's list and removes the number from it; when that empties the list, the
    /// own pool gets the range once more (the caller refills its own list).
    /// </summary>
    public int GetRandomNumber(List<int> validNumbers)
    {
        var number = Take(validNumbers);
        if (validNumbers.Count == 0)
            Fill();
        return number;
    }

    // The last entry is never a candidate unless it is the only one: a fresh pool gives it last.
    private int Take(List<int> numbers)
    {
        if (numbers.Count == 0)
            throw new InvalidOperationException("There is no number left to draw.");
        var position = numbers.Count == 1 ? 0 : Source.Next(numbers.Count - 1);
        var number = numbers[position];
        numbers.RemoveAt(position);
        return number;
    }

    private void Fill()
    {
        for (var number = minNumber; number <= maxNumber; number++)
            _validNumbers.Add(number);
    }
}
