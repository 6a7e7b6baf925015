/*
 * Feeds the backend text that is not Unicode, and display names whose characters hide or reorder
 * what a reader sees. BadUnicode turns a table of paths and JSON templates into byte bodies, two
 * for each call; the first theory posts each one to a server of its own over a logged-in session
 * and expects a refusal that leaves the session usable. The second theory sends one name per run
 * through the script call and then reads the account back, so it judges what was stored as well as
 * the reply.
 */
using System.Net;
using System.Text;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Tests.Backend;

public class HostileInputTests
{
    /// <summary>Texts that are not Unicode: a lone surrogate written as an escape, and a raw byte that no UTF-8 text holds.</summary>
    public static TheoryData<string, string, byte[]> BadUnicode()
    {
        var data = new TheoryData<string, string, byte[]>();
        // Each body is well-formed JSON with BAD marking the string values to spoil. A template
        // with two marks has both spoilt at once.
        var calls = new (string Path, string Body)[]
        {
            (BackendProtocol.AuthenticatePath, """{"kind":"Universal","externalId":"device-x","token":"BAD","forceCreate":true}"""),
            (BackendProtocol.AttachIdentityPath, """{"kind":"Universal","externalId":"BAD","token":"t"}"""),
            (BackendProtocol.DetachIdentityPath, """{"kind":"Universal","externalId":"BAD"}"""),
            (BackendProtocol.LogoutPath, """{"note":"BAD"}"""),
            (BackendProtocol.ScriptPathPrefix + "ootb/ChangeUserDetailsRequest", """{"displayName":"BAD","scriptData":{"type":"STD","deck":"BAD"}}"""),
            (BackendProtocol.ScriptPathPrefix + "ootb/AccountDetailsRequest", """{"scriptData":{"GAME":"BAD"}}"""),
            (BackendProtocol.ScriptPathPrefix + "events/SCORE", """{"eventKey":"SCORE","LEV":0,"OPP_USERNAME":"BAD","TABLE_TYPE":"BAD"}"""),
            (BackendProtocol.ScriptPathPrefix + "events/USE_CURRENCY", """{"eventKey":"USE_CURRENCY","reason":"BAD","qty":500}"""),
        };
        foreach (var (path, body) in calls)
        {
            // The doubled backslash puts the escape itself into the JSON as plain ASCII, so these
            // bytes are valid UTF-8 and the lone surrogate appears only when the escape is
            // decoded.
            data.Add(path, "a lone surrogate escape", Encoding.UTF8.GetBytes(body.Replace("BAD", "x\\ud800y")));
            var parts = body.Split("BAD");
            // Joined as bytes because a UTF-8 encoder would not emit 0xFF. The logout body splits
            // into two parts, and the second is preceded by the letter x and 0xFF, so the bad byte
            // lands inside the string value.
            data.Add(path, "a raw 0xFF byte", [.. parts.SelectMany((part, i) => i == 0 ? Encoding.UTF8.GetBytes(part) : [(byte)'x', 0xFF, .. Encoding.UTF8.GetBytes(part)])]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadUnicode))]
    public async Task TextThatIsNotUnicodeIsAMalformedRequestOnEveryEndpoint(string path, string what, byte[] body)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        // Only the authenticate path is posted signed; the bearer token goes along on every path.
        var (status, reply) = await backend.PostBytesAsync(path, body, BackendProtocol.BearerPrefix + client.SessionTokenOf(),
            signed: path == BackendProtocol.AuthenticatePath);

        Assert.True(status == HttpStatusCode.BadRequest, $"{path} with {what}: {(int)status} {reply?.ToJsonString()}");
        Assert.Equal(ErrorCodes.MalformedRequest, (string?)reply?["error"]?["code"]);
        // The refusal must cost the caller nothing: the same session still answers the next call.
        Assert.True(client.IsAuthenticated);
        (await client.AccountDetailsAsync()).Response();
    }

    [Theory]
    [InlineData("Carla\u202Essor", false)] // right-to-left override
    [InlineData("\u2067Carla\u2069", false)] // right-to-left isolate
    [InlineData("Carla\u200F", false)] // right-to-left mark
    [InlineData("Car\u200Bla", false)] // zero-width space: a second "Carla"
    [InlineData("Car\u200Dla", false)] // zero-width joiner
    [InlineData("\uFEFFCarla", false)] // byte-order mark
    [InlineData("Car\u00ADla", false)] // soft hyphen
    [InlineData("Carla\U000E0041", false)] // a tag character, outside the first plane
    [InlineData("Carla\u2028Rossi", false)] // line separator
    [InlineData("Carla\uE000", false)] // private use
    [InlineData("Zoë Ødegård", true)]
    [InlineData("李小龍", true)]
    [InlineData("Carla 🂡", true)] // outside the first plane, visible
    [InlineData("محمد", true)] // right-to-left script by itself is a name like any other
    public async Task DisplayNamesWithInvisibleOrReorderingCharactersAreRefused(string name, bool accepted)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        var body = new System.Text.Json.Nodes.JsonObject
        {
            ["displayName"] = name,
            ["scriptData"] = new System.Text.Json.Nodes.JsonObject { ["type"] = "STD" },
        }.ToJsonString();

        var reply = await client.RunScriptAsync("ootb/ChangeUserDetailsRequest", body);

        // Read back with a separate call, so an accepted name has to come back character for
        // character.
        var shown = (string?)(await client.AccountDetailsAsync()).Response()["displayName"];
        if (accepted)
            Assert.Equal(name, shown);
        else
        {
            reply.AssertError(ErrorCodes.InvalidValue);
            // The refused change left the name the account had from its creation, which starts
            // with Guest.
            Assert.StartsWith("Guest", shown);
        }
    }
}
