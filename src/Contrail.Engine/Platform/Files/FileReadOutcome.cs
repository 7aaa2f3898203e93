namespace Contrail.Engine;

/// <summary>How reading a whole small file went.</summary>
public enum FileReadOutcome
{
    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>There is no file.</summary>
    Missing,

    /// <summary>Something other than a regular file is there; it was not read.</summary>
    NotRegular,

    /// <summary>A regular file larger than the cap; it was not read whole.</summary>
    TooLarge,

    /// <summary>The file is there but could not be opened or read (permissions, a lock, an I/O error).</summary>
    Failed,
}
