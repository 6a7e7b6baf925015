using System.IO.Compression;
using System.Text;
using Scopa.Engine.Net;
using Scopa.Foundation;
using Scopa.Server.Backend;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Foundation;

/// <summary>The bundle cache against the real local server: what it fetches, what it keeps, and what it never asks for.</summary>
public sealed class AssetBundleCacheTests : LiveBackendTest
{
    private static string[] ForeignAddresses(string server)
    {
        var address = new Uri(server);
        var other = address.Port + 1;
        return
        [
            // another host, another port, another scheme, a path outside the downloads, a file
            "http://example.com/downloads/premium_backgrounds_Android",
            $"http://{address.Host}:{other}/downloads/premium_backgrounds_Android",
            $"https://{address.Host}:{address.Port}/downloads/premium_backgrounds_Android",
            $"http://{address.Host}:{address.Port}/script/ootb/GetDownloadableRequest",
            "file:///etc/passwd",
            "",
        ];
    }

    [Fact]
    public void OnlyDownloadsOfTheConfiguredServerAreFetchedAndNothingElseIsCached()
    {
        StartGame();
        using var http = new HttpService(TimeProvider.System);

        foreach (var url in ForeignAddresses(Server.Address.ToString()))
        {
            var path = AssetBundleCache.PathOf(url, 2);
            // Even a copy in the cache is not read for such an address.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Zip(("manifest", "{}")));
            Assert.Null(Load(url, http));
        }
        Assert.True(AssetBundleCache.IsServedAddress(new Uri(Server.Address, "/downloads/Rosso").ToString()));
    }

    [Fact]
    public void ADownloadThatIsNoArchiveIsRefusedAndNotKept()
    {
        StartGame();
        LoginDevice();
        using var http = new HttpService(TimeProvider.System);
        var url = new Uri(Server.Address, "/downloads/Rosso").ToString();

        Assert.Null(Load(url, http));

        Assert.False(File.Exists(AssetBundleCache.PathOf(url, 2)));
    }

    [Fact]
    public void ACachedArchiveIsReadByNameAndNeverByAPath()
    {
        StartGame();
        using var http = new HttpService(TimeProvider.System);
        var url = new Uri(Server.Address, "/downloads/" + DownloadCatalogue.PremiumBundle).ToString();
        var path = AssetBundleCache.PathOf(url, 2);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Zip(("manifest", "{\"backgrounds\":[]}"), ("icon.png", "png"), ("../secret.png", "outside"), ("sub/inner.png", "inner")));

        // The server would refuse this device (it owns nothing): the bundle comes from the cache.
        using var bundle = Load(url, http)!;

        Assert.Equal("{\"backgrounds\":[]}", bundle.LoadText("manifest"));
        Assert.Equal("png", Encoding.UTF8.GetString(bundle.LoadPictureBytes("icon")!));
        Assert.Null(bundle.LoadPictureBytes("../secret"));
        Assert.Null(bundle.LoadPictureBytes("sub/inner"));
        // Another version of the same address is another file: it is not served from this one.
        Assert.NotEqual(path, AssetBundleCache.PathOf(url, 3));
    }

    private AssetBundle? Load(string url, HttpService http)
    {
        var loading = AssetBundleCache.LoadFromCacheOrDownload(url, 2, "test", http);
        StepUntil(() => loading.IsCompleted);
        return loading.Result;
    }

    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
                using (var writer = new StreamWriter(zip.CreateEntry(name).Open()))
                    writer.Write(text);
        return buffer.ToArray();
    }
}
