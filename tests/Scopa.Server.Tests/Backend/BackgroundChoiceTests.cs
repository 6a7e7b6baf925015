/*
 * Tests which backgrounds and decks the server offers, who may download them and which ones a
 * player may choose. Most tests go through a running server: they log in, ask for a download link
 * or send a change, then compare the served bytes with the repository's assets or the stored
 * choice with the account details. Ownership of the premium backgrounds is granted by Own, which
 * writes straight to the server's database and needs the user id from an earlier login. The
 * catalogue test needs no server and builds DownloadCatalogue over a temporary folder.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.Server.Tests.Backend;

/// <summary>The backgrounds and decks a player may download and choose, with the premium backgrounds kept for their owners.</summary>
public class BackgroundChoiceTests
{
    private const string ChangeUserDetails = "ootb/ChangeUserDetailsRequest";
    private const string GetDownloadable = "ootb/GetDownloadableRequest";

    [Theory]
    [InlineData("Rosso", "Backgrounds/Rosso.png")]
    [InlineData("Blu", "Backgrounds/Blu.png")]
    [InlineData("trevigiane_atlas", "Decks/trevigiane_atlas.png")]
    public async Task FreeBackgroundsAndDecksAreServedToEveryone(string code, string asset)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        var response = (await client.RunScriptAsync(GetDownloadable, $$"""{"shortCode":"{{code}}"}""")).Response();
        // A plain client without a session token: free files must be downloadable by their link
        // alone.
        using var http = new HttpClient();

        Assert.Equal(await File.ReadAllBytesAsync(AssetPath(asset)), await http.GetByteArrayAsync((string)response["url"]!));
    }

    [Fact]
    public async Task ThePremiumBundleGoesOnlyToALiveSessionOfItsOwner()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var owner = backend.NewClient("owner");
        var ownerId = (await owner.LoginDeviceAsync("device-owner", backend.SecretOf("owner"))).UserId;
        var other = backend.NewClient("other");
        await other.LoginDeviceAsync("device-other", backend.SecretOf("other"));
        // Granted after both logins, so ownership has to be looked up when the bundle is
        // requested, not fixed at login.
        Own(backend, ownerId);
        using var http = new HttpClient { BaseAddress = backend.Backend.Address };
        var path = BackendProtocol.DownloadPathPrefix + DownloadCatalogue.PremiumBundle;

        (await other.RunScriptAsync(GetDownloadable, $$"""{"shortCode":"{{DownloadCatalogue.PremiumBundle}}"}""")).AssertError(ErrorCodes.NotFound);
        var url = (string)(await owner.RunScriptAsync(GetDownloadable, $$"""{"shortCode":"{{DownloadCatalogue.PremiumBundle}}"}""")).Response()["url"]!;

        // The link is the bare download path with nothing secret in it. Holding it is not enough,
        // as the two refusals below show.
        Assert.Equal(new Uri(backend.Backend.Address, path), new Uri(url));
        Assert.Equal(HttpStatusCode.NotFound, await StatusOf(http, path, null));
        // This token belongs to a live session, but of a player who does not own the bundle. The
        // answer is the same 404 as without a token, so it does not reveal that the file exists.
        Assert.Equal(HttpStatusCode.NotFound, await StatusOf(http, path, other.SessionTokenOf()));
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", owner.SessionTokenOf());
        using var served = await http.SendAsync(request);
        Assert.Equal(await File.ReadAllBytesAsync(AssetPath("Backgrounds/premium_backgrounds_Android.zip")), await served.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// A new account owns no premium goods, so every premium choice fails here. Other rows use
    /// names that are not offered, paths in place of names, or download codes where a choice is
    /// expected: trevigiane_atlas can be downloaded, but a deck is chosen as trevigiane. The last
    /// row joins a valid deck to a bad table and must store neither.
    /// </summary>
    [Theory]
    [InlineData("""{"table":"premium_oro","bundleNameTable":"premium_backgrounds_"}""")]
    [InlineData("""{"table":"premium_oro"}""")]
    [InlineData("""{"bundleNameTable":"premium_backgrounds_"}""")]
    [InlineData("""{"table":"Marrone","bundleNameTable":"NA"}""")]
    [InlineData("""{"table":"Rosso","bundleNameTable":"premium_backgrounds_"}""")]
    [InlineData("""{"table":"Rosso","bundleNameTable":"../premium"}""")]
    [InlineData("""{"table":"Backgrounds/Rosso"}""")]
    [InlineData("""{"table":"premium_backgrounds_Android"}""")]
    [InlineData("""{"deck":"piacentine"}""")]
    [InlineData("""{"deck":"napoletane_atlas"}""")]
    [InlineData("""{"deck":"trevigiane","table":"Grigio"}""")]
    public async Task ChoicesTheServerDoesNotServeOrThePlayerDoesNotOwnAreRefusedWhole(string fields)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        var before = await DetailsWithoutTheClock(client);

        var reply = await client.RunScriptAsync(ChangeUserDetails, Change(fields));

        reply.AssertError(ErrorCodes.InvalidValue);
        Assert.Equal(before, await DetailsWithoutTheClock(client));
    }

    // The server's clock is real here: its "utcNow" may tick between the two readings.
    private static async Task<string> DetailsWithoutTheClock(Scopa.Platform.Backend.BackendClient client)
    {
        var details = (await client.AccountDetailsAsync()).Response();
        details["scriptData"]!.AsObject().Remove("utcNow");
        return details.ToJsonString();
    }

    /// <summary>
    /// The flag says whether the player is given the premium good first; the third row is accepted
    /// only because of it.
    /// </summary>
    [Theory]
    [InlineData(false, """{"table":"Rosso","bundleNameTable":"NA","deck":"trevigiane"}""")]
    [InlineData(false, """{"table":"Verde","bundleNameTable":"NA","deck":"napoletane"}""")]
    [InlineData(true, """{"table":"premium_notte","bundleNameTable":"premium_backgrounds_"}""")]
    public async Task ServedChoicesAreStoredAndShownInTheAccountDetails(bool owner, string fields)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        var userId = (await client.LoginDeviceAsync("device-1", backend.SecretOf("device"))).UserId;
        if (owner)
            Own(backend, userId);

        (await client.RunScriptAsync(ChangeUserDetails, Change(fields))).Response();

        var game = (await client.AccountDetailsAsync()).Response()["scriptData"]!["playerData"]!["gameData"]!["SCOPA"]!;
        // Loops over the fields that were sent, so a new row needs no assertions of its own.
        foreach (var (name, value) in System.Text.Json.Nodes.JsonNode.Parse(fields)!.AsObject())
            Assert.Equal((string?)value, (string?)game[name]);
    }

    [Fact]
    public void TheCatalogueListsOnlyPlainNamesFromAReadableManifest()
    {
        var folder = Directory.CreateTempSubdirectory("scopa-backgrounds-").FullName;
        try
        {
            var backgrounds = Directory.CreateDirectory(Path.Combine(folder, DownloadCatalogue.BackgroundsFolder)).FullName;
            File.WriteAllText(Path.Combine(backgrounds, "Rosso.png"), "x");
            // Of the four entries only premium_a is a plain name: the others hold a path, a number
            // in place of a string, and a space.
            WriteBundle(Path.Combine(backgrounds, DownloadCatalogue.PremiumBundle + ".zip"),
                """{"backgrounds":[{"nameBackground":"premium_a"},{"nameBackground":"../premium_b"},{"nameBackground":7},{"nameBackground":"premium c"}]}""");

            var catalogue = new DownloadCatalogue(folder);

            // Verde is listed although only Rosso.png was written, so it does not depend on a
            // file. Sorting keeps the check independent of the order in which the catalogue lists
            // its names.
            Assert.Equal(["Rosso", "Verde"], catalogue.FreeBackgrounds.Order(StringComparer.Ordinal));
            Assert.Equal(["premium_a"], catalogue.PremiumBackgrounds);

            // A damaged bundle must not throw, or one bad file would take the free backgrounds
            // down with it. First the zip itself is unreadable, then the manifest inside a good
            // zip. A new catalogue is built each time to read the changed file.
            File.WriteAllText(Path.Combine(backgrounds, DownloadCatalogue.PremiumBundle + ".zip"), "no zip at all");
            Assert.Empty(new DownloadCatalogue(folder).PremiumBackgrounds);
            WriteBundle(Path.Combine(backgrounds, DownloadCatalogue.PremiumBundle + ".zip"), "{not json");
            Assert.Empty(new DownloadCatalogue(folder).PremiumBackgrounds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void WriteBundle(string path, string manifest)
    {
        // ZipArchiveMode.Create fails if the file exists, and the test writes the same path
        // repeatedly. Deleting a file that is not there does nothing.
        File.Delete(path);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        // Disposed before the zip, as usings unwind in reverse; the entry must be closed before
        // the archive writes its directory.
        using var stream = zip.CreateEntry("manifest").Open();
        stream.Write(Encoding.UTF8.GetBytes(manifest));
    }

    /// <summary>
    /// Cuts the outer braces off and splices the fields between type and segments: {"deck":"x"}
    /// becomes "deck":"x". At least one field is needed, since {} would leave two commas in a row
    /// and break the JSON.
    /// </summary>
    private static string Change(string fields) =>
        """{"scriptName":"ChangeUserDetailsRequest","scriptData":{"type":"STD",""" + fields[1..^1] + ""","segments":{"GAME":"SCOPA"}}}""";

    /// <summary>
    /// Opens the running server's database by its path and adds one unit of the premium good,
    /// standing in for a purchase. The server has to notice the row without a restart.
    /// </summary>
    private static void Own(LocalServerHarness backend, string userId) =>
        new BackendDatabase(backend.Backend.DatabasePath).Write(sql => sql.Execute(
            "INSERT INTO virtual_goods (user_id, short_code, quantity) VALUES ($user, $code, 1);", ("$user", userId), ("$code", DownloadCatalogue.PremiumGood)));

    /// <summary>
    /// Builds a new request for each call, because HttpClient refuses to send the same message
    /// twice. A null token sends no Authorization header at all.
    /// </summary>
    private static async Task<HttpStatusCode> StatusOf(HttpClient http, string path, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// Climbs from the test's output folder until it finds the one holding Scopa.slnx, so it works
    /// at any build depth. Above the drive's root Parent is null, which ends the loop and leads to
    /// the exception.
    /// </summary>
    private static string AssetPath(string relative)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Scopa.slnx")))
            folder = folder.Parent;
        return Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("The repository root was not found."), "assets", relative);
    }
}
