using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Social;

namespace Scopa.Server.Backend.Scripts;

/// <summary>What the logins by name, the registration and the password recovery share.</summary>
public sealed record SignInParts(UserNameAccounts UserNames, AccountStore Accounts, Mailbox Mailbox, LoginGuard Guard, TimeProvider Time, long StartingCoins)
{
    /// <summary>Five wrong passwords for a name from one address hold that address's tries on that name for 15 minutes.</summary>
    public AttemptLimiter PasswordHolds { get; } = new(Time, 5, TimeSpan.FromMinutes(15));

    /// <summary>Five wrong recovery codes from one address hold its resets for the life of a code.</summary>
    public AttemptLimiter CodeTries { get; } = new(Time, 5, UserNameAccounts.CodeLifetime);

    /// <summary>Recovery mails an address may ask for: 5 at once, then 5 an hour.</summary>
    public CallBudget RecoveryMails { get; } = new(Time, 5.0 / 3600, 5);
}

/// <summary>The words of the sign-in replies; the game looks for them in the error text, so no message repeats one.</summary>
internal static class SignInWords
{
    public const string Locked = "LOCKED";
    public const string Invalid = "INVALID";
    public const string Complete = "COMPLETE";
    public const string FacebookAccount = "FB_ACCOUNT";
    public const string NameTaken = "USERNAME_TAKEN";
    public const string EmailTaken = "EMAIL_TAKEN";
    public const string BannedDevice = "ERR_BAN_DEVICE";
    public const string BadName = "BAD_NAME";
    public const string BadEmail = "BAD_EMAIL";
    public const string BadPassword = "BAD_PASSWORD";

    public static string? Text(JsonNode? node, int maxLength = 256) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) && text.Length <= maxLength && !text.Any(char.IsControl) ? text : null;

    /// <summary>The reply of a login by name or a registration: what a login reply holds, inside the session the call came in.</summary>
    public static ApiReply LoggedIn(AccountSummary account, string authType, bool newPlayer) =>
        ApiReply.ScriptResult(new JsonObject
        {
            [AuthenticationKeys.UserId] = account.UserId,
            [AuthenticationKeys.DisplayName] = account.DisplayName,
            ["newPlayer"] = newPlayer,
            [AuthenticationKeys.ScriptData] = new JsonObject
            {
                [AuthenticationKeys.CustomData] = new JsonObject { [AuthenticationKeys.AuthType] = authType },
            },
        });

    /// <summary>The session now acts as the account and its device opens it at the next start.</summary>
    public static async Task<bool> TakeOverAsync(ScriptCall call, SignInParts parts, AccountSummary account)
    {
        if (call.Session is not { } session || !session.SwitchTo(account.UserId, account.Banned))
            return false;
        if (session.Device is { } device)
            await parts.UserNames.BindDeviceAsync(device, account.UserId).ConfigureAwait(false);
        return true;
    }
}

/// <summary>
/// "ootb/AuthenticationRequest": the login by name and password inside the device session, or,
/// with an empty name and the script data's "action", the password recovery
/// ("passwordRecoveryRequest": a code mailed to the address) and reset ("resetPassword"). Recovery
/// and reset answer with the words "INVALID", "COMPLETE" and "FB_ACCOUNT" in an error reply.
/// </summary>
public sealed class AuthenticationRequestScript(SignInParts parts) : IBackendScript
{
    public Task<ApiReply> RunAsync(ScriptCall call) => SignInWords.Text(call.ScriptData["action"]) switch
    {
        "passwordRecoveryRequest" => RecoverAsync(call),
        "resetPassword" => ResetAsync(call),
        null => LoginAsync(call),
        _ => Task.FromResult(ApiReply.Malformed("\"action\" is \"passwordRecoveryRequest\" or \"resetPassword\".")),
    };

    private async Task<ApiReply> LoginAsync(ScriptCall call)
    {
        var name = SignInWords.Text(call.Body["userName"], 64);
        var password = SignInWords.Text(call.Body["password"]);
        if (string.IsNullOrWhiteSpace(name) || string.IsNullOrEmpty(password))
            return ApiReply.Malformed("A login by name needs \"userName\" and \"password\".");
        // Held per address and name: from another address the owner's right password still works.
        var key = call.CallerAddress + "|" + UserNameAccounts.Key(name);
        if (parts.PasswordHolds.IsHeld(key))
            return Locked();
        // Verified off the writer: PBKDF2 is slow on purpose.
        var account = await Task.Run(() => parts.UserNames.Verify(name, password)).ConfigureAwait(false);
        if (account is null)
        {
            parts.PasswordHolds.Failed(key);
            return parts.PasswordHolds.IsHeld(key) ? Locked()
                : ApiReply.Error(403, SignInWire.Unrecognised, ReasonCodes.TokenMismatch, "Wrong name or password.");
        }
        parts.PasswordHolds.Succeeded(key);
        if (!await SignInWords.TakeOverAsync(call, parts, account).ConfigureAwait(false))
            return ApiReply.NoSession();
        return SignInWords.LoggedIn(account, parts.UserNames.AuthTypeOf(account.UserId), newPlayer: false);
    }

