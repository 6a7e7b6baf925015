using Scopa.Protocol.Rooms;

namespace Scopa.Platform.Multiplayer;

/// <summary>A user as the client knows it: its server name (the login name) and its variables.</summary>
public sealed class User
{
    internal User(string name, bool isItMe)
    {
        Name = name;
        IsItMe = isItMe;
    }

    /// <summary>The name the server knows the user by, which is its backend user id.</summary>
    public string Name { get; }

    /// <summary>This is the client's own user.</summary>
    public bool IsItMe { get; }

    /// <summary>The user's variables, typed as they were set.</summary>
    public RoomObject Variables { get; private set; } = new();

    /// <summary>One variable, or null when the user has none of that name.</summary>
    public RoomValue? GetVariable(string name) => Variables.TryGet(name, out var value) ? value : null;

    internal void ReplaceVariables(RoomObject variables) => Variables = variables.Clone();

    public override string ToString() => Name;
}
