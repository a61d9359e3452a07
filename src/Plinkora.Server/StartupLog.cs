namespace Plinkora.Server;

/// <summary>The server's start-up messages, formatted only when their level is on.</summary>
internal static partial class StartupLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Scores are kept in the {Where}; {Count} migrations applied now.")]
    public static partial void DatabaseOpened(this ILogger logger, string where, int count);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} boards on {Database}.")]
    public static partial void BoardsRead(this ILogger logger, int count, string database);
}
