using System;
using System.IO;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>
/// A file named on the command line to read from (a script, a recording): only a regular file is read, to a cap,
/// without waiting on a pipe or a device. A link the user named is followed to where it ends, which must be a regular
/// file too. The name <c>-</c> is standard input, read to its end (to the cap): the way to hand over a pipe.
/// </summary>
internal static class InputFile
{
    /// <summary>The name that stands for standard input.</summary>
    public const string StandardInput = "-";

    /// <summary>The file's bytes, or false with a message that names the path and the fault.</summary>
    public static bool TryRead(string path, int maxBytes, out byte[] bytes, out string error)
    {
        if (path == StandardInput) return TryReadStandardInput(maxBytes, out bytes, out error);
        bytes = [];
        string target = path;
        try
        {
            if (SafeFile.KindOf(path) == FileKind.SymbolicLink && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } final)
                target = final.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot read '" + path + "': " + e.Message;
            return false;
        }
        var read = SafeFile.Read(target, maxBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Read:
                bytes = read.Bytes.ToArray();
                error = "";
                return true;
            case FileReadOutcome.Missing:
                error = "cannot read '" + path + "': there is no such file";
                return false;
            case FileReadOutcome.TooLarge:
                error = "'" + path + "' is larger than " + (maxBytes >= 1 << 20 ? maxBytes / (1 << 20) + " MiB" : maxBytes + " bytes");
                return false;
            case FileReadOutcome.NotRegular:
                error = "'" + path + "' is not a regular file (" + read.Problem + ")";
                return false;
            default:
                error = "cannot read '" + path + "': " + read.Problem;
                return false;
        }
    }

    // The bytes read are capped, not the length the stream claims: a pipe claims none.
    private static bool TryReadStandardInput(int maxBytes, out byte[] bytes, out string error)
    {
        bytes = [];
        try
        {
            using var stream = Console.OpenStandardInput();
            var buffer = new byte[maxBytes + 1];
            int length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (length > maxBytes)
            {
                error = "standard input holds more than " + maxBytes + " bytes";
                return false;
            }
            bytes = buffer.AsSpan(0, length).ToArray();
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = "cannot read standard input: " + e.Message;
            return false;
        }
    }
}
