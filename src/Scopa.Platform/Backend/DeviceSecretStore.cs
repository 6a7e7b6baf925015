using System.Security.Cryptography;

namespace Scopa.Platform.Backend;

/// <summary>
/// The device account's secret: 256 random bits made on the first start and kept in the data
/// folder, readable by its owner only. It is the device login's token, so knowing the device id
/// alone does not open the account; the server keeps only a slow hash of it.
/// </summary>
public sealed class DeviceSecretStore(string dataFolder)
{
    public const string FileName = "device.secret";
    private const int SecretHexLength = 64;

    public string Path { get; } = System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>The stored secret; a new one when none is stored or the stored text is not a secret of ours.</summary>
    public string GetOrCreate()
    {
        var stored = OwnerOnlyFile.Read(Path);
        if (stored is { Length: SecretHexLength } && stored.All(Uri.IsHexDigit))
            return stored;
        var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SecretHexLength / 2));
        OwnerOnlyFile.Write(Path, secret);
        return secret;
    }
}
