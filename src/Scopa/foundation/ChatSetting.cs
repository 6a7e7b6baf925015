using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Engine.Storage;

namespace Scopa.Foundation;

/// <summary>
/// The player's chat switch, kept on the device and on the server. A change is marked pending in
/// the player's local profile until the server has confirmed it: a change made offline, or one
/// whose request failed, is sent again after the next login instead of being overwritten by the
/// server's old value in the account details. Only a confirmed change lets the server's value win.
/// The options screen and the table chat's switch both change it here. One request is in flight at
/// a time and a change made meanwhile follows it, so the server ends with the last change whatever
/// order two requests would have arrived in.
/// </summary>
public static class ChatSetting
{
    /// <summary>The profile field holding a value the server has not confirmed yet ("true" or "false").</summary>
    public const string KEY_PENDING = "pendingUserChatEnabled";

    private static bool _sending;
    private static DateTimeOffset _sentAt;
    private static string? _next;

    static ChatSetting() => ResetState();

    /// <summary>No request in flight, none waiting: as at process start.</summary>
    public static void ResetState()
    {
        _sending = false;
        _sentAt = default;
        _next = null;
    }

    /// <summary>The text of a switch state as it is stored and sent.</summary>
    public static string TextOf(bool enabled) => enabled ? "true" : "false";

    /// <summary>Takes a new state of the switch: the global state, the preference, the pending mark and, when possible, the server.</summary>
    public static void Change(bool enabled)
    {
        var value = TextOf(enabled);
        CGlobals.IS_CHAT_ENABLE = enabled;
        Preferences.SetString(UserLocalData.KEY_USER_CHAT_ENABLED, value);
        if (CUser.USERID.Length > 0)
            UserLocalData.SetSingleField(CUser.USERID, KEY_PENDING, value);
        SaveOnServer(value);
    }

    /// <summary>
    /// Sends the chat setting when the backend is there and logged in; nothing otherwise (the pending
    /// mark stays for the next login). A confirmed value clears the mark unless a newer change replaced it.
    /// </summary>
    public static bool SaveOnServer(string chatEnabled)
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return false;
        // A request whose answer is overdue (its client was replaced) no longer holds the next one back.
        var now = BackendSession.Clock.GetUtcNow();
        if (_sending && now - _sentAt < TimeSpan.FromMilliseconds(2 * Constants.TIMEOUT_REQUEST_GS))
        {
            _next = chatEnabled;
            return true;
        }
        _sending = true;
        _sentAt = now;
        var userId = CUser.USERID;
        new ChangeUserDetailsRequest()
            .SetScriptData(new BCGSRequestData()
                .AddString("type", "STD")
                .AddString(UserLocalData.KEY_USER_CHAT_ENABLED, chatEnabled)
                .AddObject("segments", new BCGSRequestData().AddString("GAME", Constants.GAME_SEGMENT)))
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(_ => Answered(userId, chatEnabled, confirmed: true), _ => Answered(userId, chatEnabled, confirmed: false), Constants.TIMEOUT_REQUEST_GS);
        return true;
    }

    /// <summary>The value waiting for the server in the profile of <paramref name="userId"/>, or null.</summary>
    public static string? Pending(string userId) =>
        userId.Length > 0 && UserLocalData.GetSingleField(userId, KEY_PENDING) is { Length: > 0 } value ? value : null;

    /// <summary>
    /// The account details brought the server's value: a pending local change keeps the device's
    /// value and is sent now; without one, the server's value is taken. True when the server's value was taken.
    /// </summary>
    public static bool TakeServerValue(bool serverValue)
    {
        if (Pending(CUser.USERID) is { } pending && CGlobals.TryParseFlag(pending, out var local))
        {
            CGlobals.IS_CHAT_ENABLE = local;
            Preferences.SetString(UserLocalData.KEY_USER_CHAT_ENABLED, TextOf(local));
            SaveOnServer(TextOf(local));
            return false;
        }
        CGlobals.IS_CHAT_ENABLE = serverValue;
        Preferences.SetString(UserLocalData.KEY_USER_CHAT_ENABLED, TextOf(serverValue));
        return true;
    }

    // A refused or lost request leaves the change pending; a change made meanwhile goes out now.
    private static void Answered(string userId, string value, bool confirmed)
    {
        _sending = false;
        if (confirmed && _next is null && Pending(userId) == value)
            UserLocalData.SetSingleField(userId, KEY_PENDING, "");
        if (_next is { } next)
        {
            _next = null;
            SaveOnServer(next);
        }
    }
}
