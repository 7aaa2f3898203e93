using System;
using System.Globalization;
using System.IO;
using System.Text;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>
/// Writes a recorded session (<see cref="SessionFormat"/>) as the run goes: one line a frame into a buffered
/// temporary file beside the target, moved over it when the run ends, so a reader never sees half a recording (the
/// same rules as <see cref="SafeFile.Replace"/>, streamed). A frame formats into a reused buffer and allocates nothing.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private readonly string _path;
    private readonly string _temporary;
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[SessionFormat.MaxLineLength];
    private InputFrame _input;
    private int _frames;
    private bool _closed;

    /// <summary>Starts a recording at <paramref name="path"/> (its folder is made) for a run of the build and seed.</summary>
    public SessionRecorder(string path, string build, int seed)
    {
        _path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _temporary = SafeFile.TemporaryPathFor(_path);
        // CreateNew fails on anything already there, a link included, so nothing is written through one.
        _writer = new StreamWriter(new FileStream(_temporary, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false), 1 << 16);
        _writer.NewLine = "\n";
        _writer.WriteLine(SessionFormat.Magic + " " + SessionFormat.Version.ToString(CultureInfo.InvariantCulture));
        _writer.WriteLine("build " + build);
        _writer.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        _writer.WriteLine(SessionFormat.Columns);
    }

    /// <summary>Adds the frame just stepped with <paramref name="dt"/>: the surface now and the input it sampled.</summary>
    public void Record(float dt)
    {
        if (_closed) return;
        Input.CopySampled(ref _input);
        Span<char> line = _line;
        int n = 0;
        Append(line, ref n, dt);
        Append(line, ref n, Screen.width);
        Append(line, ref n, Screen.height);
        Append(line, ref n, Screen.dpi);
        Append(line, ref n, _input.pointerX);
        Append(line, ref n, _input.pointerY);
        Append(line, ref n, _input.buttons);
        Append(line, ref n, _input.stickX);
        Append(line, ref n, _input.stickY);
        bool any = false;
        for (int key = 0; key < InputFrame.KeySlots; key++)
        {
            if (!_input.IsHeld(key)) continue;
            line[n++] = any ? ',' : ' ';
            key.TryFormat(line[n..], out int written, default, CultureInfo.InvariantCulture);
            n += written;
            any = true;
        }
        if (!any)
        {
            line[n++] = ' ';
            line[n++] = '-';
        }
        line[n++] = '\n';
        _writer.Write(line[..n]);
        _frames++;
    }

    /// <summary>Ends the recording with its frame count and puts it in place; a later call does nothing.</summary>
    public void Finish()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            _writer.WriteLine("end " + _frames.ToString(CultureInfo.InvariantCulture));
            _writer.Dispose();
            var kind = SafeFile.KindOf(_path);
            if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException(_path + " is not a regular file (" + SafeFile.Describe(kind) + ")");
            File.Move(_temporary, _path, overwrite: true);
        }
        catch
        {
            TryDelete(_temporary);
            throw;
        }
    }

    /// <summary>Abandons an unfinished recording and its temporary file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _writer.Dispose();
        TryDelete(_temporary);
    }

    private static void Append(Span<char> line, ref int n, float value)
    {
        if (n > 0) line[n++] = ' ';
        // "R" is the shortest text that reads back to the same bits.
        value.TryFormat(line[n..], out int written, "R", CultureInfo.InvariantCulture);
        n += written;
    }

    private static void Append(Span<char> line, ref int n, int value)
    {
        if (n > 0) line[n++] = ' ';
        value.TryFormat(line[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the recording is lost either way.
        }
    }
}
