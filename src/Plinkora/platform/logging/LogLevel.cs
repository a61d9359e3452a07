namespace Plinkora.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
