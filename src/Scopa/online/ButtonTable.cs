using Scopa.Analytics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Platform.Multiplayer;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>One row of the lobby: the owner's name, level, picture and chat flag; a press challenges the owner.</summary>
public partial class ButtonTable : Component
{
    /// <summary>The table this row shows.</summary>
    public DataTableRow? data;

    public UiText? textUserName;
    public UiText? textLevel;
    public UiImage? imageAvatar;
    public UiImage? imageChat;
    public Sprite? spriteChatOn;
    public Sprite? spriteChatOff;
    public UiButton? button;
    public string guidFoe = "";
    public Room? hostData;
    public string nameAvatar = "";

    public void Initialize(DataTableRow row)
    {
        data = row;
        if (imageChat is not null)
        {
            imageChat.SceneObject.SetActive(row.chatEnabled != -1);
            imageChat.Sprite = row.chatEnabled == 1 ? spriteChatOn : spriteChatOff;
        }
        if (textUserName is not null)
            textUserName.Text = RichText.Escape(row.userName);
        guidFoe = row.guidFoe;
        if (row.hostData is Room room)
            hostData = room;
        if (row.avatarSprite is not null)
        {
            if (imageAvatar is not null)
                imageAvatar.Sprite = row.avatarSprite;
            if (row.nameAvatar.Length > 0)
                nameAvatar = row.nameAvatar;
        }
        else if (row.nameAvatar.Length > 0)
        {
            nameAvatar = row.nameAvatar;
            LoadPicture(nameAvatar);
        }
        if (textLevel is not null && row.level.Length > 0)
            textLevel.Text = RichText.Escape(row.level);
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(Press);
    }

    /// <summary>Challenges the row's owner; the own table's row does nothing.</summary>
    public void Press()
    {
        if (hostData is null || hostData.Name == HandleNetwork.MYROOMNAME)
            return;
        var root = UI_RootMainMenu.instance;
        if (root is null || root.handleTransitions is { isTransitioning: true })
            return;
        HandleAnalytics.ClickButtonTable(root.currentMenu is AllTablesMenu ? "fromAllTablesMenu" : "fromMultiMenu");
        CGlobals.AVATAR_FOE_NAME = nameAvatar;
        root.SendPlayRequest(hostData, guidFoe, data?.userName ?? "");
    }

    protected override void OnDestroy()
    {
        try
        {
            button?.OnClick.RemoveAllListeners();
        }
        catch (InvalidOperationException)
        {
            // A button already torn down has no listeners left.
        }
    }

    // Built-in pictures only, by the shipped names; a peer's other names show nothing.
    private void LoadPicture(string avatarName)
    {
        string? path = null;
        if (AvatarNames.IsPremium(avatarName))
            path = AvatarNames.PremiumFolder + avatarName;
        else if (AvatarNames.IsBase(avatarName))
            path = AvatarNames.BaseFolder + avatarName;
        // Social-network pictures wait for a provider that serves them; such a row keeps its placeholder.
        if (path is null || Pictures.Load(path)?.ToSprite() is not { } sprite)
            return;
        if (imageAvatar is not null)
            imageAvatar.Sprite = sprite;
        HandleTables.CachePicture(avatarName, sprite);
    }
}

/// <summary>The last row of the all-tables list: one more page of tables.</summary>
public sealed class ButtonOtherTables : Component
{
    public UiText? label;

    protected override void Awake()
    {
        if (label is not null)
            label.Text = Lang._L("OTHER_TABLES");
    }

    public void PressBtOtherTables() =>
        SceneObject.Find(HandleTables.ObjectName)?.GetComponent<HandleTables>()?.ShowMoreTables();
}
