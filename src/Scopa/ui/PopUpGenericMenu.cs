using Scopa.Engine.Drawing;
using Scopa.Engine.Logging;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The popup of a message with one button, two or none, an optional header picture, header text
/// and picture, created per use under an id (a normal and a big template share it). A button with
/// an action only runs the action; a button without one closes the popup.
/// </summary>
public sealed class PopUpGenericMenu : PopUp
{
    public UiImage? imgHeader;
    public UiImage? imgPicture;
    public UiText? message;
    public UiText? textHeader;
    public UiButton? btOk;
    public UiButton? btYes;
    public UiButton? btNo;
    /// <summary>The message's vertical position when a header is shown.</summary>
    public float yPosMessageWithHeader;
    /// <summary>The message's height when a header is shown (0 keeps the template's).</summary>
    public float heightMessageWithHeader;
    /// <summary>The room the picture takes beside the message; the message moves over by it when the picture is shown.</summary>
    public float pictureWidth;

    private bool _waitsForFoeAvatar;

    protected override void Start()
    {
        if (dataRuntime is not DataPopUpGeneric data)
            return;
        if (message is not null)
            message.Text = data.message;
        SetUpButtons(data);
        SetUpHeader(data);
        SetUpPicture(data);
        if (data.hasPicture && message is not null && pictureWidth > 0f)
        {
            message.Rect.SizeDelta = message.Rect.SizeDelta with { X = message.Rect.SizeDelta.X - pictureWidth };
            message.Rect.AnchoredPosition = message.Rect.AnchoredPosition with { X = message.Rect.AnchoredPosition.X + pictureWidth / 2f };
        }
        if (textHeader is not null)
        {
            // The text sits on its ribbon, which shows and hides with it.
            (textHeader.Transform.Parent?.SceneObject ?? textHeader.SceneObject).SetActive(data.hasTextHeader);
            if (data.hasTextHeader)
                textHeader.Text = data.textHeader;
        }
    }

    /// <summary>Mirrors the YES and NO buttons horizontally, for popups that want the positive answer on the other side.</summary>
    public void InvertPositionButtonsYesNo()
    {
        foreach (var button in (UiButton?[])[btYes, btNo])
            if (button is not null)
                button.Rect.AnchoredPosition = button.Rect.AnchoredPosition with { X = -button.Rect.AnchoredPosition.X };
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopWaitingForFoeAvatar();
        foreach (var button in (UiButton?[])[btOk, btYes, btNo])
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
    }

    private void SetUpButtons(DataPopUpGeneric data)
    {
        if (data.withoutButton)
        {
            Show(btOk, false);
            Show(btYes, false);
            Show(btNo, false);
            data.actionBtOk?.Invoke();
            return;
        }
        if (data.hasOneButton)
        {
            Show(btOk, true);
            Show(btYes, false);
            Show(btNo, false);
            Bind(btOk, data.textBtOk, data.actionBtOk);
            return;
        }
        Show(btOk, false);
        Show(btYes, true);
        Show(btNo, true);
        Bind(btYes, data.textBtYes, data.actionBtYes);
        Bind(btNo, data.textBtNo, data.actionBtNo);
    }

    private void SetUpHeader(DataPopUpGeneric data)
    {
        if (imgHeader is null)
            return;
        imgHeader.SceneObject.SetActive(data.hasHeader);
        if (!data.hasHeader)
            return;
        if (data.urlImageHeader.Length > 0 && Pictures.Load("PopUp/" + data.urlImageHeader) is { } header)
            imgHeader.Sprite = header.ToSprite();
        if (message is null)
            return;
        message.Rect.AnchoredPosition = message.Rect.AnchoredPosition with { Y = yPosMessageWithHeader };
        if (heightMessageWithHeader > 0f)
            message.Rect.SizeDelta = message.Rect.SizeDelta with { Y = heightMessageWithHeader };
    }

    private void SetUpPicture(DataPopUpGeneric data)
    {
        if (imgPicture is null)
            return;
        imgPicture.SceneObject.SetActive(data.hasPicture);
        if (!data.hasPicture)
            return;
        if (data.isImagePictureFromResources)
        {
            if (data.urlImagePicture.Length > 0 && Pictures.Load(data.urlImagePicture) is { } picture)
                imgPicture.Sprite = picture.ToSprite();
            return;
        }
        if (data.nameAvatarFoe.Length == 0)
            return;
        if (data.urlImagePicture.Length > 0 && Pictures.Load(data.urlImagePicture) is { } placeholder)
            imgPicture.Sprite = placeholder.ToSprite();
        _waitsForFoeAvatar = true;
        UI_Root.OnLoadAvatarFoe += LoadAvatarFoe;
        uiRoot?.SetAvatarImage(data.nameAvatarFoe, false);
    }

    private void LoadAvatarFoe()
    {
        StopWaitingForFoeAvatar();
        try
        {
            if (CGlobals.AVATAR_FOE is { } avatar && imgPicture is { IsDestroyed: false })
                imgPicture.Sprite = avatar;
        }
        catch (InvalidOperationException error)
        {
            Log.Warning($"PopUpGenericMenu: the opponent's picture could not be shown: {error.Message}");
        }
    }

    private void StopWaitingForFoeAvatar()
    {
        if (!_waitsForFoeAvatar)
            return;
        _waitsForFoeAvatar = false;
        UI_Root.OnLoadAvatarFoe -= LoadAvatarFoe;
    }

    private void Bind(UiButton? button, string text, Action? action)
    {
        if (button is null)
            return;
        if (button.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
            label.Text = text;
        button.OnClick.AddListener(() =>
        {
            if (IsTransitioning)
                return;
            if (action is not null)
                action();
            else
                ClosePopUp();
        });
    }

    private static void Show(UiButton? button, bool show) => button?.SceneObject.SetActive(show);
}
