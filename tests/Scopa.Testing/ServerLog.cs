/*
 * Loggers made for all categories append to one shared queue, which a test reads as a snapshot
 * while the server may still be logging.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Scopa.Testing;

/// <summary>The server's log lines (its Microsoft.Extensions.Logging output), kept for a test to read: add it with <c>logging.AddProvider</c>.</summary>
public sealed class ServerLog : ILoggerProvider
{
    private readonly ConcurrentQueue<(LogLevel Level, string Line)> _lines = new();

    /// <summary>
    /// Copies the queue on each read, so a list already taken doesn't grow; read again to see later
    /// lines.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines => [.. _lines];

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    /// <summary>
    /// Keeps the lines, so they stay readable after the logging is shut down.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Logger(ServerLog log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception reaches the line only if the formatter writes it.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log._lines.Enqueue((logLevel, formatter(state, exception)));
    }
}
