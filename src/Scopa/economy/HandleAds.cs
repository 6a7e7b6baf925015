namespace Scopa.Economy;

/// <summary>The ads manager's shared switches.</summary>
public static partial class HandleAds
{
    /// <summary>Adverts may be shown: the account has no active ad removal.</summary>
    public static bool SHOW_ADS_NO_PURCHASE;

    static HandleAds() => ResetState();

    /// <summary>Puts the ads flag back to its value at process start.</summary>
    public static void ResetState() => SHOW_ADS_NO_PURCHASE = true;
}
