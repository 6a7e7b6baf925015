namespace Scopa;

public static partial class Zelt
{
    /// <summary>The kind of a login; each name travels as the text "authType".</summary>
    public enum AUTH_TYPE
    {
        PR,
        FB,
        DE,
        NA,
        PR_FB,
        OF,
        AP,
    }
}
