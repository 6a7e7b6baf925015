using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The result of a push-token registration.</summary>
public sealed class PushRegistrationResponse(BCGSData reply) : BCGSTypedResponse(reply);
