namespace Scopa.Accounts;

/// <summary>The profile editing screen.</summary>
public partial class ChangeProfileMenu
{
    /// <summary>The packages of premium avatars.</summary>
    public enum BUNDLE_NAMES
    {
        SHORT_CODE_BUNDLE_PREMIUM_AVATAR_MALE = 1,
        SHORT_CODE_BUNDLE_PREMIUM_AVATAR_FEMALE = 2,
    }
}
