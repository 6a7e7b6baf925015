using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Reads the player's account: coins, names, goods.</summary>
public sealed class AccountDetailsRequest : BCGSTypedRequest<AccountDetailsRequest, AccountDetailsResponse>
{
    protected override AccountDetailsResponse BuildResponse(BCGSObject reply) => new(reply);
}
