using System;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>
/// Writes a recorded session (<see cref="SessionFormat"/>) as the run goes: one line a frame into a buffered
/// temporary file beside the target, moved over it when the run ends, so a reader never sees half a recording (the
/// same rules as <see cref="SafeFile.Replace"/>, streamed). The buffer goes to the file every few seconds of frames,
/// so a run killed outright leaves its temporary file holding nearly all of it, which plays as far as it goes. A
/// frame formats into reused buffers and allocates nothing.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    // About two seconds at 60 frames a second: what a kill may cost of the recording.
    private const int FramesPerFlush = 120;

    private readonly string _path;
    private readonly string _temporary;
    private readonly FileStream _stream;
    private readonly IncrementalHash _checksum = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly char[] _line = new char[SessionFormat.MaxLineLength];
    private readonly byte[] _bytes = new byte[SessionFormat.MaxLineLength * 3];
    private InputFrame _input;
    private int _frames;
    private bool _closed;
    private bool _warnedFull;
    private readonly int _maxFrames;

    /// <summary>
    /// Starts a recording at <paramref name="path"/> (its folder is made) for a run of the build and seed that starts
    /// from the save and preferences files given (null for none).
    /// </summary>
    public SessionRecorder(string path, string build, int seed, ReadOnlySpan<byte> save, bool hasSave, ReadOnlySpan<byte> prefs, bool hasPrefs)
        : this(path, build, seed, save, hasSave, prefs, hasPrefs, SessionFormat.MaxFrames)
    {
    }

    /// <summary>As the public constructor, with a frame limit of its own (tests).</summary>
    internal SessionRecorder(string path, string build, int seed, ReadOnlySpan<byte> save, bool hasSave, ReadOnlySpan<byte> prefs, bool hasPrefs, int maxFrames)
    {
        _maxFrames = maxFrames;
        _path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _temporary = SafeFile.TemporaryPathFor(_path);
        // CreateNew fails on anything already there, a link included, so nothing is written through one.
        _stream = new FileStream(_temporary, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteLine(SessionFormat.Magic + " " + SessionFormat.Version.ToString(CultureInfo.InvariantCulture));
        WriteLine("build " + build);
        WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        WriteLine("save " + (hasSave ? Convert.ToBase64String(save) : "-"));
        WriteLine("prefs " + (hasPrefs ? Convert.ToBase64String(prefs) : "-"));
        WriteLine(SessionFormat.Columns);
        _stream.Flush();
    }

    /// <summary>Adds the frame just stepped with <paramref name="dt"/>: the surface now and the input it sampled. Past <see cref="SessionFormat.MaxFrames"/> frames it records no more, after one warning.</summary>
    public void Record(float dt)
    {
        if (_closed) return;
        if (_frames >= _maxFrames)
        {
            if (!_warnedFull) Debug.LogWarning("The recording holds the most frames a recording may, " + _maxFrames + ": it stops here, and its replay ends here.");
            _warnedFull = true;
            return;
        }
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
        int length = Encoding.UTF8.GetBytes(line[..n], _bytes);
        _stream.Write(_bytes, 0, length);
        _checksum.AppendData(_bytes, 0, length);
        if (++_frames % FramesPerFlush == 0) _stream.Flush();
    }

    /// <summary>Ends the recording with its frame count and checksum and puts it in place; a later call does nothing.</summary>
    public void Finish()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            var end = Encoding.UTF8.GetBytes("end " + _frames.ToString(CultureInfo.InvariantCulture) + " "
                + SessionFormat.ChecksumPrefix + Convert.ToHexStringLower(_checksum.GetHashAndReset()) + "\n");
            _stream.Write(end);
            _stream.Dispose();
            var kind = SafeFile.KindOf(_path);
            if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException(_path + " is not a regular file (" + SafeFile.Describe(kind) + ")");
            File.Move(_temporary, _path, overwrite: true);
        }
        catch
        {
            TryDelete(_temporary);
            throw;
        }
        finally
        {
            _checksum.Dispose();
        }
    }

    /// <summary>Abandons an unfinished recording and its temporary file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _stream.Dispose();
        _checksum.Dispose();
        TryDelete(_temporary);
    }

    // Every line but a comment is in the checksum, as the reader counts it.
    private void WriteLine(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\n");
        _stream.Write(bytes);
        if (text.Length > 0 && text[0] != '#') _checksum.AppendData(bytes);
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
