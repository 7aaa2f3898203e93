using System;

namespace Contrail.Engine;

/// <summary>Decides which URLs the app may hand to the operating system.</summary>
internal static class UrlPolicy
{
    // These run code or read local files when opened, never a page or another app.
    private static readonly string[] s_refusedSchemes = ["javascript", "vbscript", "data", "file"];

    /// <summary>True for an absolute URI made of URI characters only, with a plain scheme that does not run code.</summary>
    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url))
        {
            reason = "it is empty";
            return false;
        }
        foreach (var c in url)
        {
            if (!IsUriCharacter(c))
            {
                reason = c == ' ' ? "it contains a space" : $"it contains the character U+{(int)c:X4}, which a URI cannot hold";
                return false;
            }
        }
        int colon = url.IndexOf(':');
        if (colon <= 0 || !IsScheme(url.AsSpan(0, colon)))
        {
            reason = "it has no scheme";
            return false;
        }
        var scheme = url[..colon];
        foreach (var refused in s_refusedSchemes)
        {
            if (string.Equals(scheme, refused, StringComparison.OrdinalIgnoreCase))
            {
                reason = $"the scheme {refused}: is not allowed";
                return false;
            }
        }
        // The parser must agree on the scheme: "C:/x" is a path to it, not a URL of scheme "c".
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !string.Equals(uri.Scheme, scheme, StringComparison.OrdinalIgnoreCase))
        {
            reason = "it is not an absolute URI";
            return false;
        }
        reason = "";
        return true;
    }

    private static bool IsScheme(ReadOnlySpan<char> scheme)
    {
        if (!char.IsAsciiLetter(scheme[0])) return false;
        foreach (var c in scheme)
            if (!char.IsAsciiLetterOrDigit(c) && c != '+' && c != '-' && c != '.') return false;
        return true;
    }

    // The unreserved and reserved characters of a URI, and '%' for escapes.
    private static bool IsUriCharacter(char c) =>
        char.IsAsciiLetterOrDigit(c) || "-._~:/?#[]@!$&'()*+,;=%".Contains(c);
}
