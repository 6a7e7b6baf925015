using Scopa.Protocol.Rooms;

namespace Scopa.Platform.Multiplayer;

/// <summary>A room of the zone as the client knows it; the user list is kept for the joined room only.</summary>
public sealed class Room
{
    private readonly List<User> users = [];

    internal Room(RoomInfo info)
    {
        Name = info.Name;
        Update(info);
    }

    public string Name { get; }

    public string Group { get; private set; } = "";

    public bool IsGame { get; private set; }

    public int MaxUsers { get; private set; }

    /// <summary>Users in the room, as the server last counted them.</summary>
    public int UserCount { get; internal set; }

    public bool IsPasswordProtected { get; private set; }

    /// <summary>The own user is in this room.</summary>
    public bool IsJoined { get; internal set; }

    public RoomObject Variables { get; private set; } = new();

    /// <summary>The members, known while the own user is in the room.</summary>
    public IReadOnlyList<User> UserList => users;

    /// <summary>One room variable, or null when the room has none of that name.</summary>
    public RoomValue? GetVariable(string name) => Variables.TryGet(name, out var value) ? value : null;

    internal void Update(RoomInfo info)
    {
        Group = info.Group;
        IsGame = info.IsGame;
        MaxUsers = info.MaxUsers;
        UserCount = info.UserCount;
        IsPasswordProtected = info.HasPassword;
        Variables = info.Variables.Clone();
    }

    internal void SetUsers(IEnumerable<User> members)
    {
        users.Clear();
        users.AddRange(members);
    }

    internal void AddUser(User user)
    {
        if (!users.Contains(user))
            users.Add(user);
    }

    internal void RemoveUser(User user) => users.Remove(user);

    public override string ToString() => Name;
}

/// <summary>An invitation received: who sent it, how long it stays open and its parameters.</summary>
public sealed record Invitation(int Id, User Inviter, int ExpirySeconds, RoomObject Params);

/// <summary>What a new room is made of; a room is created without joining it.</summary>
public sealed record RoomSettings(string Name)
{
    public string Group { get; init; } = "default";

    public bool IsGame { get; init; }

    public int MaxUsers { get; init; } = 2;

    public int MaxSpectators { get; init; }

    public string Password { get; init; } = "";

    public RoomObject Variables { get; init; } = new();

    // Records print every member; the room password must never reach a log.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append("Name = ").Append(Name).Append(", Group = ").Append(Group);
        return true;
    }
}
