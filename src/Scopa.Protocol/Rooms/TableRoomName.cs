namespace Scopa.Protocol.Rooms;

/// <summary>
/// A table room's name: "r_" + owner's user id + "_" + owner's user name + "_" + owner's server
/// name. Readers rely on the four fixed positions, so no part may hold "_".
/// </summary>
public static class TableRoomName
{
    /// <summary>First part of every table room name.</summary>
    public const string Prefix = "r_";

    /// <summary>Room variable holding the creator's user id; the server checks it against the login.</summary>
    public const string UserIdVariable = "userid";

    /// <summary>Room variable holding the creator's user name, as in the room's name.</summary>
    public const string UserNameVariable = "username";

    /// <summary>The variables a table is created with: its creator's id and name.</summary>
    public static RoomObject Variables(string userId, string userName) =>
        new RoomObject().PutText(UserIdVariable, userId).PutText(UserNameVariable, userName);

    /// <summary>Builds the name; throws when a part is empty or holds "_".</summary>
    public static string Format(string userId, string userName, string serverName)
    {
        foreach (var part in new[] { userId, userName, serverName })
        {
            if (string.IsNullOrEmpty(part) || part.Contains('_'))
                throw new ArgumentException("Table room name parts must be non-empty and free of '_'.");
        }
        return Prefix + userId + "_" + userName + "_" + serverName;
    }

    /// <summary>Splits a name into its parts; false unless it has exactly the four non-empty parts.</summary>
    public static bool TryParse(string? name, out string userId, out string userName, out string serverName)
    {
        userId = userName = serverName = "";
        var parts = name?.Split('_');
        if (parts is not { Length: 4 } || parts[0] + "_" != Prefix || parts.Skip(1).Any(part => part.Length == 0))
            return false;
        (userId, userName, serverName) = (parts[1], parts[2], parts[3]);
        return true;
    }
}
