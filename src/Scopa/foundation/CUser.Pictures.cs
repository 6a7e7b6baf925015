using Scopa.Engine.Drawing;

namespace Scopa.Foundation;

public static partial class CUser
{
    /// <summary>The loaded avatar picture.</summary>
    public static Sprite? AVATAR;
    /// <summary>The social-network profile picture.</summary>
    public static Sprite? IMAGE_FB;
    /// <summary>The downloaded social-network picture itself.</summary>
    public static Picture? USERPICTURE;

    private static void ClearPictures()
    {
        AVATAR = null;
        IMAGE_FB = null;
        USERPICTURE = null;
    }
}
