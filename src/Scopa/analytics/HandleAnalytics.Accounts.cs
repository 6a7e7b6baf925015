namespace Scopa.Analytics;

/// <summary>The events of logins, registrations, consents and account changes.</summary>
public static partial class HandleAnalytics
{
    public static void ClickFacebookLogin() => Send("ClickFacebookLogin");

    public static void ClickAppleLogin() => Send("ClickAppleLogin");

    public static void ClickCreateNewUsers() => Send("ClickCreateNewUsers");

    public static void ClickLostPassword() => Send("ClickLostPassword");

    public static void SuccessNewPassword() => Send("SuccessNewPassword");

    public static void ClickPopUpMultiNoLogged(string result) => Send("ClickPopUpMultiNoLogged", Text(KEY_RESULT, result));

    public static void ClickBackButton(string origin) => Send("ClickBackButton", Text("origin", origin));

    /// <summary>"success", "cancelled", or the social-network client's error text.</summary>
    public static void FBLogin(string result) => Send("FBLogin", Text(KEY_RESULT, result));

    /// <summary>"PR" for a user-name account, "FB" for a social-network account.</summary>
    public static void SuccessRegistration(string type) => Send("SuccessRegistration", Text(KEY_TYPE, type));

    public static void ClickButtonFacebook() => Send("ClickButtonFacebook");

    public static void AccountDeleted(string userid) => Send("AccountDeleted", Text("userid", userid));

    public static void PressPopUpDisclaimer() => Send("PressPopUpDisclaimer");

    public static void PressPopUpMigration() => Send("PressPopUpMigration");

    public static void PressPopUpMigrationDenied() => Send("PressPopUpMigrationDenied");

    /// <summary>The backend stored the player's consent to the data migration.</summary>
    public static void MigrationDone() => Send("MigrationDone");
}
