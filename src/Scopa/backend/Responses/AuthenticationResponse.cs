using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The result of a login; a failed login holds its reason code in "code", "status" and "error".</summary>
public sealed class AuthenticationResponse(BCGSData reply) : BCGSTypedResponse(reply)
{
    public string UserId => response.GetString("userId");
}
