using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The result of a registration.</summary>
public sealed class RegistrationResponse(BCGSData reply) : BCGSTypedResponse(reply);
