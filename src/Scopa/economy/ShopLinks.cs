using Scopa.Backend;
using Scopa.Engine.Devices;

namespace Scopa.Economy;

/// <summary>
/// The addresses the shop and the banners open: this game's store page, the sibling apps' pages and
/// the card brand's web shop. Each is a setting; unset, it is a stand-in page of the local server.
/// </summary>
public static class ShopLinks
{
    public const string PagesPath = "pages/";

    /// <summary>Opens the addresses of the banners, the rows and the card-shop tab; tests put a recording launcher in it.</summary>
    public static UrlOpener Opener { get; set; } = new();

    public static string? GamePageSetting, VeltraPageSetting, MordanePageSetting, PalverePageSetting, CardBrandShopSetting;

    public static string GamePage => GamePageSetting ?? StandIn("scopa");
    public static string VeltraPage => VeltraPageSetting ?? StandIn("veltra");
    public static string MordanePage => MordanePageSetting ?? StandIn("mordane");
    public static string PalverePage => PalverePageSetting ?? StandIn("palvere");
    public static string CardBrandShop => CardBrandShopSetting ?? StandIn("cardshop");

    /// <summary>The page of a game of the other-games list; null for a value that names none.</summary>
    public static string? PageOf(Zelt.OtherGames game) => game switch
    {
        Zelt.OtherGames.VELTRA => VeltraPage,
        Zelt.OtherGames.MORDANE => MordanePage,
        Zelt.OtherGames.SCOPA => GamePage,
        _ => null,
    };

    private static string StandIn(string name) => new Uri(BackendSession.Settings.ServerAddress, PagesPath + name).ToString();

    public static void ResetState()
    {
        GamePageSetting = VeltraPageSetting = MordanePageSetting = PalverePageSetting = CardBrandShopSetting = null;
        Opener = new();
    }
}
