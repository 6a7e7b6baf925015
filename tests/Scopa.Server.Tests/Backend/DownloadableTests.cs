/*
 * Checks how the server hands out downloadable files such as the card deck. A logged-in client
 * asks GetDownloadableRequest for a short code and gets an address, which is then fetched over
 * plain HTTP. The other tests try bad short codes, unknown ones and direct requests to the
 * download address, and check which files in a folder DownloadCatalogue lists.
 */
using System.Net;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.Server.Tests.Backend;

public class DownloadableTests
{
    [Theory]
    [InlineData("napoletane_atlas", "napoletane_atlas.png")]
    [InlineData("napoletane_uv", "napoletane_uv.txt")]
    public async Task TheBuiltInDeckIsServedByItsShortCode(string code, string file)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        // The reply carries only the address of the file. The bytes are fetched from it
        // separately, by an HttpClient that is given no session, and compared with the file in the
        // repository.
        var response = (await client.RunScriptAsync("ootb/GetDownloadableRequest", $$"""{"scriptName":"GetDownloadableRequest","shortCode":"{{code}}"}""")).Response();
        using var http = new HttpClient();
        var served = await http.GetByteArrayAsync((string)response["url"]!);

        Assert.Equal(code, (string?)response["shortCode"]);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(RepositoryRoot(), "assets", "LocalCards", file)), served);
    }

    /// <summary>
    /// The code is pasted into JSON text, so its escapes are read twice: "..\\\\backend" reaches
    /// the server as two dots, one backslash and "backend", and "napoletane_atlas\\n" as the valid
    /// name followed by a line break. That last case catches a pattern whose end also matches
    /// before a final line break.
    /// </summary>
    [Theory]
    [InlineData("../napoletane_atlas")]
    [InlineData("..")]
    [InlineData("LocalCards/napoletane_atlas")]
    [InlineData("..\\\\backend")]
    [InlineData("napoletane_atlas\\n")]
    [InlineData("napoletane_atlas.png")]
    [InlineData("")]
    public async Task ShortCodesOutsideTheSafePatternAreRefused(string code)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        var reply = await client.RunScriptAsync("ootb/GetDownloadableRequest", $$"""{"shortCode":"{{code}}"}""");

        reply.AssertError(ErrorCodes.InvalidValue);
    }

    /// <summary>
    /// The code siciliane_atlas is well formed but not on offer, so the answer is NotFound and not
    /// the InvalidValue given to malformed codes.
    /// </summary>
    [Fact]
    public async Task AnUnknownShortCodeIsNotFound()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        (await client.RunScriptAsync("ootb/GetDownloadableRequest", """{"shortCode":"siciliane_atlas"}""")).AssertError(ErrorCodes.NotFound);
    }

    /// <summary>
    /// The slashes are written as %2F so that the client does not resolve the dots itself before
    /// sending. The last case asks for a real deck file by its file name, which is refused too.
    /// </summary>
    [Theory]
    [InlineData("/downloads/..%2Fserver.lock")]
    [InlineData("/downloads/..%2F..%2Fserver%2Fbackend.db")]
    [InlineData("/downloads/%2E%2E")]
    [InlineData("/downloads/napoletane_atlas.png")]
    public async Task TheDownloadAddressServesNothingButListedFiles(string path)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Backend.Address };

        using var response = await http.GetAsync(path);

        // The exact status is left open: anything but OK will do, as long as the body is an error
        // reply.
        Assert.NotEqual(HttpStatusCode.OK, response.StatusCode);
        Assert.Contains("\"error\"", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public void OnlyFilesWithSafeNamesBecomeDownloadables()
    {
        var folder = Directory.CreateTempSubdirectory("scopa-downloads-").FullName;
        try
        {
            // Only this name passes; the others hold a space or start with a dot. The short code
            // is the file name without its extension.
            File.WriteAllText(Path.Combine(folder, "green_felt.png"), "x");
            File.WriteAllText(Path.Combine(folder, "bad name.png"), "x");
            File.WriteAllText(Path.Combine(folder, ".hidden"), "x");

            var catalogue = new DownloadCatalogue(folder);

            Assert.Equal(["green_felt"], catalogue.ShortCodes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until it finds the one holding Scopa.slnx. Past the
    /// root of the drive Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Scopa.slnx")))
            folder = folder.Parent;
        return folder?.FullName ?? throw new DirectoryNotFoundException("The repository root was not found.");
    }
}
