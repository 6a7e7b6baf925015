namespace Scopa.Accounts;

/// <summary>The address of the dynamic link that opened the game, sent with every authentication.</summary>
public static class DeepLinkManager
{
    /// <summary>The last link received; null until the link service is subscribed, "" from then until a link arrives.</summary>
    public static string? deeplinkURL;

    /// <summary>The link service's link-received event. The desktop has no link service, so nothing raises it.</summary>
    public static event EventHandler<Uri>? DynamicLinkReceived;

    static DeepLinkManager() => ResetState();

    /// <summary>Starts listening for links.</summary>
    public static void AddEventDynamicLink()
    {
        deeplinkURL = "";
        DynamicLinkReceived -= OnDynamicLink;
        DynamicLinkReceived += OnDynamicLink;
    }

    public static void OnDynamicLink(object? sender, Uri link) => deeplinkURL = link.OriginalString;

    /// <summary>Forgets the link and the subscription, as at process start.</summary>
    public static void ResetState()
    {
        deeplinkURL = null;
        DynamicLinkReceived = null;
    }

    /// <summary>Delivers a link as the link service would.</summary>
    public static void RaiseDynamicLink(Uri link) => DynamicLinkReceived?.Invoke(null, link);
}
