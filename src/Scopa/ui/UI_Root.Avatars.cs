using Scopa.Accounts;
using Scopa.Engine.Drawing;
using Scopa.Engine.Logging;
using Scopa.Foundation;

namespace Scopa.UI;

public abstract partial class UI_Root
{
    private bool _myFacebookPictureAsked;
    private bool _foeFacebookPictureAsked;

    /// <summary>The kind of an avatar name, tested in order: empty, "fb_", "premium", "offline", any other.</summary>
    public static Zelt.AVATAR_TYPE GetTypeAvatar(string? avatarName)
    {
        if (string.IsNullOrEmpty(avatarName))
            return Zelt.AVATAR_TYPE.UNDIFINIED;
        if (avatarName.Contains("fb_", StringComparison.Ordinal))
            return Zelt.AVATAR_TYPE.FACEBOOK;
        if (avatarName.Contains("premium", StringComparison.Ordinal))
            return Zelt.AVATAR_TYPE.PREMIUM;
        if (avatarName.Contains("offline", StringComparison.Ordinal))
            return Zelt.AVATAR_TYPE.OFFLINE;
        return Zelt.AVATAR_TYPE.BASE;
    }

    /// <summary>
    /// Loads the picture of an avatar for the player (<paramref name="isUser"/>) or the opponent.
    /// Names are checked before they become anything: built-in and premium names must be in the
    /// shipped lists, an offline name is "offline_" plus digits and only for the player, a
    /// social-network id is digits. A name that fails leaves every picture as it was.
    /// </summary>
    public void SetAvatarImage(string? avatarName, bool isUser)
    {
        var name = avatarName ?? "";
        switch (GetTypeAvatar(name))
        {
            case Zelt.AVATAR_TYPE.BASE when AvatarNames.IsBase(name):
                ApplySprite(AvatarNames.BaseFolder + name, isUser);
                break;
            case Zelt.AVATAR_TYPE.PREMIUM when AvatarNames.IsPremium(name):
                ApplySprite(AvatarNames.PremiumFolder + name, isUser);
                break;
            case Zelt.AVATAR_TYPE.FACEBOOK:
                LoadFacebookPicture(name, isUser);
                break;
            case Zelt.AVATAR_TYPE.OFFLINE when isUser && AvatarNames.IsOffline(name):
                LoadOfflineAvatar(name);
                break;
            case Zelt.AVATAR_TYPE.UNDIFINIED:
                break;
            default:
                Log.Warning($"SetAvatarImage: '{name}' is no avatar of the game.");
                break;
        }
    }

    /// <summary>Shows the player's avatar (or the placeholder) on the screens that show it, then keeps an offline copy.</summary>
    public void UpdateMenuImages(bool isFacebookImage)
    {
        var shown = CUser.AVATAR ?? PlaceholderSprite();
        Try(() =>
        {
            if (multiSingleMenu?.imageProfile is { } image)
                image.Sprite = shown;
        });
        Try(() =>
        {
            if (isFacebookImage && changeProfileMenu?.imageFB is { } image && CUser.AVATAR is { } avatar)
                image.Sprite = avatar;
        });
        Try(() =>
        {
            if (profileMenu?.imageAvatar is { } image)
                image.Sprite = shown;
        });
        UserLocalData.SaveAvatarImage(CUser.USERID);
    }

    public void OnLoadedMyImageFacebook(bool result)
    {
        HandleFacebook.OnLoadedPicture -= OnLoadedMyImageFacebook;
        _myFacebookPictureAsked = false;
        if (result && CUser.IMAGE_FB is { } picture)
        {
            CUser.AVATAR = picture;
            UpdateMenuImages(true);
        }
    }

    public void OnLoadedFoeImageFacebook(bool result)
    {
        HandleFacebook.OnLoadedPicture -= OnLoadedFoeImageFacebook;
        _foeFacebookPictureAsked = false;
        // The social-network component has put the picture, when it got one, in AVATAR_FOE.
        RaiseLoadAvatarFoe();
    }

    private void ApplySprite(string path, bool isUser)
    {
        if (Pictures.Load(path) is not { } picture)
        {
            Log.Warning($"SetAvatarImage: no picture at '{path}'.");
            return;
        }
        var sprite = picture.ToSprite();
        if (isUser)
        {
            CUser.AVATAR = sprite;
            UpdateMenuImages(false);
        }
        else
        {
            CGlobals.AVATAR_FOE = sprite;
            RaiseLoadAvatarFoe();
        }
    }

    private void LoadFacebookPicture(string name, bool isUser)
    {
        if (isUser)
        {
            if (!_myFacebookPictureAsked)
                HandleFacebook.OnLoadedPicture += OnLoadedMyImageFacebook;
            _myFacebookPictureAsked = true;
            if (handleFacebook is null)
                OnLoadedMyImageFacebook(false);
            else
                handleFacebook.LoadImageFacebook(true, "");
            return;
        }
        if (AvatarNames.FacebookId(name) is not { } id)
        {
            Log.Warning($"SetAvatarImage: '{name}' carries no social-network id.");
            return;
        }
        if (!_foeFacebookPictureAsked)
            HandleFacebook.OnLoadedPicture += OnLoadedFoeImageFacebook;
        _foeFacebookPictureAsked = true;
        if (handleFacebook is null)
            OnLoadedFoeImageFacebook(false);
        else
            handleFacebook.LoadImageFacebook(false, id);
    }

    // The copy is decoded into a picture of its own: the current avatar may be the shared placeholder.
    private void LoadOfflineAvatar(string name)
    {
        if (Util.LoadImageFromFile(name) is not { } bytes)
            return;
        try
        {
            CUser.AVATAR = PictureCodec.PrepareForDrawing(PictureCodec.Decode(bytes, name)).ToSprite();
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"SetAvatarImage: the offline picture '{name}' is damaged: {error.Message}");
            return;
        }
        UpdateMenuImages(false);
    }

    private Sprite? PlaceholderSprite() => spriteAvatarPlaceHolder ?? Pictures.Load(AvatarNames.Placeholder)?.ToSprite();

    private void CancelAvatarSubscriptions()
    {
        HandleFacebook.OnLoadedPicture -= OnLoadedMyImageFacebook;
        HandleFacebook.OnLoadedPicture -= OnLoadedFoeImageFacebook;
    }

    private static void Try(Action step)
    {
        try
        {
            step();
        }
        catch (Exception error) when (error is InvalidOperationException or NullReferenceException)
        {
            Log.Warning($"UpdateMenuImages: {error.Message}");
        }
    }
}
