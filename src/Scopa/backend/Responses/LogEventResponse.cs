using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The result of an event: the script's results in <c>ScriptData</c>.</summary>
public sealed class LogEventResponse(BCGSData reply) : BCGSTypedResponse(reply);
