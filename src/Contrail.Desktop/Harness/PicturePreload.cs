using System;
using System.Collections.Generic;
using System.IO;
using Contrail.Desktop.Raylib;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>
/// Every picture the game ships, read into the resource store and handed to the window to decode off the frame, so
/// the first frame of a screen, a popup or an explosion neither reads, decodes nor uploads one.
/// </summary>
internal static class PicturePreload
{
    /// <summary>The resource folder of the pictures.</summary>
    public const string Folder = "Pictures";

    /// <summary>Loads each picture and starts its preparation in <paramref name="window"/>; meant for a thread of its own.</summary>
    public static void Prepare(RaylibWindow window)
    {
        foreach (var name in Names())
            if (Resources.Load<Sprite>(name) is { texture: { } texture }) window.Prepare(texture);
    }

    /// <summary>The resource names of the pictures in the resource folders, in name order.</summary>
    public static List<string> Names()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in Resources.roots)
        {
            var folder = Path.Combine(root, Folder);
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.png"))
                    names.Add(Folder + "/" + Path.GetFileNameWithoutExtension(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only a head start is lost: each picture is still read when first asked for.
                Debug.LogWarning($"The pictures in {folder} cannot be listed ahead: {e.Message}");
            }
        }
        return [.. names];
    }
}
