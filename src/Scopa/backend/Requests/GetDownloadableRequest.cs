using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Asks for the address of a downloadable file by its short code.</summary>
public sealed class GetDownloadableRequest : BCGSTypedRequest<GetDownloadableRequest, GetDownloadableResponse>
{
    public GetDownloadableRequest SetShortCode(string? shortCode) => Set(r => r.AddString("shortCode", shortCode));

    protected override GetDownloadableResponse BuildResponse(BCGSObject reply) => new(reply);
}
