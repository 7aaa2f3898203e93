using System;
using System.Collections.Generic;
using System.IO;

namespace Contrail.Engine;

/// <summary>The persistent key-value preference store: strings, ints and floats kept in <c>prefs.json</c> in the data folder. Safe from any thread.</summary>
public static class PlayerPrefs
{
    /// <summary>The name of the preferences file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly object s_lock = new();
    private static Dictionary<string, PrefValue>? s_values;
    private static string s_path = "";
    private static bool s_dirty;
    private static bool s_memoryOnly;
    private static bool s_warnedSave;
    private static BackgroundFileWriter? s_writer;

    /// <summary>The string stored under the key, or the default when there is none or it is not a string.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
            return Values().TryGetValue(key, out var v) && v.kind == PrefValue.Kind.String ? v.text! : defaultValue;
    }

    /// <summary>Stores a string under the key (null stores an empty string).</summary>
    public static void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? ""));

    /// <summary>The int stored under the key, or the default when there is none or it is not an int.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
            return Values().TryGetValue(key, out var v) && v.kind == PrefValue.Kind.Int ? v.integer : defaultValue;
    }

    /// <summary>Stores an int under the key.</summary>
    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    /// <summary>The float stored under the key (an int is widened), or the default when there is none or it is a string.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            if (!Values().TryGetValue(key, out var v)) return defaultValue;
            return v.kind switch
            {
                PrefValue.Kind.Float => v.number,
                PrefValue.Kind.Int => v.integer,
                _ => defaultValue,
            };
        }
    }

    /// <summary>Stores a float under the key; NaN and infinities cannot be stored and are refused with a warning.</summary>
    public static void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            Debug.LogWarning($"PlayerPrefs: {value} cannot be stored under \"{key}\"; the key is unchanged.");
            return;
        }
        Set(key, PrefValue.Of(value));
    }

    /// <summary>True when some value is stored under the key.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock) return Values().ContainsKey(key);
    }

    /// <summary>Removes the key and its value, if any.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
            if (Values().Remove(key)) s_dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (s_lock)
        {
            Values().Clear();
            s_dirty = true;
        }
    }

    /// <summary>
    /// Encodes unsaved changes and hands them to the background file writer, which replaces the file atomically within
    /// about <see cref="BackgroundFileWriter.PollInterval"/>; they are on disk for certain once a scene loads, the
    /// engine resets, the data folder moves or the game exits. The caller never waits for the disk. When the folder
    /// cannot be written the values stay in memory and the next save tries again.
    /// </summary>
    public static void Save()
    {
        lock (s_lock)
        {
            Values();
            Submit();
        }
    }

    /// <summary>Saves if anything changed since the last save and waits until it is on disk; the host calls it on engine reset and shutdown.</summary>
    internal static void Flush()
    {
        lock (s_lock)
        {
            if (s_values is null) return;
            Submit();
            Drain();
        }
    }

    /// <summary>Saves unsaved changes, runs <paramref name="moveFolder"/>, then forgets what was loaded, as one step: a value another thread sets meanwhile is saved in the old folder or kept for the new one, never lost.</summary>
    internal static void Unload(Action? moveFolder = null)
    {
        lock (s_lock)
        {
            Flush();
            moveFolder?.Invoke();
            Reset();
        }
    }

    /// <summary>Forgets everything loaded, changes not saved included, once what was saved is on disk; the next use reads the current data folder again.</summary>
    internal static void Reset()
    {
        lock (s_lock)
        {
            // What was saved is on disk before the next load reads the file again.
            Drain();
            s_writer = null;
            s_values = null;
            s_path = "";
            s_dirty = s_memoryOnly = s_warnedSave = false;
        }
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            Values()[key] = value;
            s_dirty = true;
        }
    }

    private static Dictionary<string, PrefValue> Values()
    {
        if (s_values is not null) return s_values;
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        s_path = Path.Combine(Application.persistentDataPath, FileName);
        // Another copy of the game owns the folder: read what it saved, write nothing (it has said so once).
        if (!Application.ownsDataFolder) s_memoryOnly = true;
        switch (PrefsFile.Read(s_path, values, out var problem))
        {
            case PrefsFile.Outcome.Damaged when s_memoryOnly:
                break;
            case PrefsFile.Outcome.Damaged:
                KeepDamagedFile(problem);
                break;
            case PrefsFile.Outcome.Unreadable:
                // Writing over a file we could not read would destroy it.
                s_memoryOnly = true;
                Debug.LogWarning($"PlayerPrefs: {s_path} cannot be read ({problem}); preferences are kept in memory for this run.");
                break;
        }
        s_values = values;
        return values;
    }

    private static void KeepDamagedFile(string problem)
    {
        try
        {
            var bad = SafeFile.KeepAside(s_path);
            Debug.LogWarning($"PlayerPrefs: {s_path} is damaged ({problem}); it is kept as {bad} and preferences start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"PlayerPrefs: {s_path} is damaged ({problem}) and cannot be moved aside ({e.Message}); preferences start empty.");
        }
    }

    private static void Submit()
    {
        // A write that failed is tried again, though nothing changed since.
        if (s_memoryOnly || !(s_dirty || s_writer is { isFailing: true })) return;
        var bytes = PrefsFile.Write(s_values!);
        if (bytes.Length > PrefsFile.MaxBytes)
        {
            // A file this large would be refused when read back, so it is never written.
            WarnOnce($"PlayerPrefs: the preferences take {bytes.Length} bytes, more than {PrefsFile.MaxBytes}; they are not saved.");
            return;
        }
        // Under the lock, so bytes from two threads reach the writer in the order their values were set.
        s_writer ??= new BackgroundFileWriter(s_path, "PlayerPrefs", bytes.Length);
        s_writer.Submit(bytes);
        s_dirty = false;
        s_warnedSave = false;
    }

    private static void Drain()
    {
        if (s_writer is { } writer && !writer.Drain(EngineLoop.DrainTimeout))
            Debug.LogWarning($"PlayerPrefs: {writer.Path} is still being written after {EngineLoop.DrainTimeout.TotalSeconds:0.#} s; the game goes on without waiting.");
    }

    private static void WarnOnce(string message)
    {
        if (s_warnedSave) return;
        s_warnedSave = true;
        Debug.LogWarning(message);
    }

}
