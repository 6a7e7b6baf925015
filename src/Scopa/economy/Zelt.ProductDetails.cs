namespace Scopa;

public static partial class Zelt
{
    /// <summary>The page that the product-details screen shows next, or what a store tab does.</summary>
    public enum ProductDetails
    {
        PRODUCT_AVATAR_DETAILS = 0,
        // The misspelling is the name the other screens use.
        PRODUCT_BACKGROUND_DETALIS = 1,
        PRODUCT_DETAILS_LOCK_PLAYERS = 2,
        PRODUCT_DETAILS_PREF_PLAYERS = 3,
        PRODUCT_VIEW_AVATAR_DETAILS = 4,
        PRODUCT_REMOVE_ADS_DETAILS = 5,
        PRODUCT_CORVALLE = 6,
        PRODUCT_LUCKY_WHEEL = 8,
    }
}
