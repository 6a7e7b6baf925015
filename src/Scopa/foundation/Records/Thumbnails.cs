using Scopa.Accounts;
using Scopa.Engine.Drawing;
using Scopa.Engine.UI;

namespace Scopa.Foundation;

/// <summary>One row of the lobby of open tables.</summary>
public sealed class DataTableRow(object? hostData, string guidFoe, string userName, string level, Sprite? avatarSprite, string nameAvatar, int chatEnabled)
{
    public string userName = userName;
    public Sprite? avatarSprite = avatarSprite;
    /// <summary>The owner's account id.</summary>
    public string guidFoe = guidFoe;
    public string level = level;
    /// <summary>The table's multiplayer room.</summary>
    public object? hostData = hostData;
    public string nameAvatar = nameAvatar;
    /// <summary>-1 unknown, 0 off, 1 on.</summary>
    public int chatEnabled = chatEnabled;
}

/// <summary>An avatar thumbnail; pressing it calls the action with the file name.</summary>
public sealed class DataThumbAvatar(Sprite? sprite, string filename, Action<string>? action, bool isPremium)
{
    public Sprite? sprite = sprite;
    public string filename = filename;
    /// <summary>The package of a premium avatar; set by the screen, not the constructor.</summary>
    public ChangeProfileMenu.BUNDLE_NAMES bundleName;
    public Action<string>? action = action;
    public bool isPremium = isPremium;
}

/// <summary>A table-background thumbnail; pressing it calls the action with the file name and short code.</summary>
public sealed class DataThumbBackground(Sprite? sprite, string name, string filename, string shortCode, Action<string, string>? action, bool isPremium)
{
    public Sprite? sprite = sprite;
    public string name = name;
    public string filename = filename;
    public string shortCode = shortCode;
    public Action<string, string>? action = action;
    public bool isPremium = isPremium;
}

/// <summary>A card-deck thumbnail; pressing it calls the action with the file name and the button.</summary>
public sealed class DataThumbCard(Sprite? sprite, string name, string filename, Action<string, UiButton>? action)
{
    public Sprite? sprite = sprite;
    public string name = name;
    public string filename = filename;
    public Action<string, UiButton>? action = action;
}
