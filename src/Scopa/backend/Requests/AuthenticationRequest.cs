using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Logs in with a user name and password (also the recovery screens' script call).</summary>
public sealed class AuthenticationRequest : BCGSTypedRequest<AuthenticationRequest, AuthenticationResponse>
{
    public AuthenticationRequest SetUserName(string? userName) => Set(r => r.AddString("userName", userName));

    public AuthenticationRequest SetPassword(string? password) => Set(r => r.AddString("password", password));

    protected override AuthenticationResponse BuildResponse(BCGSObject reply) => new(reply);
}
