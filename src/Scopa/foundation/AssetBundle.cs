using System.IO.Compression;
using System.Text;
using Scopa.Engine.Logging;

namespace Scopa.Foundation;

/// <summary>
/// A downloaded bundle of assets: a zip holding its texts and pictures at its top level. Assets
/// are read by name from the archive in memory, never extracted to files, and only plain names are
/// looked up, so no name from a manifest reaches a path.
/// </summary>
public sealed class AssetBundle : IDisposable
{
    /// <summary>No asset of a bundle is taken when larger than this once unpacked.</summary>
    public const long MaxAssetBytes = 32L * 1024 * 1024;

    private static readonly string[] TextExtensions = ["", ".txt", ".json"];
    private static readonly string[] PictureExtensions = [".png", ".jpg", ""];

    private readonly ZipArchive _zip;

    private AssetBundle(ZipArchive zip, string name)
    {
        _zip = zip;
        this.name = name;
    }

    public readonly string name;

    /// <summary>The bundle held in <paramref name="bytes"/>, or null (logged) when they are no readable zip.</summary>
    public static AssetBundle? Open(byte[] bytes, string name)
    {
        try
        {
            return new AssetBundle(new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read), name);
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"The bundle '{name}' is no readable archive: {error.Message}");
            return null;
        }
    }

    /// <summary>The text asset <paramref name="assetName"/> (its entry with no extension, ".txt" or ".json"), or null.</summary>
    public string? LoadText(string assetName) => Read(assetName, TextExtensions) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>The encoded picture <paramref name="assetName"/> (".png", ".jpg" or no extension), or null.</summary>
    public byte[]? LoadPictureBytes(string assetName) => Read(assetName, PictureExtensions);

    /// <summary>Releases the archive; assets already read stay.</summary>
    public void Unload(bool unloadAllLoadedObjects) => Dispose();

    public void Dispose() => _zip.Dispose();

    private byte[]? Read(string assetName, string[] extensions)
    {
        if (!SafeNames.IsCode(assetName))
            return null;
        try
        {
            foreach (var extension in extensions)
            {
                // Top-level entries only: a name never walks into the archive's folders.
                if (_zip.GetEntry(assetName + extension) is not { } entry || entry.Length > MaxAssetBytes)
                    continue;
                using var stream = entry.Open();
                using var buffer = new MemoryStream((int)entry.Length);
                stream.CopyTo(buffer);
                return buffer.ToArray();
            }
        }
        catch (Exception error) when (error is InvalidDataException or IOException or ObjectDisposedException)
        {
            Log.Warning($"The asset '{assetName}' of the bundle '{name}' could not be read: {error.Message}");
        }
        return null;
    }
}
