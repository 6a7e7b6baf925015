/*
 * Holds one catalogue item in public fields; the constructor also splits the joined tags into an
 * array.
 */
namespace Scopa.Foundation;

/// <summary>One item of the shop's catalogue.</summary>
public sealed class VirtualGood
{
    public string shortCode;
    public int priceCoins;
    /// <summary>The tags joined by ",".</summary>
    public string tagsString;
    public string[] tags;
    public bool disabled;
    public int maxQuantity;
    public string type;

    public VirtualGood(string shortCode, int priceCoins, string tagsString, bool disabled, int maxQuantity, string type)
    {
        this.shortCode = shortCode;
        this.priceCoins = priceCoins;
        this.tagsString = tagsString;
        // "a,b" gives two tags and an empty string gives one empty tag; reassigning tagsString
        // later leaves this array as it was.
        tags = tagsString.Split(',');
        this.disabled = disabled;
        this.maxQuantity = maxQuantity;
        this.type = type;
    }
}
