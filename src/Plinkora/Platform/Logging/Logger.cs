using System;
using System.Collections.Generic;
using System.IO;

namespace Plinkora.Platform.Logging;

/// <summary>
/// Writes log lines to the console (standard error, so a command's own output stays clean) and to
/// plinkora.log in the data folder, which is rotated once it passes a megabyte. Keeps recent lines for tests.
/// Lines the file does not take (a full disk) wait in memory and go into it with the next line it takes.
/// </summary>
public sealed class Logger
{
    private const long MaxFileBytes = 1024 * 1024;
    private const int KeptLines = 500;
    private const int WaitingLinesKept = 200;

    private readonly object _lock = new();
    private readonly Queue<string> _recent = new();
    private readonly Dictionary<string, string> _lastByTopic = new();
    private readonly string? _path;
    private readonly bool _echo;
    // Lines that the file refused, oldest first, and how many were dropped from them meanwhile.
    private readonly Queue<string> _waiting = new();
    private int _dropped;

    public Logger(string? folder, bool echoToConsole)
    {
        _echo = echoToConsole;
        if (folder != null) _path = Path.Combine(folder, "plinkora.log");
    }

    private long _errors;

    /// <summary>Errors logged since the logger was made.</summary>
    public long ErrorCount => System.Threading.Interlocked.Read(ref _errors);

    public IReadOnlyCollection<string> RecentLines
    {
        get { lock (_lock) return _recent.ToArray(); }
    }

    public void Info(string message) => Write(LogLevel.Info, message, null);
    public void Warn(string message) => Write(LogLevel.Warning, message, null);
    public void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    /// <summary>
    /// Writes the line only when it differs from the last one written on the same topic: a state that lasts, met at
    /// every frame, scene start or reload, is told once, and told again when it changes.
    /// </summary>
    public void WriteOnChange(LogLevel level, string topic, string message)
    {
        lock (_lock)
        {
            if (_lastByTopic.TryGetValue(topic, out var last) && last == message) return;
            _lastByTopic[topic] = message;
        }
        Write(level, message, null);
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {message}";
        if (level == LogLevel.Error) System.Threading.Interlocked.Increment(ref _errors);
        lock (_lock)
        {
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            if (_echo) Console.Error.WriteLine(line);
            AppendToFile(exception == null ? line : line + Environment.NewLine + exception);
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    // Called with the lock held. Every line tries the file again: a disk that filled up may have room by now.
    private void AppendToFile(string text)
    {
        if (_path == null) return;
        var failing = _waiting.Count > 0;
        _waiting.Enqueue(text);
        try
        {
            var info = new FileInfo(_path);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(_path, _path + ".1", overwrite: true);
            var lines = new System.Text.StringBuilder();
            if (_dropped > 0)
                lines.Append(System.Globalization.CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} WARN  {_dropped} log lines were lost while the log file could not be written.").Append(Environment.NewLine);
            foreach (var line in _waiting) lines.Append(line).Append(Environment.NewLine);
            File.AppendAllText(_path, lines.ToString());
            _waiting.Clear();
            _dropped = 0;
            if (failing && _echo) Console.Error.WriteLine($"The log file {_path} is written again.");
        }
        // A file grown to the largest size this process may write is refused as an argument out of range.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            while (_waiting.Count > WaitingLinesKept)
            {
                _waiting.Dequeue();
                _dropped++;
            }
            // The console still has every line; the file's trouble is told once until it passes.
            if (!failing && _echo) Console.Error.WriteLine($"The log file {_path} cannot be written ({e.Message}); its lines wait and go into it as soon as it can be.");
        }
    }
}
