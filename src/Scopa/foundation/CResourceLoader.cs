using Scopa.Engine.Scenes;

namespace Scopa.Foundation;

/// <summary>
/// The loader of the card deck and the table background, reached through
/// <see cref="CGlobals.ResourceLoader"/>. This part holds what the global operations call.
/// </summary>
public abstract partial class CResourceLoader : Component
{
    /// <summary>Kinds of downloadable resource; only texts and pictures are loaded.</summary>
    public enum RESOURCETYPE
    {
        TEXT = 0,
        TEXTURE = 1,
        MODEL = 2,
        GAMEOBJECT = 3,
        BINARY = 4,
        AUDIO = 5,
        BUNDLE = 6,
    }

    /// <summary>The completion handler of both deck halves.</summary>
    public static void OnDeckLoaded(CResourceLoaderItem item) => CGlobals.ResourceLoader?.CompleteDeckHalf(item);

    /// <summary>Reads the two cache files of a deck.</summary>
    public abstract void LoadLocalDeck(string pathLocalTexture, string pathLocalUv);

    /// <summary>Asks the backend for a downloadable file and downloads it.</summary>
    public abstract void LoadDeckAssets(string shortCode, RESOURCETYPE type, Action<CResourceLoaderItem> onloaded);

    /// <summary>Loads a table background by name.</summary>
    public abstract void LoadTable(string name, bool isOnStart);

    /// <summary>Installs the built-in background.</summary>
    public abstract void LoadDefaultTextureTable();

    /// <summary>Takes one downloaded half of a deck.</summary>
    protected abstract void CompleteDeckHalf(CResourceLoaderItem item);
}

/// <summary>One download of the loader.</summary>
public sealed class CResourceLoaderItem
{
    public CResourceLoader.RESOURCETYPE type = CResourceLoader.RESOURCETYPE.TEXT;
    public string url = "";
    /// <summary>The downloaded text or picture.</summary>
    public object? resource;
    public Action<CResourceLoaderItem>? OnLoaded;
    /// <summary>The asset's short code, also the base name of its cache file.</summary>
    public string fileName = "";
}
