using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The result of a change of user details.</summary>
public sealed class ChangeUserDetailsResponse(BCGSData reply) : BCGSTypedResponse(reply);
