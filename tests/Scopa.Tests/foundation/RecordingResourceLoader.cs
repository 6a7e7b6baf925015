/*
 * Each overridden loader method adds one line of text to Calls instead of loading, so a test can
 * compare the requests, their arguments and their order as plain strings.
 */
using Scopa.Foundation;

namespace Scopa.Tests.Foundation;

/// <summary>A loader that only records what it was asked.</summary>
internal sealed class RecordingResourceLoader : CResourceLoader
{
    public List<string> Calls { get; } = [];

    public override void LoadLocalDeck(string pathLocalTexture, string pathLocalUv) => Calls.Add($"local {pathLocalTexture} {pathLocalUv}");

    /// <summary>
    /// The onloaded callback is not invoked or recorded, so a caller that waits for it gets no
    /// item.
    /// </summary>
    public override void LoadDeckAssets(string shortCode, RESOURCETYPE type, Action<CResourceLoaderItem> onloaded) => Calls.Add($"download {shortCode} {type}");

    public override void LoadTable(string name, bool isOnStart) => Calls.Add($"table {name} {isOnStart}");

    public override void LoadDefaultTextureTable() => Calls.Add("default table");

    protected override void CompleteDeckHalf(CResourceLoaderItem item) => Calls.Add($"half {item.fileName}");
}
