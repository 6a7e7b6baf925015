/*
 * Turns calls about the interface, tutorials, premium tables, popups and card errors into named
 * analytics events. Each method packs its arguments with Text or Int and passes them to the shared
 * Send, which delivers to the engine's service and, once ready, to the second one. Nothing comes
 * back to the caller, and an event sent before the analytics session starts is lost. Some methods
 * first check the login state or an empty argument and then send nothing.
 */
using Scopa.Foundation;
using Scopa.Online;

namespace Scopa.Analytics;

/// <summary>Events that no screen sends today, kept with the same sending rule for the operators' reports.</summary>
public static partial class HandleAnalytics
{
    public static void ClickButtonRotation(string state) => Send("ClickButtonRotation", Text("state", state));

    public static void ClickButtonLevels() => Send("ClickButtonLevels");

    public static void ClickButtonLogOut() => Send("ClickButtonLogOut");

    public static void ClickPlayNoLogin() => Send("ClickPlayNoLogin");

    public static void ClickRemoveAds() => Send("ClickRemoveAds");

    public static void InviteFriendsResult(string result, int numFriendsInvited) =>
        Send("InviteFriendsResult", Text(KEY_RESULT, result), Int("numFriendsInvited", numFriendsInvited));

    public static void StartTutorialPrelogin() => Send("StartTutorialPrelogin");

    public static void EndTutorialPrelogin() => Send("EndTutorialPrelogin");

    public static void StartTutorialPostlogin() => Send("StartTutorialPostlogin");

    public static void EndTutorialPostlogin() => Send("EndTutorialPostlogin");

    public static void ClickBtInfoTablePremium() => Send("ClickBtInfoTablePremium");

    public static void GameStartedSuccessTablePremium()
    {
        // SINGLE_PLAYER is true past this check, so GetLevel gives the difficulty's level, such as
        // "beginner" for 1 or "" for an unlisted value, and never "multi".
        if (CGlobals.LOGGED && HandleNetwork.SINGLE_PLAYER)
            Send("GameStartedSuccessTablePremium", Text(KEY_LEVEL, GetLevel()));
    }

    public static void GameStartedFailTablePremium()
    {
        if (CGlobals.LOGGED && HandleNetwork.SINGLE_PLAYER)
            Send("GameStartedFailTablePremium", Text(KEY_LEVEL, GetLevel()));
    }

    /// <summary>A generic popup's answer under its own event name: with "result" for two buttons, without for one, nothing otherwise.</summary>
    public static void AnalyticsGenericMessage(string id, int numButtons, string result)
    {
        // The id becomes the event name itself, so an empty one would leave the event unnamed.
        if (string.IsNullOrEmpty(id))
            return;
        if (numButtons == 2)
            Send(id, Text(KEY_RESULT, result));
        else if (numButtons == 1)
            Send(id);
    }

    public static void ErrorDeckDuplicateCard(string nameCard)
    {
        if (string.IsNullOrEmpty(nameCard))
            return;
        Send("ErrorDeckDuplicateCard", Text("card", nameCard));
    }

    /// <summary>
    /// A null argument is still sent, as an empty text.
    /// </summary>
    public static void RecoveryCardsFromServer(string fromServer) => Send("RecoveryCardsFromServer", Text("fromServer", fromServer));
}
