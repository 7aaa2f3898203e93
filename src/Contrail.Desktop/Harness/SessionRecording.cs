/*
 * Turns the text of a recorded session back into an object holding its header values and frames,
 * or into a message naming the fault. Control runs from `TryRead`, which loads and decodes the
 * file, to `TryParse`, which walks the lines once with a stage counter: header lines must come in
 * a fixed order, then frames, then an optional `end` line. Each line that counts is hashed as it
 * passes, so the `end` line can be checked against the lines above it. Helpers return false with a
 * reason, and `Fail` adds the line number.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace Contrail.Desktop.Harness;

/// <summary>
/// A recorded session read back (<see cref="SessionFormat"/>). The file comes from outside, so it is read strictly:
/// sizes are capped, every number must be in range, the checksum must match, and a fault names its line. A recording
/// cut short by a kill (no <c>end</c> line, perhaps half a last line) is read as far as it goes.
/// </summary>
public sealed class SessionRecording
{
    /// <summary>
    /// Private, so an instance comes only from `TryParse` after the whole text has passed. The
    /// arrays are kept as given, not copied.
    /// </summary>
    private SessionRecording(int version, string build, int seed, byte[]? save, byte[]? prefs, RecordedFrame[] frames, bool cutShort)
    {
        this.version = version;
        this.build = build;
        this.seed = seed;
        this.save = save;
        this.prefs = prefs;
        this.frames = frames;
        this.cutShort = cutShort;
    }

    /// <summary>The format version the recording was written in.</summary>
    public int version { get; }

    /// <summary>The build that made the recording, as its <c>build</c> line names it.</summary>
    public string build { get; }

    /// <summary>The seed of the recorded run.</summary>
    public int seed { get; }

    /// <summary>The save file the recorded run started from; null when it had none (or the format carries none).</summary>
    public byte[]? save { get; }

    /// <summary>The preferences file the recorded run started from; null when it had none (or the format carries none).</summary>
    public byte[]? prefs { get; }

    /// <summary>Every frame, in order.</summary>
    public RecordedFrame[] frames { get; }

    /// <summary>True when the recording has no <c>end</c> line: its run was killed, and what it holds cannot be checked.</summary>
    public bool cutShort { get; }

    /// <summary>Reads the recording at <paramref name="path"/> (a regular file); false with a message naming the fault.</summary>
    public static bool TryRead(string path, out SessionRecording? recording, out string error)
    {
        recording = null;
        if (!InputFile.TryRead(path, SessionFormat.MaxFileBytes, out var bytes, out error)) return false;
        // Malformed UTF-8 does not throw here: it decodes to U+FFFD and is left for the line
        // checks and the checksum to meet.
        var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes);
        // `GetString` keeps a leading byte order mark, which would stop the first line from
        // matching the magic word.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return TryParse(text, out recording, out error);
    }

    /// <summary>Parses a recording's text; false with a message naming the line at fault.</summary>
    public static bool TryParse(string text, out SessionRecording? recording, out string error)
    {
        recording = null;
        error = "";
        // A kill can stop the writer inside a line: a last line without its line feed is not one, unless it ends the file.
        int lastFeed = text.LastIndexOf('\n');
        // A tail such as `0.016 1280 7` is dropped, since its last number may be cut. With no line
        // feed at all `lastFeed` is -1, so the text becomes empty and the header check below
        // reports it.
        if (lastFeed < text.Length - 1 && !text.AsSpan(lastFeed + 1).TrimStart().StartsWith("end ", StringComparison.Ordinal))
            text = text[..(lastFeed + 1)];
        var frames = new List<RecordedFrame>();
        using var checksum = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Allocated once, outside the loop, because stack space taken in a loop is not given back
        // until the method returns.
        Span<byte> lineBytes = stackalloc byte[SessionFormat.MaxLineLength * 3 + 1];
        string? build = null;
        byte[]? save = null, prefs = null;
        int version = 0;
        int? seed = null;
        // Null until the `end` line has been accepted; that decides both whether more lines may
        // follow and whether the result is marked cut short.
        int? end = null;
        // The line expected next: 0 magic, 1 build, 2 seed, 3 save, 4 prefs, 5 frames or `end`. It
        // only moves forward and stays at 5.
        int stage = 0;
        int lineNumber = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            // Counted before comments and blank lines are skipped, so messages give the line's
            // true place in the file.
            lineNumber++;
            // Only the two starting-file lines get the larger limit, about 1.4 million characters
            // for 1 MiB in base64; elsewhere it is 4096.
            int longest = stage is 3 or 4 ? SessionFormat.MaxStartFileLineLength : SessionFormat.MaxLineLength;
            if (raw.Length > longest) return Fail(lineNumber, "is longer than " + longest + " characters", out error);
            var line = raw.TrimEnd('\r');
            if (line.IsEmpty || line[0] == '#') continue;
            // Comments and blank lines were skipped above, so they may still follow `end`.
            if (end is not null) return Fail(lineNumber, "follows the 'end' line", out error);
            // Must run before the switch, so that on reaching `end` the hash covers exactly the
            // lines above it. The `end` line itself stays out, as it carries the result.
            if (!line.StartsWith("end ", StringComparison.Ordinal) || stage < 5) Hash(checksum, line, lineBytes);
            switch (stage)
            {
                case 0:
                    if (!line.StartsWith(SessionFormat.Magic + " ", StringComparison.Ordinal))
                        return Fail(lineNumber, "is not '" + SessionFormat.Magic + " " + SessionFormat.Version + "': this is not a recording", out error);
                    // `NumberStyles.None` takes digits only, so a sign or a space around the
                    // number is refused.
                    if (!int.TryParse(line[(SessionFormat.Magic.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out version)
                        || version is < SessionFormat.OldestVersion or > SessionFormat.Version)
                        return Fail(lineNumber, "names a recording format this build does not read (it reads versions " + SessionFormat.OldestVersion + " to " + SessionFormat.Version + ")", out error);
                    stage = 1;
                    break;
                case 1:
                    if (!line.StartsWith("build ", StringComparison.Ordinal) || line.Length > 200 || !IsPrintable(line))
                        return Fail(lineNumber, "should be 'build NAME VERSION'", out error);
                    build = line[6..].Trim().ToString();
                    stage = 2;
                    break;
                case 2:
                    if (!line.StartsWith("seed ", StringComparison.Ordinal)
                        || !int.TryParse(line[5..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return Fail(lineNumber, "should be 'seed N'", out error);
                    seed = s;
                    // Version 1 has no starting files, so it goes straight to the frames and
                    // leaves `save` and `prefs` null.
                    stage = version == 1 ? 5 : 3;
                    break;
                case 3:
                    if (!TryParseStartFile(line, "save", out save)) return Fail(lineNumber, "should be 'save -' or 'save BASE64', the save file the run started from", out error);
                    stage = 4;
                    break;
                case 4:
                    if (!TryParseStartFile(line, "prefs", out prefs)) return Fail(lineNumber, "should be 'prefs -' or 'prefs BASE64', the preferences the run started from", out error);
                    stage = 5;
                    break;
                default:
                    if (line.StartsWith("end ", StringComparison.Ordinal))
                    {
                        if (!TryParseEnd(line[4..], version, frames.Count, checksum, out string why)) return Fail(lineNumber, why, out error);
                        end = frames.Count;
                        // Leaves only the switch; the loop goes on, so that a later line can be
                        // refused.
                        break;
                    }
                    // Tested after the `end` case, so a recording with exactly the maximum number
                    // of frames can still be closed.
                    if (frames.Count >= SessionFormat.MaxFrames) return Fail(lineNumber, "is past the most frames a recording may hold, " + SessionFormat.MaxFrames, out error);
                    if (!TryParseFrame(line, out var frame, out string bad)) return Fail(lineNumber, bad, out error);
                    frames.Add(frame);
                    break;
            }
        }
        // Reached when the text stops inside the header. A complete header with no frames passes
        // and gives an empty frame array.
        if (stage < 5 || build is null || seed is null)
        {
            error = "the recording has no header ('" + SessionFormat.Magic + "', 'build', 'seed'" + (version == 1 ? "" : ", 'save' and 'prefs'") + " lines)";
            return false;
        }
        recording = new SessionRecording(version, build, seed.Value, save, prefs, frames.ToArray(), cutShort: end is null);
        return true;
    }

    /// <summary>
    /// Adds one line in the form the recorder hashed it, UTF-8 plus a line feed, whatever line
    /// ending the file has now.
    /// </summary>
    private static void Hash(IncrementalHash checksum, ReadOnlySpan<char> line, Span<byte> buffer)
    {
        // The worst case is 3 bytes for each of length + 1 characters. At 4095 characters that is
        // 12288, plus the line feed 12289, which just fills the buffer; longer lines, such as a
        // large save, take the allocating path.
        if (Encoding.UTF8.GetMaxByteCount(line.Length) + 1 <= buffer.Length)
        {
            int n = Encoding.UTF8.GetBytes(line, buffer);
            buffer[n] = (byte)'\n';
            checksum.AppendData(buffer[..(n + 1)]);
            return;
        }
        checksum.AppendData(Encoding.UTF8.GetBytes(line.ToString() + "\n"));
    }

    /// <summary>
    /// Version 1 accepts just `end 120`; version 2 needs `end 120 sha256:` and the hash, in lower
    /// case with nothing after it. `why` starts as the message for a malformed line or wrong count,
    /// and only a checksum mismatch replaces it.
    /// </summary>
    private static bool TryParseEnd(ReadOnlySpan<char> rest, int version, int frames, IncrementalHash checksum, out string why)
    {
        why = "should be 'end " + frames + (version == 1 ? "" : " " + SessionFormat.ChecksumPrefix + "HEX") + "', the number of frames above it" + (version == 1 ? "" : " and their checksum");
        int space = rest.IndexOf(' ');
        var count = space < 0 ? rest : rest[..space];
        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n != frames) return false;
        if (version == 1) return space < 0;
        if (space < 0 || !rest[(space + 1)..].StartsWith(SessionFormat.ChecksumPrefix, StringComparison.Ordinal)) return false;
        Span<byte> expected = stackalloc byte[SHA256.HashSizeInBytes];
        checksum.GetCurrentHash(expected);
        if (!rest[(space + 1 + SessionFormat.ChecksumPrefix.Length)..].Equals(Convert.ToHexStringLower(expected), StringComparison.Ordinal))
        {
            why = "has a checksum that does not match the lines above it: the recording was changed after it was made";
            return false;
        }
        return true;
    }

    /// <summary>
    /// `-` succeeds with null, meaning there was no file, while nothing after the space decodes to
    /// an empty array, meaning the file existed but was empty. Callers must keep the two apart.
    /// </summary>
    private static bool TryParseStartFile(ReadOnlySpan<char> line, string word, out byte[]? bytes)
    {
        bytes = null;
        if (!line.StartsWith(word + " ", StringComparison.Ordinal)) return false;
        var value = line[(word.Length + 1)..];
        if (value is "-") return true;
        // Four base64 characters give at most three bytes, so this has room to spare; the exact
        // length is copied out below.
        var decoded = new byte[value.Length / 4 * 3 + 3];
        // The line limit alone lets slightly more than the cap through (1398104 characters can
        // hold 1048578 bytes), so the decoded length is checked too.
        if (!Convert.TryFromBase64Chars(value, decoded, out int length) || length > SessionFormat.MaxStartFileBytes) return false;
        bytes = decoded.AsSpan(0, length).ToArray();
        return true;
    }

    private static bool TryParseFrame(ReadOnlySpan<char> line, out RecordedFrame frame, out string why)
    {
        frame = default;
        // One slot more than the ten fields: `Split` leaves any remainder in its last slot, so
        // with ten slots a line with an extra field would also count as ten.
        Span<Range> parts = stackalloc Range[11];
        int count = line.Split(parts, ' ');
        if (count != 10)
        {
            why = "should have 10 fields: " + SessionFormat.Columns[2..];
            return false;
        }
        if (!Float(line[parts[0]], 0f, 1f, out frame.dt)) return Bad("dt, 0 to 1 seconds", out why);
        if (!Int(line[parts[1]], 1, SessionFormat.MaxSurface, out frame.width)) return Bad("width, 1 to " + SessionFormat.MaxSurface, out why);
        if (!Int(line[parts[2]], 1, SessionFormat.MaxSurface, out frame.height)) return Bad("height, 1 to " + SessionFormat.MaxSurface, out why);
        // `Float` includes its lower bound, so the smallest positive float is what shuts out zero.
        if (!Float(line[parts[3]], float.Epsilon, 10_000f, out frame.dpi)) return Bad("dpi, above 0 and at most 10000", out why);
        if (!Float(line[parts[4]], -1e6f, 1e6f, out frame.input.pointerX)) return Bad("pointerX", out why);
        if (!Float(line[parts[5]], -1e6f, 1e6f, out frame.input.pointerY)) return Bad("pointerY", out why);
        if (!Int(line[parts[6]], 0, 7, out frame.input.buttons)) return Bad("buttons, 0 to 7", out why);
        if (!Float(line[parts[7]], -1f, 1f, out frame.input.stickX)) return Bad("stickX, -1 to 1", out why);
        if (!Float(line[parts[8]], -1f, 1f, out frame.input.stickY)) return Bad("stickY, -1 to 1", out why);
        var keys = line[parts[9]];
        if (keys is not "-")
        {
            // Starts below the lowest code so that key 0 is accepted. Codes must strictly rise,
            // the order the recorder writes them in, so `2,2` and `5,2` both fail.
            int previous = -1;
            foreach (var range in keys.Split(','))
            {
                if (!Int(keys[range], 0, Engine.InputFrame.KeySlots - 1, out int key) || key <= previous)
                    return Bad("keys, key codes 0 to " + (Engine.InputFrame.KeySlots - 1) + " in rising order, or '-'", out why);
                frame.input.SetHeld(key, true);
                previous = key;
            }
        }
        why = "";
        return true;
    }

    /// <summary>
    /// The style allows exponents, which the recorder's "R" format can produce, as in `1E-05`.
    /// `NaN` and `Infinity` also parse, and the finite check turns them away.
    /// </summary>
    private static bool Float(ReadOnlySpan<char> text, float min, float max, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= min && value <= max;

    /// <summary>
    /// Digits only, so `-1` and `+1` fail in parsing, as does a number too large for an int. Both
    /// bounds are included.
    /// </summary>
    private static bool Int(ReadOnlySpan<char> text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool Bad(string field, out string why)
    {
        why = "has a bad " + field;
        return false;
    }

    /// <summary>
    /// Control characters, tabs included, fail; letters outside ASCII pass.
    /// </summary>
    private static bool IsPrintable(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (char.IsControl(c)) return false;
        return true;
    }

    private static bool Fail(int line, string message, out string error)
    {
        error = "recording line " + line + " " + message;
        return false;
    }
}
