namespace Scopa.Table;

/// <summary>
/// The opponent character's reactions, seen from the character's side: <see cref="ScopaFatta"/> is
/// a scopa it made, <see cref="Victory"/> a match it won. The values are the reactions' ids.
/// </summary>
public enum Animations
{
    Victory = 0,
    Defeated = 1,
    Taken7Bello = 2,
    Lost7Bello = 3,
    ScopaFatta = 4,
    ScopaSubita = 5,
    Idle = 6,
    Taken7 = 7,
    Lost7 = 8,
    PresaMultiplaTaken = 9,
    PresaMultiplaLost = 10,
    Min20Taken = 11,
    Min20Lost = 12,
    Min10Taken = 13,
    Min10Lost = 14,
    Min6Taken = 15,
    Min6Lost = 16,
}

/// <summary>One reaction's clips: how many there are and which are still to play in this round.</summary>
public sealed class BTAnimation
{
    public Animations animations;

    /// <summary>Number of clips of the reaction, numbered 0 to LenghtAnim - 1.</summary>
    public int LenghtAnim;

    /// <summary>The clip numbers not yet played in the current round.</summary>
    public List<int> validNumbers = [];

    public BTAnimation() { }

    public BTAnimation(Animations reaction, int clips)
    {
        animations = reaction;
        LenghtAnim = clips;
    }

    /// <summary>Starts a new round: every clip number once more.</summary>
    public void Refill()
    {
        validNumbers.Clear();
        for (var number = 0; number < LenghtAnim; number++)
            validNumbers.Add(number);
    }
}

/// <summary>The reactions' names as the animator's parameters spell them, without building a text per call.</summary>
public static class ReactionNames
{
    private static readonly string[] Names = Enum.GetNames<Animations>()
        .Select(name => (Value: (int)Enum.Parse<Animations>(name), Name: name))
        .OrderBy(entry => entry.Value)
        .Select(entry => entry.Name)
        .ToArray();

    /// <summary>The name of a reaction ("ScopaFatta").</summary>
    public static string Of(Animations reaction) => Names[(int)reaction];
}
