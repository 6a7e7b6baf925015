namespace Scopa;

public static partial class Zelt
{
    /// <summary>The page that the product-details screen shows next.</summary>
    public enum ProductDetails
    {
        PRODUCT_AVATAR_DETAILS = 0,
        PRODUCT_VIEW_AVATAR_DETAILS = 4,
        PRODUCT_REMOVE_ADS_DETAILS = 5,
    }
}
