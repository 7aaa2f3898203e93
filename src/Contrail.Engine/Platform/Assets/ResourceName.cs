using System;
using System.IO;

namespace Contrail.Engine;

/// <summary>Checks resource names: relative paths without extension, '/' between folders, that can never reach outside a root.</summary>
internal static class ResourceName
{
    // Refused on every system, so that a name that works on one works on all.
    private const string PortablyInvalid = "<>:\"|?*";

    public static bool IsValid(string? name, out string reason)
    {
        if (string.IsNullOrEmpty(name))
        {
            reason = "it is empty";
            return false;
        }
        if (name[0] == '/' || Path.IsPathRooted(name))
        {
            reason = "it is rooted";
            return false;
        }
        if (name.Contains('\\'))
        {
            reason = "it contains a backslash; folders are separated by '/'";
            return false;
        }
        if (name.Contains("..", StringComparison.Ordinal))
        {
            reason = "it contains \"..\"";
            return false;
        }
        var invalid = Path.GetInvalidFileNameChars();
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                reason = "it has an empty or \".\" folder";
                return false;
            }
            foreach (var c in segment)
            {
                if (c < ' ' || PortablyInvalid.Contains(c) || Array.IndexOf(invalid, c) >= 0)
                {
                    reason = $"it contains the character U+{(int)c:X4}, which a file name cannot hold";
                    return false;
                }
            }
        }
        reason = "";
        return true;
    }
}
