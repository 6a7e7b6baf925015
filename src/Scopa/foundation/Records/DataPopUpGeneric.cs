namespace Scopa.Foundation;

/// <summary>The generic popup's texts, buttons and pictures.</summary>
public sealed class DataPopUpGeneric
{
    /// <summary>Resource path of the header picture.</summary>
    public string urlImageHeader = "";
    /// <summary>Path or address of the picture beside the message.</summary>
    public string urlImagePicture = "";
    /// <summary>The picture is a built-in resource; otherwise it is the avatar named by <see cref="nameAvatarFoe"/>.</summary>
    public bool isImagePictureFromResources;
    /// <summary>The single button's action, or the automatic action of a popup without buttons.</summary>
    public Action? actionBtOk;
    public Action? actionBtYes;
    public Action? actionBtNo;
    public string message = "";
    public bool hasHeader;
    public bool hasOneButton;
    public bool hasPicture;
    public bool hasTextHeader;
    public string textBtOk = "";
    public string textBtYes = "";
    public string textBtNo = "";
    public string textHeader = "";
    public bool withoutButton;
    public string nameAvatarFoe = "";

    /// <summary>One button, no header.</summary>
    public DataPopUpGeneric(string message, string textBtOk, Action? action)
    {
        this.message = message;
        this.textBtOk = textBtOk;
        actionBtOk = action;
        hasOneButton = true;
    }

    /// <summary>Two buttons, no header.</summary>
    public DataPopUpGeneric(string message, string textBtYes, string textBtNo, Action? actionYes, Action? actionNo)
    {
        this.message = message;
        SetTwoButtons(textBtYes, textBtNo, actionYes, actionNo);
    }

    /// <summary>One button under a header picture.</summary>
    public DataPopUpGeneric(string message, string textBtOk, string urlImageHeader, Action? action)
        : this(message, textBtOk, action)
    {
        this.urlImageHeader = urlImageHeader;
        hasHeader = true;
    }

    /// <summary>Two buttons under a header picture, with a picture beside the message.</summary>
    public DataPopUpGeneric(string message, string textBtYes, string textBtNo, string urlImageHeader, Action? actionYes, Action? actionNo,
        bool isImagePictureFromResources, string urlImagePicture, string nameAvatarFoe)
        : this(message, textBtYes, textBtNo, actionYes, actionNo)
    {
        this.urlImageHeader = urlImageHeader;
        hasHeader = true;
        SetPicture(isImagePictureFromResources, urlImagePicture, nameAvatarFoe);
    }

    /// <summary>Two buttons under a header picture and a header text.</summary>
    public DataPopUpGeneric(string message, string textHeader, string textBtYes, string textBtNo, string urlImageHeader, Action? actionYes, Action? actionNo)
        : this(message, textBtYes, textBtNo, actionYes, actionNo)
    {
        this.urlImageHeader = urlImageHeader;
        this.textHeader = textHeader;
        hasHeader = true;
        hasTextHeader = true;
    }

    /// <summary>One button under a header picture, with a picture beside the message.</summary>
    public DataPopUpGeneric(string message, string textBtOk, string urlImageHeader, Action? action,
        bool isImagePictureFromResources, string urlImagePicture, string nameAvatarFoe)
        : this(message, textBtOk, urlImageHeader, action)
    {
        SetPicture(isImagePictureFromResources, urlImagePicture, nameAvatarFoe);
    }

    /// <summary>No button: a header picture and text, and an action that runs by itself.</summary>
    /// <remarks><paramref name="withoutButton"/> is not read: this form never has a button.</remarks>
    public DataPopUpGeneric(string message, string textHeader, string urlImageHeader, Action? automaticAction, bool withoutButton)
    {
        this.message = message;
        this.textHeader = textHeader;
        this.urlImageHeader = urlImageHeader;
        actionBtOk = automaticAction;
        hasHeader = true;
        hasTextHeader = true;
        this.withoutButton = true;
    }

    private void SetTwoButtons(string yes, string no, Action? actionYes, Action? actionNo)
    {
        textBtYes = yes;
        textBtNo = no;
        actionBtYes = actionYes;
        actionBtNo = actionNo;
    }

    private void SetPicture(bool fromResources, string picture, string avatarFoe)
    {
        hasPicture = true;
        isImagePictureFromResources = fromResources;
        urlImagePicture = picture;
        nameAvatarFoe = avatarFoe;
    }
}
