using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Where a downloadable file can be fetched.</summary>
public sealed class GetDownloadableResponse(BCGSData reply) : BCGSTypedResponse(reply)
{
    public string ShortCode => response.GetString("shortCode");

    public string Url => response.GetString("url");
}
