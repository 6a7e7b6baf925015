/*
 * Refreshes the player's account through HandleLogin's events. An Update method subscribes one
 * success and one failure handler, then sends the request. The handler that runs removes them all,
 * and on success hands CUser.ACCOUNT_DETAILS to the full or the guest parser.
 */
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Foundation;

namespace Scopa.UI;

public abstract partial class UI_Root
{
    /// <summary>Refreshes the account details and parses them into the player model.</summary>
    public void UpdateAndParseUserDetails(bool isDurable, bool checkMessages)
    {
        // Without this, a second call before the reply would subscribe twice and parse the same
        // details twice; a pending guest handler goes too.
        CancelAccountSubscriptions();
        HandleLogin.OnSuccessAccountDetail += OnSuccessAccountDetails;
        HandleLogin.OnFailAccountDetail += OnFailAccountDetails;
        // Sent last, so that even a result raised during this call finds its handlers.
        HandleLogin.DoAccountDetailsRequest(false, isDurable, checkMessages);
    }

    /// <summary>The same refresh for a guest, parsed with the guest's reduced reading.</summary>
    public void UpdateAndParseUserDetailsAnonymous(bool isDurable, bool checkMessages)
    {
        CancelAccountSubscriptions();
        HandleLogin.OnSuccessAccountDetail += OnSuccessAccountDetailsAnonymous;
        HandleLogin.OnFailAccountDetail += OnFailAccountDetails;
        HandleLogin.DoAccountDetailsRequest(false, isDurable, checkMessages);
    }

    public void OnSuccessAccountDetails()
    {
        // Unsubscribing before the parse means an exception there leaves no handler behind.
        CancelAccountSubscriptions();
        if (CUser.ACCOUNT_DETAILS is { } details)
            CUser.ParseUserDataDetails(details);
    }

    public void OnSuccessAccountDetailsAnonymous()
    {
        CancelAccountSubscriptions();
        if (CUser.ACCOUNT_DETAILS is { } details)
            CUser.ParseUserDeatailsAnonymous(details);
    }

    /// <summary>
    /// On failure nothing is parsed, only the subscriptions end.
    /// </summary>
    public void OnFailAccountDetails() => CancelAccountSubscriptions();

    /// <summary>Clears the login-reward state.</summary>
    public static void CancelLoginRewarded()
    {
        CGlobals.LOGIN_REWARDED_COMPLETE = false;
        CGlobals.IS_LOGIN_REWARDED = false;
        CGlobals.COINS_LOGIN_REWARDED = 0;
    }

    /// <summary>True while a match result waits in the durable outbox.</summary>
    public static bool QueueDurableGS_ScoreEvent() => GameSparksManager.QueueDurableGS_ScoreEvent();

    /// <summary>
    /// Removing a handler that is not subscribed does nothing, so this can run at any time. A new
    /// handler variant must be removed here as well.
    /// </summary>
    private void CancelAccountSubscriptions()
    {
        HandleLogin.OnSuccessAccountDetail -= OnSuccessAccountDetails;
        HandleLogin.OnSuccessAccountDetail -= OnSuccessAccountDetailsAnonymous;
        HandleLogin.OnFailAccountDetail -= OnFailAccountDetails;
    }
}
