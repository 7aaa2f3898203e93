using System;
using System.Globalization;
using System.IO;
using System.Text;

namespace Contrail.Engine;

/// <summary>Writes the log of this run to <c>contrail.log</c> in a folder, one line per entry with its time and level, keeping the previous run's as <c>contrail-prev.log</c>; it never throws, and stays silent when the folder cannot be written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The name of this run's log.</summary>
    public const string FileName = "contrail.log";

    /// <summary>The name the previous run's log is kept under.</summary>
    public const string PreviousFileName = "contrail-prev.log";

    private readonly object _lock = new();
    private StreamWriter? _writer;

    /// <summary>Opens the log in the folder, creating the folder when needed.</summary>
    public FileLogSink(string folder)
    {
        path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Logging to a file is a convenience; without it the game runs on, logging elsewhere.
            _writer = null;
        }
    }

    /// <summary>The log file's path.</summary>
    public string path { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool isWriting
    {
        get { lock (_lock) return _writer is not null; }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        lock (_lock)
        {
            if (_writer is null) return;
            try
            {
                _writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                _writer.Write(' ');
                _writer.Write(LevelName(level));
                _writer.Write(' ');
                _writer.WriteLine(OneLine(text));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk ends the file log, not the game.
                Close();
            }
        }
    }

    /// <summary>Flushes and closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (_lock) Close();
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The last lines could not be flushed; nothing else can be done with them.
        }
        _writer = null;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "EXCEPTION",
    };

    // Stack traces span lines; joining them keeps one entry per line for tools that read the log.
    private static string OneLine(string text) =>
        text.AsSpan().IndexOfAny('\r', '\n') < 0 ? text : text.Replace("\r\n", " | ").Replace('\r', '\n').Replace("\n", " | ");
}
