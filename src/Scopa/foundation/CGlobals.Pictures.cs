using Scopa.Engine.Drawing;

namespace Scopa.Foundation;

public static partial class CGlobals
{
    /// <summary>The placeholder avatar, set when the main-menu scene starts.</summary>
    public static Picture? NOAVATARIMAGE;
    /// <summary>The loaded table background.</summary>
    public static Picture? TABLE_TEXTURE;
    /// <summary>The downloaded deck's picture; null while the table uses its built-in deck.</summary>
    public static Picture? DECK_TEXTURE;
    /// <summary>The current opponent's avatar picture.</summary>
    public static Sprite? AVATAR_FOE;

    private static void ClearPictures()
    {
        NOAVATARIMAGE = null;
        TABLE_TEXTURE = null;
        DECK_TEXTURE = null;
        AVATAR_FOE = null;
    }
}
