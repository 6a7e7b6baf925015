/*
 * Turns the argument list into an immutable record that Program reads to set up the game, its
 * window and its server. Parse starts from the property defaults and goes through the arguments
 * left to right, and each option replaces the record with a changed copy. The private helpers
 * check one value each and throw FormatException, which Program answers with the message, the
 * usage text and exit code 2.
 */
using System.Globalization;

namespace Scopa.Desktop;

/// <summary>The game's command line, parsed.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public TimeSpan ScreenshotAfter { get; init; } = TimeSpan.FromSeconds(2);
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool ShowHelp { get; init; }
    /// <summary>
    /// Null, here and in RoomPort and ServerFolder, means the option was not given; Program then
    /// keeps the value its settings already have.
    /// </summary>
    public Uri? ServerAddress { get; init; }
    public int? RoomPort { get; init; }
    public string? ServerFolder { get; init; }

    /// <summary>The smallest and largest side that --window takes, in pixels.</summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Only the side limits come from the constants. The defaults are typed out, so a changed
    /// initializer above needs the same change in this text.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: Scopa.Desktop [options]
          --data-dir DIR          keep preferences, device id and caches in DIR
          --window WIDTHxHEIGHT   starting window size (default 540x960), each side from
                                  {MinWindowSide} to {MaxWindowSide} pixels
          --screenshot FILE       save a PNG of the game's picture to FILE, then exit
          --after SECONDS         when to take the screenshot (default 2)
          --server URL            the backend's address (default http://127.0.0.1:9932); the room
                                  server is on the same host
          --room-port N           the room server's port (default 9933)
          --server-folder DIR     where a server hosted by the game keeps its database
                                  (default: the per-user server folder)
          --help                  show this text
        """;

    /// <summary>Parses the arguments; a bad one throws <see cref="FormatException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves the loop's own index, so the loop does not read the value as an option. The
            // next argument is taken whatever it looks like: "--data-dir --help" names a folder
            // "--help".
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{name} needs a value.");
            // A repeated option overwrites the earlier one, and --help does not end the loop, so a
            // bad argument after it still throws.
            options = name switch
            {
                "--data-dir" => options with { DataDir = Value() },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--after" => options with { ScreenshotAfter = TimeSpan.FromSeconds(ParseSeconds(Value())) },
                "--window" => WithWindow(options, Value()),
                "--server" => options with { ServerAddress = ParseAddress(Value()) },
                "--server-folder" => options with { ServerFolder = Value() },
                "--room-port" => options with { RoomPort = ParsePort(Value()) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new FormatException($"Unknown option '{name}'."),
            };
        }
        return options;
    }

    /// <summary>
    /// "1.5" parses the same under any system culture. "Infinity" parses too and passes the &gt;= 0
    /// test, so IsFinite has to reject it; NaN already fails the comparison.
    /// </summary>
    private static double ParseSeconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && double.IsFinite(seconds)
            ? seconds
            : throw new FormatException($"--after needs a number of seconds, not '{text}'.");

    /// <summary>
    /// NumberStyles.None takes digits only, so "+80", "-1" and " 80" fail in parsing, while "0" and
    /// "65536" parse and fail the range.
    /// </summary>
    private static int ParsePort(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535
            ? port
            : throw new FormatException($"--room-port needs a port from 1 to 65535, not '{text}'.");

    /// <summary>
    /// The scheme test matters because "localhost:9932" counts as an absolute URI with the scheme
    /// "localhost".
    /// </summary>
    private static Uri ParseAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
            ? address
            : throw new FormatException($"--server needs an http address such as http://127.0.0.1:9932, not '{text}'.");

    private static DesktopOptions WithWindow(DesktopOptions options, string text)
    {
        // "540x960" gives two parts; "540x960x2" gives three, and "540x" an empty second one that
        // does not parse, so both end in the exception.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide)
            return options with { WindowWidth = width, WindowHeight = height };
        throw new FormatException($"--window needs WIDTHxHEIGHT with each side from {MinWindowSide} to {MaxWindowSide} pixels, such as 540x960, not '{text}'.");
    }
}
