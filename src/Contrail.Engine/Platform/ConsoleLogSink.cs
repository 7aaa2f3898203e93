using System;
using System.IO;

namespace Contrail.Engine;

/// <summary>Writes information lines to standard output and warnings, errors and exceptions to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _lock = new();

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        lock (_lock)
        {
            try
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(text);
                else Console.Error.WriteLine($"{LevelPrefix(level)}{text}");
            }
            catch (IOException)
            {
                // A closed console must not stop the game; the log file still has the line.
            }
        }
    }

    private static string LevelPrefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "Warning: ",
        LogLevel.Error => "Error: ",
        _ => "Exception: ",
    };
}
