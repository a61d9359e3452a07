using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Plinkora.Server.Tests.Support;

/// <summary>Every log entry of a test server, as "Level Category: message", with the exception's text if any.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<(LogLevel Level, string Category, string Text, Exception? Exception)> Entries { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public string All() => string.Join("\n", Entries.Select(e => $"{e.Level} {e.Category}: {e.Text}{(e.Exception == null ? "" : "\n" + e.Exception)}"));

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            capture.Entries.Enqueue((logLevel, category, formatter(state, exception), exception));
    }
}
