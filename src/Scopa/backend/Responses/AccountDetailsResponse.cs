using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The player's account as the backend holds it.</summary>
public sealed class AccountDetailsResponse(BCGSData reply) : BCGSTypedResponse(reply)
{
    /// <summary>The coin balance; 0 when missing, empty beyond the 32-bit range.</summary>
    public long? Currency1 => response.GetInt("currency1");

    public string DisplayName => response.GetString("displayName");

    public string UserId => response.GetString("userId");

    public BCGSData? VirtualGoods => response.GetObject("virtualGoods");
}
