namespace Scopa.Economy;

/// <summary>The card brand's web shop, opened from the decks screen and the store.</summary>
public static class CardBrandShop
{
    /// <summary>Until a real shop is configured, a stand-in page of the local server.</summary>
    public const string DefaultAddress = "http://127.0.0.1:9932/pages/cardshop";

    /// <summary>The shop's address; a setting.</summary>
    public static string Address = DefaultAddress;

    public static void ResetState() => Address = DefaultAddress;
}
