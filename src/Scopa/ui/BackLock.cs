namespace Scopa.UI;

/// <summary>
/// The popups that hold the device back key. Each open popup holds the lock once; the key works
/// again only when the last of them lets go, so a popup closing under another one does not unlock
/// it. This count is apart from <see cref="UI_Root.ENABLE_BACK_DEVICE"/>, which other code switches
/// directly; a scene load starts from no holder (popups destroyed by a load never close).
/// </summary>
public static class BackLock
{
    private static readonly HashSet<Menu> Holders = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many open popups hold the back key.</summary>
    public static int Count => Holders.Count;

    /// <summary>True while at least one popup holds the back key.</summary>
    public static bool IsHeld => Holders.Count > 0;

    /// <summary>The popup holds the lock (again holding it changes nothing).</summary>
    public static void Hold(Menu popup) => Holders.Add(popup);

    /// <summary>The popup lets go of the lock, if it held it.</summary>
    public static void Release(Menu popup) => Holders.Remove(popup);

    /// <summary>No popup holds the lock: a new scene, or a reset of the process's state.</summary>
    public static void Reset() => Holders.Clear();
}
