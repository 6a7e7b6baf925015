namespace Scopa;

public static partial class Zelt
{
    /// <summary>The lobby's filter of open tables.</summary>
    public enum FilterTable
    {
        ALL_TABLES = 0,
        TABLES_FRIENDS = 1,
    }
}
