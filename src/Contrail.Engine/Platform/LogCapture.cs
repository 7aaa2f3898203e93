using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>Keeps every log line in memory, for tests and the run report.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly object _lock = new();
    private readonly List<LogEntry> _entries = [];

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        lock (_lock) _entries.Add(new LogEntry(level, text));
    }

    /// <summary>A copy of the lines so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_lock) return _entries.ToArray(); }
    }

    /// <summary>True when some line of the given level contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_lock)
        {
            foreach (var e in _entries)
                if ((level is null || e.Level == level) && e.Text.Contains(text, System.StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>How many lines of the given level contain the text.</summary>
    public int Count(string text, LogLevel? level = null)
    {
        lock (_lock)
        {
            int n = 0;
            foreach (var e in _entries)
                if ((level is null || e.Level == level) && e.Text.Contains(text, System.StringComparison.Ordinal)) n++;
            return n;
        }
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }
}

/// <summary>One captured log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
