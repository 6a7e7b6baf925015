using Scopa.Foundation;

namespace Scopa.Community;

// The lines a table received, kept until the chat panel shows them.
public partial class FillChatList
{
    /// <summary>Chat lines waiting for the panel, oldest first; a table's start empties it.</summary>
    public static readonly List<DataChatRow> listDataChatRow = [];
}
