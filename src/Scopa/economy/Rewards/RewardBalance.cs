using Scopa.Backend;
using Scopa.Foundation;

namespace Scopa.Economy;

/// <summary>Reads the balance back from the account details, so a reward paid late still shows.</summary>
public static class RewardBalance
{
    public static void Refresh()
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return;
        new AccountDetailsRequest().Send(reply =>
        {
            if (!reply.HasErrors && reply.response.GetInt("currency1") is { } coins)
                CUser.COINS = coins;
        });
    }
}
