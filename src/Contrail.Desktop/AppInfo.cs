using System.Reflection;

namespace Contrail.Desktop;

/// <summary>The app's name and version, as the build stamps them (the project file is the one place they are set).</summary>
internal static class AppInfo
{
    /// <summary>The name the player sees: the window title.</summary>
    public static string Name { get; } =
        typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Contrail";

    /// <summary>The version, without the source revision the build may append.</summary>
    public static string Version => BuildVersion.Split('+')[0];

    /// <summary>The version with the source revision the build appended, when it knew one: what tells two builds apart.</summary>
    public static string BuildVersion { get; } =
        typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0.0";
}
