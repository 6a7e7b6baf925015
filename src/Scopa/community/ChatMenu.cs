using Scopa.Engine.Drawing;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.UI;

namespace Scopa.Community;

/// <summary>
/// The table chat panel (id "ChatMenu", which never becomes the current screen): the lines of both
/// players, the entry that sends the player's own as the "CHAT" command, and the chat switch.
/// While it is open it shows the queued lines one a frame, oldest first.
/// </summary>
public partial class ChatMenu : Menu
{
    public FillChatList? fillChatList;
    public UiImage? imageFoe;
    public UiText? usernameText;
    public UiButton? btSend;
    public UiText? labelSend;
    public UiButton? btEnableDisableChat;
    public UiText? labelEnableDisableChat;
    public Sprite? spriteBtChatEnable;
    public Sprite? spriteBtChatDisable;
    public UiInputField? inputField;
    public UiText? placeholder;
    public SceneObject? goInputField;

    /// <summary>Raised with true when the panel starts to open and with false when it has closed.</summary>
    public static event Action<bool>? OnChangeStateChat;

    /// <summary>Drops the panel's listeners, as at process start.</summary>
    public static void ResetState() => OnChangeStateChat = null;

    public override void InitLabelsLangauge()
    {
        if (labelSend is not null)
            labelSend.Text = Lang._L("SEND").ToUpperInvariant();
        if (labelEnableDisableChat is not null)
            labelEnableDisableChat.Text = Lang._L("DISABLE_CHAT").ToUpperInvariant();
        if (placeholder is not null)
            placeholder.Text = Lang._L("PLACEHOLDER_CHAT");
    }

    /// <summary>The text a typed entry sends, cut to the room server's limit; null for an empty entry.</summary>
    public static string? LineToSend(string? entry)
    {
        if (string.IsNullOrEmpty(entry))
            return null;
        return entry.Length > Protocol.Rooms.RoomProtocol.MaxChatLength ? entry[..Protocol.Rooms.RoomProtocol.MaxChatLength] : entry;
    }

    /// <summary>The send button and the Return key: the typed line goes to the room, which echoes it back.</summary>
    public void PressBtSend()
    {
        if (inputField is null || LineToSend(inputField.Text) is not { } line)
            return;
        HandleNetwork.SendCommand((int)Rules.GameManager.COMMANDS.CHAT, HandleNetwork.MY_NETWORK_ID, 0, line);
        inputField.Text = "";
    }

    public void PressBtEnableDisableChat()
    {
        ChatSetting.Change(!CGlobals.IS_CHAT_ENABLE);
        EnableDisableChat(!CGlobals.IS_CHAT_ENABLE);
        uiRoot?.topMenu?.UpdateSpriteChatButton();
    }

    /// <summary>Shows the panel off (no entry, no lines) or on.</summary>
    public void EnableDisableChat(bool disable)
    {
        if (btEnableDisableChat?.TargetGraphic is UiImage image)
            image.Sprite = disable ? spriteBtChatEnable : spriteBtChatDisable;
        if (labelEnableDisableChat is not null)
            labelEnableDisableChat.Text = Lang._L(disable ? "ENABLE_CHAT" : "DISABLE_CHAT").ToUpperInvariant();
        goInputField?.SetActive(!disable);
        btSend?.SceneObject.SetActive(!disable);
        if (disable)
            fillChatList?.CleanList();
    }

    public void AddRowDataList(DataChatRow row) => FillChatList.listDataChatRow.Add(row);

    public int NumMessageInQueue() => FillChatList.listDataChatRow.Count;

    public void ProcessFirstMessageQueue()
    {
        if (FillChatList.listDataChatRow.Count == 0)
            return;
        var row = FillChatList.listDataChatRow[0];
        FillChatList.listDataChatRow.RemoveAt(0);
        fillChatList?.AddRowChat(row.owner, row.message, row.username);
    }

    protected override void Update()
    {
        // One line a frame, so a burst of lines never stalls a frame.
        if (isOpenMenu && NumMessageInQueue() > 0)
        {
            ProcessFirstMessageQueue();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        uiRoot?.topMenu?.SetTitle("CHAT");
        if (CGlobals.AVATAR_FOE is { } avatar && imageFoe is not null)
            imageFoe.Sprite = avatar;
        if (usernameText is not null)
            usernameText.Text = RichText.Escape(Util.CutOffString(CGlobals.FOENAME, 17));
        EnableDisableChat(!CGlobals.IS_CHAT_ENABLE);
        uiRoot?.topMenu?.DisableAlertChat();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        uiRoot?.topMenu?.SetTitle("NAME_GAME");
    }

    public override void OnOpenStart()
    {
        base.OnOpenStart();
        CGlobals.isChatOpen = true;
        OnChangeStateChat?.Invoke(true);
        fillChatList?.SetBottomPositionList();
    }

    public override void OnCloseEnd()
    {
        base.OnCloseEnd();
        CGlobals.isChatOpen = false;
        OnChangeStateChat?.Invoke(false);
    }
}
