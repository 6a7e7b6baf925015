using Scopa.Community;

namespace Scopa.Foundation;

/// <summary>One chat line of the table.</summary>
public sealed class DataChatRow(FillChatList.OWNER owner, string message, string username)
{
    public FillChatList.OWNER owner = owner;
    public string username = username;
    public string message = message;
}

/// <summary>Another player of a list: last matches, blocked or preferred players.</summary>
public sealed class DataListOtherPlayer(string id, string nameAvatar, string username)
{
    /// <summary>The player's account id.</summary>
    public string id = id;
    public string nameAvatar = nameAvatar;
    public string username = username;
}

/// <summary>The reward popup of an unlocked table tier.</summary>
public sealed class DataPopUpRewardUnlockTable(string nameTable, int coins, string shortCodeTable)
{
    public string nameTable = nameTable;
    public int coins = coins;
    public string shortCodeTable = shortCodeTable;
}

/// <summary>The lucky-wheel popup after a match.</summary>
public sealed class DataPopUpRuotaFortuna(Action<bool>? action)
{
    /// <summary>Run when the wheel popup ends.</summary>
    public Action<bool>? actionEnd = action;
}

/// <summary>One leaderboard line.</summary>
public sealed class DataRowLeaderboards(string position, string level, string username, string points, int trand, int background)
{
    public string position = position;
    public string level = level;
    public string username = username;
    public string points = points;
    /// <summary>The trend against the previous ranking: 1 up (or no previous ranking), -1 down, 0 unchanged.</summary>
    public int trand = trand;
    /// <summary>0 or 1, alternating from row to row.</summary>
    public int background = background;
}

/// <summary>The champions of one month.</summary>
public sealed class DataTabChampions(string month)
{
    /// <summary>The month's text key.</summary>
    public string month = month;
    public string? pointsMulti, pointsExpert, pointsIntermediate, pointsBeginner;
    public string? usernameMulti, usernameExpert, usernameIntermediate, usernameBeginner;
    public string? idMulti, idExpert, idIntermediate, idBeginner;

    public void SetMulti(string id, string username, string points) => (idMulti, usernameMulti, pointsMulti) = (id, username, points);
    public void SetExpert(string id, string username, string points) => (idExpert, usernameExpert, pointsExpert) = (id, username, points);
    public void SetIntermediate(string id, string username, string points) => (idIntermediate, usernameIntermediate, pointsIntermediate) = (id, username, points);
    public void SetBeginner(string id, string username, string points) => (idBeginner, usernameBeginner, pointsBeginner) = (id, username, points);
}
