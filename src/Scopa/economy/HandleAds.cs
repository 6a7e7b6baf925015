using Scopa.Engine.Scenes;

namespace Scopa.Economy;

/// <summary>The ads manager, found by the object name "HandleAds", and its shared switches.</summary>
public partial class HandleAds : Component
{
    /// <summary>Adverts may be shown: the account has no active ad removal.</summary>
    public static bool SHOW_ADS_NO_PURCHASE = true;
    /// <summary>The current screen allows a banner; off while the side menu covers a table.</summary>
    public static bool SHOW_ADS = true;
}
