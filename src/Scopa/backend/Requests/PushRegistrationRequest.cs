/*
 * Sends the device system and push id as two string fields; PushRegistrationResponse adds no
 * getters, so a caller reads the outcome from HasErrors and Errors.
 */
using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Registers the device's push token.</summary>
public sealed class PushRegistrationRequest : BCGSTypedRequest<PushRegistrationRequest, PushRegistrationResponse>
{
    public PushRegistrationRequest SetDeviceOS(string? deviceOS) => Set(r => r.AddString("deviceOS", deviceOS));

    public PushRegistrationRequest SetPushId(string? pushId) => Set(r => r.AddString("pushId", pushId));

    protected override PushRegistrationResponse BuildResponse(BCGSObject reply) => new(reply);
}
