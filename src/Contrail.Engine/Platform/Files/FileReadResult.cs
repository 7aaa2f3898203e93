using System;

namespace Contrail.Engine;

/// <summary>The result of <see cref="SafeFile.Read"/>: the outcome, the bytes when read, and why not otherwise.</summary>
public readonly struct FileReadResult
{
    internal FileReadResult(FileReadOutcome outcome, byte[]? bytes, int length, string problem)
    {
        Outcome = outcome;
        _bytes = bytes;
        Length = length;
        Problem = problem;
    }

    private readonly byte[]? _bytes;

    /// <summary>How the read went.</summary>
    public FileReadOutcome Outcome { get; }

    /// <summary>How many bytes were read.</summary>
    public int Length { get; }

    /// <summary>Why the file was not read, in words for a log line; empty when it was read or is missing.</summary>
    public string Problem { get; }

    /// <summary>The bytes read (empty unless <see cref="Outcome"/> is <see cref="FileReadOutcome.Read"/>).</summary>
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, Length);
}
