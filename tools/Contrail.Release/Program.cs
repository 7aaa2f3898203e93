using System;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Contrail.Release;

/// <summary>
/// The release script's helpers:
/// <c>macos-minimum FOLDER</c> prints the highest macOS minimum of the Mach-O files under the folder, each file's on
/// standard error; <c>zip FOLDER PREFIX OUT.zip EPOCH</c> zips the folder with every entry stamped at EPOCH seconds.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["macos-minimum", var folder]:
                    Console.WriteLine(MacOSMinimum(folder));
                    return 0;
                case ["zip", var folder, var prefix, var zip, var epoch]:
                    DeterministicZip.Write(folder, prefix, zip, DateTimeOffset.FromUnixTimeSeconds(long.Parse(epoch, CultureInfo.InvariantCulture)));
                    return 0;
                default:
                    Console.Error.WriteLine("usage: Contrail.Release macos-minimum FOLDER | zip FOLDER PREFIX OUT.zip EPOCH");
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("release helper: " + e.Message);
            return 1;
        }
    }

    private static string MacOSMinimum(string folder)
    {
        Version? highest = null;
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (new FileInfo(file).LinkTarget is not null) continue;
            var bytes = File.ReadAllBytes(file);
            if (!MachO.IsMachO(bytes)) continue;
            Version minimum;
            try
            {
                minimum = MachO.MinimumMacOS(bytes);
            }
            catch (FormatException e)
            {
                throw new FormatException(Path.GetRelativePath(folder, file) + ": " + e.Message);
            }
            Console.Error.WriteLine($"{Path.GetRelativePath(folder, file)}: macOS {Short(minimum)}");
            if (highest is null || minimum > highest) highest = minimum;
        }
        return highest is null ? throw new FormatException("no Mach-O file under " + folder) : Short(highest);
    }

    // macOS names versions major.minor, with the patch only when there is one (15.0, 12.0, 10.13.6).
    private static string Short(Version v) => v.Build > 0 ? v.ToString(3) : v.ToString(2);
}
