using Plinkora.Platform.Core;

namespace Plinkora.Platform.Logging;

/// <summary>The game's log: the current engine's logger, or the console before an engine exists.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warn(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message, System.Exception? exception = null) => Write(LogLevel.Error, message, exception);

    /// <summary>The line, unless it is the last one written on its topic (see <see cref="Logger.WriteOnChange"/>).</summary>
    public static void OnChange(LogLevel level, string topic, string message)
    {
        if (Engine.HasCurrent) Engine.Current.Logger.WriteOnChange(level, topic, message);
        else Write(level, message, null);
    }

    private static void Write(LogLevel level, string message, System.Exception? exception)
    {
        if (Engine.HasCurrent) Engine.Current.Logger.Write(level, message, exception);
        else System.Console.Error.WriteLine($"{level}: {message}");
    }
}
