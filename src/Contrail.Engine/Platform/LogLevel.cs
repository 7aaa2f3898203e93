namespace Contrail.Engine;

/// <summary>The severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
