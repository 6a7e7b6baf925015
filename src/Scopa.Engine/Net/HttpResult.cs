namespace Scopa.Engine.Net;

/// <summary>
/// How a request ended. Failures are values, never exceptions: <see cref="Error"/> says what went
/// wrong, <see cref="StatusCode"/> is the server's answer (0 when none arrived, and for file reads).
/// </summary>
public sealed class HttpResult
{
    /// <summary>The HTTP status code; 0 when no response arrived or the address was a file.</summary>
    public int StatusCode { get; init; }

    /// <summary>The body as text, for text requests (also when the status is an error).</summary>
    public string? Text { get; init; }

    /// <summary>The body as bytes, for byte requests (also when the status is an error).</summary>
    public byte[]? Bytes { get; init; }

    /// <summary>What went wrong; null on success.</summary>
    public string? Error { get; init; }

    /// <summary>True when the request ran out of time (its error then contains "timeout").</summary>
    public bool TimedOut { get; init; }

    /// <summary>True when the caller cancelled the request.</summary>
    public bool Cancelled { get; init; }

    /// <summary>True when the body arrived with a success status (or the file was read).</summary>
    public bool IsSuccess => Error is null;

    internal static HttpResult Failure(string error, int statusCode = 0) => new() { Error = error, StatusCode = statusCode };
}
