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

    /// <summary>True once the main menu's first start has started the inbox.</summary>
    public static bool initialized;

    /// <summary>Started by the main menu's first start; the login's inbox list is read by the inbox issue.</summary>
    public static void Initialize() => initialized = true;

    /// <summary>Drops the subscription to the login layer, when the app quits.</summary>
    public static void DestroyAllListener() { }

    /// <summary>An empty inbox.</summary>
    public static void ResetState()
    {
        Unread.Clear();
        initialized = false;
    }
}
