namespace Contrail.Game;

/// <summary>What the last load of a save file found.</summary>
public enum SaveLoadResult
{
    /// <summary>No load has been tried yet.</summary>
    None,

    /// <summary>A readable save was loaded.</summary>
    Loaded,

    /// <summary>There is no save file.</summary>
    Missing,

    /// <summary>A file was read and holds no save: damaged, foreign or far too large. It may be moved aside.</summary>
    Damaged,

    /// <summary>Something is there that cannot be read right now (permissions, a lock, an I/O error, not a regular file); it must be left alone.</summary>
    Unreadable,
}
