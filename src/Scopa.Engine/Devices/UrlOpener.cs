using System.ComponentModel;
using Scopa.Engine.Logging;

namespace Scopa.Engine.Devices;

/// <summary>
/// Opens web and mail addresses with the desktop's handler. Only http, https (with a host) and
/// mailto are opened; the address goes to the opener as one argument, never through a shell.
/// </summary>
public sealed class UrlOpener(IProcessLauncher launcher, Logger? log = null)
{
    private static readonly string[] Schemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>An opener that starts the real desktop handler.</summary>
    public UrlOpener() : this(new ProcessLauncher())
    {
    }

    private Logger Logger => log ?? Log.Current;

    /// <summary>Opens <paramref name="address"/>; false when it was refused or the handler could not start.</summary>
    public bool Open(string? address)
    {
        if (Check(address) is not { } uri)
        {
            Logger.Warning($"Refused to open an address that is not http, https or mailto: '{address}'");
            return false;
        }
        var (program, arguments) = Command(uri.AbsoluteUri);
        try
        {
            launcher.Start(program, arguments);
            return true;
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException or IOException)
        {
            Logger.Error($"Could not start '{program}' to open an address", error);
            return false;
        }
    }

    /// <summary>The parsed address when it may be opened; null otherwise.</summary>
    public static Uri? Check(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
            return null;
        if (!Schemes.Contains(uri.Scheme))
            return null;
        var hasTarget = uri.Scheme == Uri.UriSchemeMailto ? uri.AbsoluteUri.Length > "mailto:".Length : uri.Host.Length > 0;
        return hasTarget ? uri : null;
    }

    private static (string Program, string[] Arguments) Command(string address)
    {
        if (OperatingSystem.IsWindows())
            return ("rundll32", ["url.dll,FileProtocolHandler", address]);
        if (OperatingSystem.IsMacOS())
            return ("open", [address]);
        return ("xdg-open", [address]);
    }
}
