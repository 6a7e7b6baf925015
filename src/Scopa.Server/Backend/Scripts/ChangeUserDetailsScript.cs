using System.Globalization;
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "ootb/ChangeUserDetailsRequest" of type "STD": sets the caller's display name and the fields the
/// game stores on its account (deck, table, avatar, the migration consent, ...). The request is
/// checked whole before anything is written, so a refused request changes nothing.
/// </summary>
public sealed class ChangeUserDetailsScript(AccountStore accounts) : IBackendScript
{
    private const int MaxFieldLength = 256;
    private const string MigrationConsentField = "serverMigrationAccepted";

    /// <summary>The fields a "STD" change may set, and where the account details show them.</summary>
    private static readonly Dictionary<string, FieldScope> StdFields = new(StringComparer.Ordinal)
    {
        ["avatar"] = FieldScope.Player,
        [MigrationConsentField] = FieldScope.Player,
        ["deck"] = FieldScope.Game,
        ["table"] = FieldScope.Game,
        ["bundleNameTable"] = FieldScope.Game,
        ["userChatEnabled"] = FieldScope.Game,
        ["ratedAndroid"] = FieldScope.Game,
        ["ratedIos"] = FieldScope.Game,
        ["gameStyle"] = FieldScope.Game,
        ["gameLength"] = FieldScope.Game,
    };

    /// <summary>Keys that travel with every change and are not fields.</summary>
    private static readonly HashSet<string> EnvelopeKeys = new(StringComparer.Ordinal) { "type", "segments" };

    public async Task<ApiReply> RunAsync(ScriptCall call)
    {
        if (call.Body.ContainsKey("userName"))
            return ApiReply.Error(400, ErrorCodes.Unsupported, ReasonCodes.InvalidValue, "User names are not served yet.");
        string? displayName = null;
        if (call.Body.ContainsKey("displayName"))
        {
            displayName = TextOf(call.Body["displayName"]);
            if (!Names.IsValidDisplayName(displayName))
                return ApiReply.Invalid("A display name has 1 to 32 visible characters and no \"_\" or \"|\".");
        }

        var data = call.ScriptData;
        if (TextOf(data["type"]) != "STD")
            return ApiReply.Invalid("Only changes of type \"STD\" are served.");
        var fields = new List<(FieldScope, string, string)>();
        foreach (var (name, node) in data)
        {
            if (EnvelopeKeys.Contains(name))
                continue;
            if (!StdFields.TryGetValue(name, out var scope))
                return ApiReply.Invalid($"\"{name}\" is not a field a change may set.");
            var value = TextOf(node);
            if (value is null || value.Length > MaxFieldLength || value.Any(char.IsControl))
                return ApiReply.Invalid($"\"{name}\" must be a text of at most {MaxFieldLength} characters.");
            if (name == MigrationConsentField && !IsSortableUtc(value))
                return ApiReply.Invalid($"\"{name}\" must read yyyy-MM-ddTHH:mm:ss.");
            fields.Add((scope, name, value));
        }

        if (!await accounts.ChangeDetailsAsync(call.UserId, displayName, fields).ConfigureAwait(false))
            return ApiReply.NoSession();
        return ApiReply.ScriptResult(new JsonObject { ["userId"] = call.UserId });
    }

    private static string? TextOf(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static bool IsSortableUtc(string text) =>
        DateTime.TryParseExact(text, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
