using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.Community;

/// <summary>One line of the table chat: the sender's name in small red above the line.</summary>
public sealed class ChatRow : Component
{
    public const string startFormatSize = "<size=18>";
    public const string startFormatColor = "<color=#C33521FF>";
    public const string endFormatColor = "</color>";
    public const string endFormatSize = "</size>";

    public UiText? textMessage;

    /// <summary>The row's markup; the name and the line are escaped, so what a player typed shows as typed.</summary>
    public static string Format(string message, string username) =>
        startFormatSize + startFormatColor + RichText.Escape(username) + endFormatColor + endFormatSize + "\n" + RichText.Escape(message);

    public void Initialize(string message, string username)
    {
        if (textMessage is not null)
            textMessage.Text = Format(message, username);
    }
}
