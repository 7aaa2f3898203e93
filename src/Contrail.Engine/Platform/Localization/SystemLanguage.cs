using System;
using System.Runtime.InteropServices;

namespace Contrail.Engine;

/// <summary>
/// The language the player's system speaks, read from the system itself, since the runtime's globalization is
/// invariant: on Linux (and other Unix systems) the locale variables, on Windows and macOS the user's interface
/// language. Any Chinese chooses Chinese; everything else, and anything unreadable, English.
/// </summary>
public static partial class SystemLanguage
{
    /// <summary>The system's language.</summary>
    public static Language Detect()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return FromWindowsLanguageId(GetUserDefaultUILanguage());
            if (OperatingSystem.IsMacOS()) return FromLocaleName(MacPreferredLanguage());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Language.English;
        }
        return FromPosixEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>The language of the locale that decides messages: the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty.</summary>
    public static Language FromPosixEnvironment(Func<string, string?> variable)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = variable(name);
            if (!string.IsNullOrEmpty(value)) return FromLocaleName(value);
        }
        return Language.English;
    }

    /// <summary>The language of a locale name such as "zh_CN.UTF-8", "zh-Hans-CN" or "de_DE@euro": Chinese when its language part is "zh".</summary>
    public static Language FromLocaleName(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return Language.English;
        var name = locale.AsSpan();
        int end = name.IndexOfAny("_-.@");
        if (end >= 0) name = name[..end];
        return name.Equals("zh", StringComparison.OrdinalIgnoreCase) ? Language.Chinese : Language.English;
    }

    /// <summary>The language of a Windows language id: Chinese when its primary language is Chinese (0x04), whatever the region.</summary>
    public static Language FromWindowsLanguageId(int languageId) => (languageId & 0x3FF) == 0x04 ? Language.Chinese : Language.English;

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8Encoding = 0x08000100;

    // The first of the user's preferred interface languages, as "zh-Hans-CN"; null when there is none.
    private static unsafe string? MacPreferredLanguage()
    {
        nint languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0) return null;
        try
        {
            if (CFArrayGetCount(languages) < 1) return null;
            nint first = CFArrayGetValueAtIndex(languages, 0);
            byte* buffer = stackalloc byte[128];
            return CFStringGetCString(first, buffer, 128, Utf8Encoding) ? Marshal.PtrToStringUTF8((nint)buffer) : null;
        }
        finally
        {
            CFRelease(languages);
        }
    }

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(nint array);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetValueAtIndex(nint array, nint index);

    [LibraryImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static unsafe partial bool CFStringGetCString(nint text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);
}
