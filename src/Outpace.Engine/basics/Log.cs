/*
 * Wraps each message in an entry and hands it to the subscribers of one static event before the
 * call returns. Nothing is stored, so a message written without a subscriber is lost.
 */
namespace Outpace.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, string Stack);

/// <summary>The diagnostic log. The host decides where it goes; listeners are called on the writer's thread.</summary>
public static class Log
{
    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Written?.Invoke(new(LogLevel.Info, message, ""));

    public static void Warning(string message) => Written?.Invoke(new(LogLevel.Warning, message, ""));

    public static void Error(string message) => Written?.Invoke(new(LogLevel.Error, message, ""));

    /// <summary>
    /// The stack field takes the full ToString text, inner exceptions included; the other levels
    /// leave it empty.
    /// </summary>
    public static void Exception(Exception exception) =>
        Written?.Invoke(
            new(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.ToString())
        );
}
