using Scopa.UI;

namespace Scopa.Community;

/// <summary>The table chat panel (id "ChatMenu", which never becomes the current screen); built with the chat issue.</summary>
public partial class ChatMenu : Menu;
