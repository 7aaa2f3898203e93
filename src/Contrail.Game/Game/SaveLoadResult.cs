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

    /// <summary>A file is there but holds no readable save: damaged, foreign, too large or not openable.</summary>
    Unreadable,
}
