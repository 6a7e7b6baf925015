using System.Net;

namespace Scopa.Server.Backend;

/// <summary>The local server's stand-in pages for the addresses the game's banners and shop open.</summary>
public static class StandInPages
{
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal) { "scopa", "veltra", "mordane", "palvere", "cardshop" };

    public static string Html(string name) =>
        $"<!doctype html><html><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(name)}</title></head>" +
        $"<body><h1>{WebUtility.HtmlEncode(name)}</h1><p>This page stands in for the real one on a local server.</p></body></html>";
}
