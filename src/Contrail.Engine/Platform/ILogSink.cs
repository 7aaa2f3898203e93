namespace Contrail.Engine;

/// <summary>Receives log lines; called from whichever thread logged, so implementations must be thread-safe.</summary>
public interface ILogSink
{
    /// <summary>Takes one line of the given level.</summary>
    void Write(LogLevel level, string text);
}
