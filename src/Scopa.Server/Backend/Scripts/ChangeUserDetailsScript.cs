using System.Globalization;
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "ootb/ChangeUserDetailsRequest" of type "STD": sets the caller's display name and the fields the
/// game stores on its account (deck, table, avatar, the migration consent, ...). The request is
/// checked whole before anything is written, so a refused request changes nothing. A deck or a
/// table background must be one the server serves, and a premium background (with its bundle name)
/// one the account owns.
/// </summary>
public sealed class ChangeUserDetailsScript(AccountStore accounts, DownloadCatalogue downloads) : IBackendScript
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
        if (RefusedChoice(call.UserId, fields) is { } refusal)
            return refusal;

        if (!await accounts.ChangeDetailsAsync(call.UserId, displayName, fields).ConfigureAwait(false))
            return ApiReply.NoSession();
        return ApiReply.ScriptResult(new JsonObject { ["userId"] = call.UserId });
    }

    private ApiReply? RefusedChoice(string userId, List<(FieldScope Scope, string Name, string Value)> fields)
    {
        string? Field(string name) => fields.Where(field => field.Name == name).Select(field => field.Value).FirstOrDefault();
        if (Field("deck") is { } deck && !downloads.IsDeck(deck))
            return ApiReply.Invalid($"\"{deck}\" is not a deck of this server.");
        var table = Field("table");
        var bundle = Field("bundleNameTable");
        var premiumTable = table is not null && downloads.PremiumBackgrounds.Contains(table);
        if (table is not null && !premiumTable && !downloads.FreeBackgrounds.Contains(table))
            return ApiReply.Invalid($"\"{table}\" is not a table background of this server.");
        if (bundle is not null && bundle != DownloadCatalogue.NoBundle && bundle != DownloadCatalogue.PremiumBundleName)
            return ApiReply.Invalid($"\"{bundle}\" is not a bundle of backgrounds.");
        // A premium background comes from its bundle, and a free one from none.
        if (table is not null && bundle is not null && premiumTable != (bundle == DownloadCatalogue.PremiumBundleName))
            return ApiReply.Invalid($"\"{table}\" does not come from \"{bundle}\".");
        if ((premiumTable || bundle == DownloadCatalogue.PremiumBundleName) && !accounts.Owns(userId, DownloadCatalogue.PremiumGood))
            return ApiReply.Invalid("The premium backgrounds are chosen only by their owners.");
        return null;
    }

    private static string? TextOf(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static bool IsSortableUtc(string text) =>
        DateTime.TryParseExact(text, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
