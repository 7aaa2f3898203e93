using System;
using System.Globalization;
using System.IO;
using System.Text;

namespace Contrail.Engine;

/// <summary>Writes the log of this run to <c>contrail.log</c> in a folder, one line per entry with its time and level, keeping the previous run's as <c>contrail-prev.log</c>; it never throws, and says in <see cref="problem"/> when the folder cannot be written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The name of this run's log.</summary>
    public const string FileName = "contrail.log";

    /// <summary>The name the previous run's log is kept under.</summary>
    public const string PreviousFileName = "contrail-prev.log";

    private readonly object _lock = new();
    private StreamWriter? _writer;

    /// <summary>Opens the log in the folder, creating the folder when needed; what went wrong is in <see cref="problem"/>.</summary>
    public FileLogSink(string folder)
    {
        path = Path.Combine(folder, FileName);
        var previous = Path.Combine(folder, PreviousFileName);
        try
        {
            Directory.CreateDirectory(folder);
            problem = KeepPrevious(path, previous);
            // Never through a link, into a pipe or onto a device: only a regular file of ours is written.
            var handle = SafeFile.OpenForWriting(path, append: false, out string why);
            if (handle is null)
            {
                problem = path + " cannot be written (" + why + ")";
                return;
            }
            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 4096);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Logging to a file is a convenience; without it the game runs on, logging elsewhere.
            _writer = null;
            problem = path + " cannot be written (" + e.Message + ")";
        }
    }

    /// <summary>Why the log, or the previous run's, is not where it belongs, in words for a warning; empty when all went well.</summary>
    public string problem { get; } = "";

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
            catch (Exception e) when (e is IOException or ObjectDisposedException or ArgumentOutOfRangeException)
            {
                // A full disk (or a file-size limit, EFBIG) ends the file log, not the game.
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

    // This run's log is written even when the last one cannot be kept: a lost old log costs less than a lost new one.
    private static string KeepPrevious(string path, string previous)
    {
        if (SafeFile.KindOf(path) != FileKind.Regular) return "";
        var kind = SafeFile.KindOf(previous);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            return "the previous run's log cannot be kept as " + previous + " (" + SafeFile.Describe(kind) + ")";
        try
        {
            File.Move(path, previous, overwrite: true);
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the previous run's log cannot be kept as " + previous + " (" + e.Message + ")";
        }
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
