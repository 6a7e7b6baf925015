using Scopa.Backend;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>What the login, registration and recovery screens share: the wait, the one-button popups, the moves between screens and the end of a login.</summary>
internal static class SignInScreens
{
    public static PopUpLoadingMenu.Showing Wait(Menu screen) =>
        Root(screen)?.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), true) ?? PopUpLoadingMenu.Showing.None;

    public static void EndWait(Menu screen, ref PopUpLoadingMenu.Showing waiting)
    {
        Root(screen)?.ClosePopUpLoading(waiting);
        waiting = PopUpLoadingMenu.Showing.None;
    }

    public static void Tell(Menu screen, string messageKey, string buttonKey, string popUpId) =>
        screen.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L(messageKey), Lang._L(buttonKey), null), popUpId);

    public static void Open(Menu from, Menu? target)
    {
        if (target is not null)
            Root(from)?.handleTransitions?.OpenCloseTransitions(target, target.idMenu, from, from.idMenu);
    }

    public static void TopBar(Menu screen, string titleKey)
    {
        if (Root(screen)?.topMenu is not { } top)
            return;
        top.ShowMenuButton(false);
        top.SetTitle(titleKey);
        top.ShowBackButton(true);
    }

    /// <summary>
    /// A login that succeeded: the account details are applied when they came, and the home screen
    /// replaces the login screen; its wait ends there.
    /// </summary>
    public static void Complete(Menu from, ref PopUpLoadingMenu.Showing waiting)
    {
        if (CUser.ACCOUNT_DETAILS is { } details)
            CUser.ParseUserDataDetails(details);
        EndWait(from, ref waiting);
        Open(from, Root(from)?.multiSingleMenu);
    }

    /// <summary>An address the screens accept: an "@" and a "." anywhere in it; the server checks it fully.</summary>
    public static bool LooksLikeEmail(string email) => email.Contains('@', StringComparison.Ordinal) && email.Contains('.', StringComparison.Ordinal);

    public static UI_Root? Root(Menu screen) => screen.uiRoot ?? UI_Root.OfActiveScene();
}
