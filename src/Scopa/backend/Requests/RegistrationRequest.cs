/*
 * Gathers the registration's fields through chainable setters, three as strings and the segments
 * as a nested object.
 */
using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Registers a user name and password for the player.</summary>
public sealed class RegistrationRequest : BCGSTypedRequest<RegistrationRequest, RegistrationResponse>
{
    public RegistrationRequest SetDisplayName(string? displayName) => Set(r => r.AddString("displayName", displayName));

    public RegistrationRequest SetPassword(string? password) => Set(r => r.AddString("password", password));

    public RegistrationRequest SetSegments(BCGSRequestData? segments) => Set(r => r.AddObject("segments", segments));

    public RegistrationRequest SetUserName(string? userName) => Set(r => r.AddString("userName", userName));

    /// <summary>
    /// The response's base constructor unwraps data.response and sets HasErrors for an "error" at
    /// either level, so check it before reading the result.
    /// </summary>
    protected override RegistrationResponse BuildResponse(BCGSObject reply) => new(reply);
}
