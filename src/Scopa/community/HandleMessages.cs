namespace Scopa.Community;

/// <summary>
/// The operators' inbox. This part holds what the scene roots call; the messages, their reading
/// and their actions come with the inbox issue. The server's inbox is always empty until then.
/// </summary>
public static partial class HandleMessages
{
    private static readonly List<DataMessage> Unread = [];

    /// <summary>The newest unread popup message of this platform, marked read; none when there is none.</summary>
    public static DataMessage? GetDataLastPopUpMessageNoRead()
    {
        if (Unread.Count == 0)
            return null;
        var newest = Unread[^1];
        Unread.RemoveAt(Unread.Count - 1);
        return newest;
    }

    /// <summary>Keeps an unread popup message, newest last.</summary>
    public static void Add(DataMessage message) => Unread.Add(message);

    /// <summary>Drops the subscription to the login layer, when the app quits.</summary>
    public static void DestroyAllListener() { }

    /// <summary>An empty inbox.</summary>
    public static void ResetState() => Unread.Clear();
}
