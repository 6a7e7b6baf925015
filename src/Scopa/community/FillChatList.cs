namespace Scopa.Community;

/// <summary>The table chat's list of lines.</summary>
public partial class FillChatList
{
    /// <summary>The author of a chat line.</summary>
    public enum OWNER
    {
        USER = 1,
        FOE = 2,
    }
}