    private async Task<ApiReply> RecoverAsync(ScriptCall call)
    {
        var email = SignInWords.Text(call.ScriptData["email"])?.Trim();
        if (!ProviderPeople.IsValidEmail(email))
            return ApiReply.Error(400, SignInWords.Invalid, ReasonCodes.InvalidValue, "This is not an e-mail address.");
        if (!parts.RecoveryMails.TryTake(call.CallerAddress))
            return ApiReply.Error(429, ErrorCodes.TooManyAttempts, ReasonCodes.TooManyAttempts, "Too many recovery mails asked for from this address; try again later.");
        var (target, userId) = parts.UserNames.FindByEmail(email!);
        switch (target)
        {
            case RecoveryTarget.FacebookAccount:
                return ApiReply.Error(400, SignInWords.FacebookAccount, ReasonCodes.InvalidValue, "This address belongs to an account that signs in with Facebook.");
            case RecoveryTarget.UserNameAccount:
                var code = await parts.UserNames.IssueCodeAsync(userId!).ConfigureAwait(false);
                await parts.Mailbox.SendAsync(email!, "Your password recovery code",
                    $"Your code is {code}\nType it with your new password. It works once, within 30 minutes.").ConfigureAwait(false);
                return ApiReply.Error(202, SignInWords.Complete, ReasonCodes.InvalidValue, "A recovery code was mailed to this address.");
            default:
                return ApiReply.Error(400, SignInWords.Invalid, ReasonCodes.NotFound, "No account has this address.");
        }
    }

    private async Task<ApiReply> ResetAsync(ScriptCall call)
    {
        var code = SignInWords.Text(call.ScriptData["token"], 64);
        var password = SignInWords.Text(call.ScriptData["password"]);
        if (string.IsNullOrWhiteSpace(code) || !ProviderPeople.IsValidPassword(password))
            return ApiReply.Error(400, SignInWords.Invalid, ReasonCodes.InvalidValue, "A reset needs the code and a password that is not blank.");
        if (parts.CodeTries.IsHeld(call.CallerAddress) || !await parts.UserNames.ResetPasswordAsync(code, password!).ConfigureAwait(false))
        {
            parts.CodeTries.Failed(call.CallerAddress);
            return ApiReply.Error(400, SignInWords.Invalid, ReasonCodes.InvalidValue, "The code is wrong, used or past its time.");
        }
        parts.CodeTries.Succeeded(call.CallerAddress);
        return ApiReply.Error(202, SignInWords.Complete, ReasonCodes.InvalidValue, "The password was changed.");
    }

    private static ApiReply Locked() =>
        ApiReply.Error(403, SignInWords.Locked, ReasonCodes.TooManyAttempts, "Too many wrong passwords for this name from here; try again in 15 minutes.");
}

/// <summary>
/// "ootb/RegistrationRequest": a new account with a user name, password and e-mail address, made
/// inside the device session, which then acts as it (its device bound to it). Names are not blank,
/// hold no "_" or "|" and are unique ignoring case; addresses are well formed and unique.
/// </summary>
public sealed class RegistrationRequestScript(SignInParts parts) : IBackendScript
{
    private const string DefaultAvatar = "newAvatar_01";

    public async Task<ApiReply> RunAsync(ScriptCall call)
    {
        if (parts.Accounts.FindAccount(call.UserId) is not { } caller)
            return ApiReply.NoSession();
        if (caller.Banned)
            return ApiReply.Error(403, SignInWords.BannedDevice, ReasonCodes.InvalidValue, "This device may not make accounts.");
        var name = SignInWords.Text(call.Body["userName"], 64)?.Trim();
        var password = SignInWords.Text(call.Body["password"]);
        var email = SignInWords.Text(call.ScriptData["email"])?.Trim();
        if (!Names.IsValidDisplayName(name))
            return ApiReply.Error(400, SignInWords.BadName, ReasonCodes.InvalidValue, "A name is not blank, has at most 32 characters and no \"_\" or \"|\".");
        if (!ProviderPeople.IsValidPassword(password))
            return ApiReply.Error(400, SignInWords.BadPassword, ReasonCodes.InvalidValue, "The password may not be blank.");
        if (!ProviderPeople.IsValidEmail(email))
            return ApiReply.Error(400, SignInWords.BadEmail, ReasonCodes.InvalidValue, "This is not an e-mail address.");
        if (!parts.Guard.MayCreateAccount(call.CallerAddress))
            return ApiReply.Error(429, ErrorCodes.TooManyAttempts, ReasonCodes.TooManyAttempts, "Too many new accounts from this address; try again later.");
        var fields = new List<(FieldScope, string, string)>
        {
            (FieldScope.Player, "avatar", Code(call.ScriptData["avatar"], DefaultAvatar)),
            (FieldScope.Game, "deck", Code(call.ScriptData["deck"], "napoletane")),
            (FieldScope.Game, "table", Code(call.ScriptData["table"], "Verde")),
            (FieldScope.Game, "bundleNameTable", Code(call.ScriptData["bundleNameTable"], "NA")),
        };
        var (account, refusal) = await parts.UserNames.RegisterAsync(name!, password!, email!, parts.StartingCoins, fields).ConfigureAwait(false);
        if (account is null)
            return refusal == RegistrationRefusal.EmailTaken
                ? ApiReply.Error(400, SignInWords.EmailTaken, ReasonCodes.InvalidValue, "Another account has this address.")
                : ApiReply.Error(400, SignInWords.NameTaken, ReasonCodes.InvalidValue, "Another account has this name.");
        if (!await SignInWords.TakeOverAsync(call, parts, account).ConfigureAwait(false))
            return ApiReply.NoSession();
        return SignInWords.LoggedIn(account, UserNameAccounts.UserNameAuthType, newPlayer: true);
    }

    private static string Code(JsonNode? node, string fallback) =>
        SignInWords.Text(node, 64) is { } text && Names.IsValidShortCode(text) ? text : fallback;
}

/// <summary>"events/SyncPlayerGSRuntimeData": the sync with the retired backend, which holds nothing here; answered without a change.</summary>
public sealed class SyncPlayerGSRuntimeDataScript : ReadingScript
{
    public override ApiReply Run(ScriptCall call) => ScriptReplies.EventResult([]);
}
