using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Contrail.Desktop.Harness;

/// <summary>
/// A recorded session read back (<see cref="SessionFormat"/>). The file comes from outside, so it is read strictly:
/// sizes are capped, every number must be in range, and a fault names its line.
/// </summary>
public sealed class SessionRecording
{
    private SessionRecording(string build, int seed, RecordedFrame[] frames)
    {
        this.build = build;
        this.seed = seed;
        this.frames = frames;
    }

    /// <summary>The build that made the recording, as its <c>build</c> line names it.</summary>
    public string build { get; }

    /// <summary>The seed of the recorded run.</summary>
    public int seed { get; }

    /// <summary>Every frame, in order.</summary>
    public RecordedFrame[] frames { get; }

    /// <summary>Reads the recording at <paramref name="path"/>; false with a message naming the fault.</summary>
    public static bool TryRead(string path, out SessionRecording? recording, out string error)
    {
        recording = null;
        if (!InputFile.TryRead(path, SessionFormat.MaxFileBytes, out var bytes, out error)) return false;
        var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return TryParse(text, out recording, out error);
    }

    /// <summary>Parses a recording's text; false with a message naming the line at fault.</summary>
    public static bool TryParse(string text, out SessionRecording? recording, out string error)
    {
        recording = null;
        error = "";
        var frames = new List<RecordedFrame>();
        string? build = null;
        int? seed = null;
        int? end = null;
        int stage = 0;
        int lineNumber = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            if (raw.Length > SessionFormat.MaxLineLength) return Fail(lineNumber, "is longer than " + SessionFormat.MaxLineLength + " characters", out error);
            var line = raw.TrimEnd('\r');
            if (line.IsEmpty || line[0] == '#') continue;
            if (end is not null) return Fail(lineNumber, "follows the 'end' line", out error);
            switch (stage)
            {
                case 0:
                    if (!line.StartsWith(SessionFormat.Magic + " ", StringComparison.Ordinal))
                        return Fail(lineNumber, "is not '" + SessionFormat.Magic + " " + SessionFormat.Version + "': this is not a recording", out error);
                    if (!int.TryParse(line[(SessionFormat.Magic.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version != SessionFormat.Version)
                        return Fail(lineNumber, "names a recording format this build does not read (it reads version " + SessionFormat.Version + ")", out error);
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
                    stage = 3;
                    break;
                default:
                    if (line.StartsWith("end ", StringComparison.Ordinal))
                    {
                        if (!int.TryParse(line[4..], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != frames.Count)
                            return Fail(lineNumber, "should be 'end " + frames.Count + "', the number of frames above it", out error);
                        end = count;
                        break;
                    }
                    if (frames.Count >= SessionFormat.MaxFrames) return Fail(lineNumber, "is past the most frames a recording may hold, " + SessionFormat.MaxFrames, out error);
                    if (!TryParseFrame(line, out var frame, out string why)) return Fail(lineNumber, why, out error);
                    frames.Add(frame);
                    break;
            }
        }
        if (stage < 3 || build is null || seed is null)
        {
            error = "the recording has no header ('" + SessionFormat.Magic + "', 'build' and 'seed' lines)";
            return false;
        }
        if (end is null)
        {
            error = "the recording has no 'end' line: it was cut off";
            return false;
        }
        recording = new SessionRecording(build, seed.Value, frames.ToArray());
        return true;
    }

    private static bool TryParseFrame(ReadOnlySpan<char> line, out RecordedFrame frame, out string why)
    {
        frame = default;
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
        if (!Float(line[parts[3]], float.Epsilon, 10_000f, out frame.dpi)) return Bad("dpi, above 0 and at most 10000", out why);
        if (!Float(line[parts[4]], -1e6f, 1e6f, out frame.input.pointerX)) return Bad("pointerX", out why);
        if (!Float(line[parts[5]], -1e6f, 1e6f, out frame.input.pointerY)) return Bad("pointerY", out why);
        if (!Int(line[parts[6]], 0, 7, out frame.input.buttons)) return Bad("buttons, 0 to 7", out why);
        if (!Float(line[parts[7]], -1f, 1f, out frame.input.stickX)) return Bad("stickX, -1 to 1", out why);
        if (!Float(line[parts[8]], -1f, 1f, out frame.input.stickY)) return Bad("stickY, -1 to 1", out why);
        var keys = line[parts[9]];
        if (keys is not "-")
        {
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

    private static bool Float(ReadOnlySpan<char> text, float min, float max, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= min && value <= max;

    private static bool Int(ReadOnlySpan<char> text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool Bad(string field, out string why)
    {
        why = "has a bad " + field;
        return false;
    }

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
