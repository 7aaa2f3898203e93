using System;
using System.Collections.Generic;
using System.IO;

namespace Contrail.Engine;

/// <summary>Assets loaded by name from the resource folders or from registrations; cached, so every load of a name returns the same object.</summary>
public static class Resources
{
    /// <summary>The largest resource file read.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    private static readonly object s_lock = new();
    private static readonly List<string> s_roots = [];
    private static readonly Dictionary<string, object?> s_cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> s_registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<string, byte[], object?>> s_loaders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> s_loading = new(StringComparer.Ordinal);

    static Resources()
    {
        s_loaders[".json"] = JsonAssetLoader.Load;
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (Directory.Exists(shipped)) s_roots.Add(Path.TrimEndingDirectorySeparator(Path.GetFullPath(shipped)));
    }

    /// <summary>The resource folders searched, in order.</summary>
    public static IReadOnlyList<string> roots
    {
        get { lock (s_lock) return s_roots.ToArray(); }
    }

    /// <summary>The resource of the name if it is a <typeparamref name="T"/>; null when there is none, it is of another type, or the name is not allowed.</summary>
    public static T? Load<T>(string name)
        where T : class => Load(name) as T;

    /// <summary>The resource of the name; null when there is none, it is damaged, or the name is not allowed (a warning says why).</summary>
    public static object? Load(string name)
    {
        lock (s_lock)
        {
            // Only valid names ever enter these tables, so a hit needs no check: a cached load allocates nothing.
            if (name is not null && s_registered.TryGetValue(name, out var registered)) return registered;
            if (name is not null && s_cache.TryGetValue(name, out var cached)) return cached;
        }
        if (!ResourceName.IsValid(name, out var reason) || name is null)
        {
            Debug.LogWarning($"Resources.Load refused \"{name}\": {reason}.");
            return null;
        }
        lock (s_lock)
        {
            if (s_registered.TryGetValue(name, out var registered)) return registered;
            if (s_cache.TryGetValue(name, out var cached)) return cached;
            if (!s_loading.Add(name))
            {
                Debug.LogError($"Resource \"{name}\" refers back to itself.");
                return null;
            }
            try
            {
                var asset = LoadFromRoots(name);
                s_cache[name] = asset;
                return asset;
            }
            finally
            {
                s_loading.Remove(name);
            }
        }
    }

    /// <summary>Adds a folder searched after those added before; the host adds its resource folders at start-up.</summary>
    public static void AddRoot(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        lock (s_lock)
        {
            if (s_roots.Contains(full)) return;
            s_roots.Add(full);
            ForgetMisses();
        }
    }

    /// <summary>Makes an object the resource of the name, ahead of any file (tests, built-in assets).</summary>
    public static void Register(string name, object asset)
    {
        if (!ResourceName.IsValid(name, out var reason)) throw new ArgumentException($"\"{name}\" is not a resource name: {reason}.", nameof(name));
        ArgumentNullException.ThrowIfNull(asset);
        lock (s_lock)
        {
            s_registered[name] = asset;
            s_cache.Remove(name);
        }
    }

    /// <summary>Sets how files with the extension are turned into assets; the loader gets the resource name and the file's bytes, and returns null or throws for a damaged file.</summary>
    public static void RegisterLoader(string extension, Func<string, byte[], object?> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(loader);
        if (extension[0] != '.') extension = "." + extension;
        lock (s_lock)
        {
            s_loaders[extension] = loader;
            ForgetMisses();
        }
    }

    /// <summary>Forgets every loaded asset and registration; roots and loaders stay.</summary>
    internal static void Reset()
    {
        lock (s_lock)
        {
            s_cache.Clear();
            s_registered.Clear();
        }
    }

    private static void ForgetMisses()
    {
        var misses = new List<string>();
        foreach (var (name, asset) in s_cache)
            if (asset is null) misses.Add(name);
        foreach (var name in misses) s_cache.Remove(name);
    }

    private static object? LoadFromRoots(string name)
    {
        int slash = name.LastIndexOf('/');
        var folder = slash < 0 ? "" : name[..slash].Replace('/', Path.DirectorySeparatorChar);
        var stem = name[(slash + 1)..];
        foreach (var root in s_roots)
        {
            var directory = Path.Combine(root, folder);
            if (!Directory.Exists(directory)) continue;
            var file = FindFile(directory, stem, out var loader);
            if (file is null) continue;
            // The name was checked already; this guards the rule itself.
            if (!Path.GetFullPath(file).StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            return LoadFile(name, file, loader!);
        }
        return null;
    }

    // Files of the same stem are tried in name order, so the choice does not depend on the file system.
    private static string? FindFile(string directory, string stem, out Func<string, byte[], object?>? loader)
    {
        var matches = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, stem + ".*"))
                if (string.Equals(Path.GetFileNameWithoutExtension(file), stem, StringComparison.Ordinal)
                    && s_loaders.ContainsKey(Path.GetExtension(file)))
                    matches.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Resources: {directory} cannot be listed: {e.Message}");
        }
        loader = null;
        if (matches.Count == 0) return null;
        matches.Sort(StringComparer.Ordinal);
        loader = s_loaders[Path.GetExtension(matches[0])];
        return matches[0];
    }

    private static object? LoadFile(string name, string file, Func<string, byte[], object?> loader)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                Debug.LogError($"Resource \"{name}\" ({file}) is larger than {MaxFileBytes} bytes and is not loaded.");
                return null;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Resource \"{name}\" ({file}) cannot be read: {e.Message}");
            return null;
        }
        try
        {
            var asset = loader(name, bytes);
            if (asset is null) Debug.LogError($"Resource \"{name}\" ({file}) is damaged and is not loaded.");
            return asset;
        }
        catch (Exception e)
        {
            // A damaged asset must not stop the game: the caller gets null, the log names the file.
            Debug.LogError($"Resource \"{name}\" ({file}) is damaged: {e.Message}");
            return null;
        }
    }
}
