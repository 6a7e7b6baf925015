using Scopa.Engine.Scenes;

namespace Scopa.Accounts;

/// <summary>
/// The social-network component, found by the tag "HandleFacebook". This part holds the picture
/// fetch the scene roots call; the logins come with the Facebook login issue. No identity provider
/// serves pictures yet, so a fetch cannot be started and reports that at once.
/// </summary>
public sealed class HandleFacebook : Component
{
    public delegate void LoadedPicture(bool result);

    /// <summary>Raised when a profile picture fetch ended, true when it put a picture in place.</summary>
    public static event LoadedPicture? OnLoadedPicture;

    /// <summary>Fetches the signed-in profile's picture (<paramref name="isUser"/>) or the profile <paramref name="idFbFoe"/>'s.</summary>
    public void LoadImageFacebook(bool isUser, string idFbFoe) => OnLoadedPicture?.Invoke(false);

    /// <summary>Forgets every subscriber.</summary>
    public static void ResetState() => OnLoadedPicture = null;
}
