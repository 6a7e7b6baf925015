using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>A room of the zone: the lobby (no creator) or a table room (a creator and invited players).</summary>
internal sealed class ServerRoom(string name, string group, bool isGame, int maxUsers, string password, RoomObject variables, string? creator, long createdAt)
{
    private readonly HashSet<string> admitted = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>The name in UTF-8, to compare a publish's room with in place.</summary>
    public byte[] NameUtf8 { get; } = System.Text.Encoding.UTF8.GetBytes(name);

    /// <summary>The name as a JSON string token, as relayed messages carry it.</summary>
    public byte[] NameToken { get; } = PublishFrames.JsonString(name);

    public string Password { get; } = password;

    /// <summary>The user who created the room; null for the lobby.</summary>
    public string? Creator { get; } = creator;

    public bool IsTable => Creator is not null;

    public long CreatedAt { get; } = createdAt;

    public List<Session> Users { get; } = [];

    public bool IsFull => Users.Count >= maxUsers;

    /// <summary>The key of the seating of its two players while both sit at it; null otherwise.</summary>
    public string? Seating { get; set; }

    /// <summary>Someone has been in it; from then on it goes when it empties.</summary>
    public bool WasUsed { get; set; }

    /// <summary>Lets a player whose invitation to this table was accepted come in.</summary>
    public void Admit(string user) => admitted.Add(user);

    public bool MayEnter(string user) => !IsTable || user == Creator || admitted.Contains(user);

    public RoomInfo Info() => new(Name, group, isGame, maxUsers, Users.Count, Password.Length > 0, variables);
}
