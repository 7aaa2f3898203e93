using System;
using System.Collections.Generic;
using System.Threading;

namespace Contrail.Engine;

/// <summary>The log: information, warnings, errors and exceptions, sent to every installed sink. Safe from any thread.</summary>
public static class Debug
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [];
    private static int s_warnings;
    private static int s_errors;
    private static int s_exceptions;

    /// <summary>Warnings logged since the engine was reset.</summary>
    public static int warningCount => Volatile.Read(ref s_warnings);

    /// <summary>Errors logged since the engine was reset (exceptions not included).</summary>
    public static int errorCount => Volatile.Read(ref s_errors);

    /// <summary>Exceptions logged since the engine was reset.</summary>
    public static int exceptionCount => Volatile.Read(ref s_exceptions);

    /// <summary>Logs an information line.</summary>
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    /// <summary>Logs a warning.</summary>
    public static void LogWarning(object? message)
    {
        Interlocked.Increment(ref s_warnings);
        Write(LogLevel.Warning, message?.ToString() ?? "Null");
    }

    /// <summary>Logs an error.</summary>
    public static void LogError(object? message)
    {
        Interlocked.Increment(ref s_errors);
        Write(LogLevel.Error, message?.ToString() ?? "Null");
    }

    /// <summary>Logs an exception with its type, message and stack.</summary>
    public static void LogException(Exception exception)
    {
        Interlocked.Increment(ref s_exceptions);
        Write(LogLevel.Exception, exception.ToString());
    }

    /// <summary>Adds a sink that receives every later line.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            var next = new ILogSink[s_sinks.Length + 1];
            s_sinks.CopyTo(next, 0);
            next[^1] = sink;
            s_sinks = next;
        }
    }

    /// <summary>Removes a sink added before; it receives nothing afterwards.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            var next = new List<ILogSink>(s_sinks);
            next.Remove(sink);
            s_sinks = next.ToArray();
        }
    }

    internal static void Reset()
    {
        lock (s_lock)
        {
            foreach (var sink in s_sinks) (sink as IDisposable)?.Dispose();
            s_sinks = [];
        }
        s_warnings = s_errors = s_exceptions = 0;
    }

    private static void Write(LogLevel level, string text)
    {
        // The array is replaced, never changed, so a snapshot needs no lock.
        var sinks = Volatile.Read(ref s_sinks);
        foreach (var sink in sinks) sink.Write(level, text);
    }
}
