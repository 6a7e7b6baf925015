using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Changes the player's display name or user name; the change itself travels in the script data.</summary>
public sealed class ChangeUserDetailsRequest : BCGSTypedRequest<ChangeUserDetailsRequest, ChangeUserDetailsResponse>
{
    public ChangeUserDetailsRequest SetDisplayName(string? displayName) => Set(r => r.AddString("displayName", displayName));

    public ChangeUserDetailsRequest SetUserName(string? userName) => Set(r => r.AddString("userName", userName));

    protected override ChangeUserDetailsResponse BuildResponse(BCGSObject reply) => new(reply);
}
