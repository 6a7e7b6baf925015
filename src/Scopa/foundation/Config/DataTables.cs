namespace Scopa.Foundation;

/// <summary>One single-play table tier: its prices and rewards, and the player's statistics at it.</summary>
public sealed class DataTables
{
    public string shortCode;
    /// <summary>Matches to play at the previous tier before this one opens.</summary>
    public int unlockValue;
    /// <summary>Coins a match at this tier costs.</summary>
    public int bet;
    /// <summary>Coins a won match at this tier pays.</summary>
    public int win;
    /// <summary>Coins rewarded once when the tier opens.</summary>
    public int unlockReward;
    public bool hasReward;
    public bool unlockRewardRedeem;
    public bool isUnlocked;
    public int gamePlayed;
    /// <summary>The tier's display name, fixed when the tier is made.</summary>
    public string nameTable = "";

    public DataTables(string shortCode, int unlockValue, int bet, int win, int unlockReward)
    {
        this.shortCode = shortCode;
        this.unlockValue = unlockValue;
        this.bet = bet;
        this.win = win;
        this.unlockReward = unlockReward;
        SetNameTable();
    }

    /// <summary>Names the tier from its short code: the two paid tiers by their own keys, any other as the free one.</summary>
    public void SetNameTable() => nameTable = shortCode switch
    {
        "premium1" => Lang._L("NAME_TABLE_PREMIUM_1"),
        "premium2" => Lang._L("NAME_TABLE_PREMIUM_2"),
        _ => Lang._L("NAME_TABLE_FREE"),
    };
}
