namespace Scopa.Engine.Resources;

/// <summary>
/// The built-in resources that game code loads by path. The store starts at the default assets folder;
/// hosts and tests may point it elsewhere.
/// </summary>
public static class Resources
{
    /// <summary>The store in use.</summary>
    public static ResourceStore Store { get; private set; } = new(ResourceStore.FindDefaultRoot());

    /// <summary>Replaces the store in use; null goes back to the default assets folder.</summary>
    public static void Use(ResourceStore? store) => Store = store ?? new ResourceStore(ResourceStore.FindDefaultRoot());

    /// <summary>The text of a resource; null when there is none.</summary>
    public static string? LoadText(string path) => Store.LoadText(path);

    /// <summary>The bytes of a resource; null when there is none.</summary>
    public static byte[]? LoadBytes(string path) => Store.LoadBytes(path);
}
