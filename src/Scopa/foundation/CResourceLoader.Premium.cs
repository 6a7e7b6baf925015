using System.Collections;
using Scopa.Engine.Drawing;
using Scopa.Engine.Logging;

namespace Scopa.Foundation;

public partial class CResourceLoader
{
    /// <summary>The bundle of the premium backgrounds and the name their choice is stored with.</summary>
    public const string PremiumBundleName = "premium_backgrounds_";
    /// <summary>The version of that bundle the cache is asked for.</summary>
    public const int PremiumBundleVersion = 2;

    /// <summary>A premium background's name says so; it comes from the premium bundle, not from a download of its own.</summary>
    public static bool IsPremiumBackground(string name) => name.Contains("premium", StringComparison.OrdinalIgnoreCase);

    // The premium background from the bundle the player last downloaded, read from the cache (offline
    // too, so a premium choice survives a restart). A failure reports no end; on start the built-in one goes on.
    private IEnumerator LoadPremiumTable(string name, bool isOnStart)
    {
        progress = 0;
        var url = UserLocalData.GetSingleField(CUser.USERID, UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE);
        var cancellation = Track();
        var loading = AssetBundleCache.LoadFromCacheOrDownload(url, PremiumBundleVersion, PremiumBundleName, Http, cancellation.Token);
        while (!loading.IsCompleted)
        {
            if (CancelledByScreen())
                yield break;
            yield return null;
        }
        _running.Remove(cancellation);
        using var bundle = loading.IsCompletedSuccessfully ? loading.Result : null;
        var bytes = bundle?.LoadPictureBytes(name);
        if (bytes is null)
        {
            Log.Warning($"The premium background '{name}' is not in the cached bundle.");
            if (isOnStart)
                LoadDefaultTextureTable();
            yield break;
        }
        var decoding = PictureCodec.DecodeForDrawingAsync(bytes, name);
        yield return decoding;
        if (CancelledByScreen())
            yield break;
        if (!decoding.IsCompletedSuccessfully)
        {
            Log.Warning($"The premium background '{name}' could not be decoded: {decoding.Exception?.InnerException?.Message}");
            if (isOnStart)
                LoadDefaultTextureTable();
            yield break;
        }
        progress = 100;
        InstallTable(decoding.Result, name, PremiumBundleName);
    }

    private static void InstallTable(Picture picture, string name, string bundleName)
    {
        CGlobals.TABLE_TEXTURE = picture;
        CGlobals.TABLE_BACKGROUND = name;
        CGlobals.BUNDLE_NAME_TABLE = bundleName;
        if (InTableScene)
            UpdateBackgroundTable();
        OnEndLoadTable?.Invoke(0.1f);
    }
}
