using System.Security.Cryptography;
using System.Text;
using Scopa.Backend;
using Scopa.Engine.Logging;
using Scopa.Engine.Net;
using Scopa.Engine.Storage;
using Scopa.Protocol.Backend;

namespace Scopa.Foundation;

/// <summary>
/// The bundles downloaded so far, kept in the data folder by address and version: a bundle is
/// fetched once and read from the cache from then on, also offline. Only addresses of the
/// configured server are fetched, with the player's session, and only a readable archive is kept.
/// </summary>
public static class AssetBundleCache
{
    public const string Folder = "bundles";
    public const long MaxBundleBytes = 64L * 1024 * 1024;

    /// <summary>Always ready on the desktop: the cache is a folder.</summary>
    public static bool ready => true;

    /// <summary>The cache file of (<paramref name="url"/>, <paramref name="version"/>): a hash of the address, never the address itself.</summary>
    public static string PathOf(string url, int version) =>
        Path.Combine(DataFolder.CurrentPath, Folder, KeyOf(url) + "_" + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".zip");

    /// <summary>The address is a download of the configured server.</summary>
    public static bool IsServedAddress(string url)
    {
        var server = BackendSession.Settings.ServerAddress;
        return Uri.TryCreate(url, UriKind.Absolute, out var address)
               && address.Scheme == server.Scheme && address.IdnHost == server.IdnHost && address.Port == server.Port
               && address.AbsolutePath.StartsWith(BackendProtocol.DownloadPathPrefix, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bundle of (<paramref name="url"/>, <paramref name="version"/>) from the cache, or
    /// downloaded and cached when the cache lacks that version; null (logged) on any failure.
    /// </summary>
    public static async Task<AssetBundle?> LoadFromCacheOrDownload(string url, int version, string name, HttpService http, CancellationToken cancellation = default)
    {
        if (!IsServedAddress(url))
        {
            Log.Warning($"The bundle '{name}' is not fetched from '{url}': only the game's server is asked.");
            return null;
        }
        var path = PathOf(url, version);
        if (File.Exists(path))
        {
            byte[] cached;
            try
            {
                cached = await File.ReadAllBytesAsync(path, cancellation);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The cached bundle '{name}' could not be read: {error.Message}");
                return null;
            }
            if (AssetBundle.Open(cached, name) is { } bundle)
                return bundle;
            // A damaged copy would fail every time: it goes, and the next load fetches it afresh.
            Delete(path);
            return null;
        }
        var headers = CloudServerWrapper.CS.BCI?.SessionToken is { } token
            ? new Dictionary<string, string> { ["Authorization"] = "Bearer " + token }
            : null;
        var reply = await http.GetBytesAsync(url, new HttpCallOptions { Headers = headers, MaxResponseBytes = MaxBundleBytes }, cancellation);
        if (reply is not { IsSuccess: true, Bytes: { } bytes })
        {
            Log.Warning($"The bundle '{name}' could not be downloaded: {reply.Error ?? reply.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return null;
        }
        if (AssetBundle.Open(bytes, name) is not { } downloaded)
            return null;
        try
        {
            Store(path, bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The bundle '{name}' could not be cached: {error.Message}");
        }
        return downloaded;
    }

    private static string KeyOf(string url) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));

    // Replaced whole or not at all; earlier versions of the same address go.
    private static void Store(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var prefix = Path.GetFileName(path)[..(Path.GetFileName(path).LastIndexOf('_') + 1)];
        foreach (var older in Directory.EnumerateFiles(folder, prefix + "*.zip"))
            Delete(older);
        var temporary = path + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached bundle '{path}' could not be removed: {error.Message}");
        }
    }
}
