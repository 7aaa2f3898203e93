/*
 * Runs the whole art build in one pass: finds the repository, checks that the font exists, draws
 * and synthesises everything into one shared `ArtOutput`, then writes what is derived from it. The
 * Generate calls come first because `ResourceList` and `ContactSheet` read the pictures and sounds
 * from that object. A missing font ends the run with exit code 1, a missing repository with an
 * exception.
 */
using System;
using System.IO;

namespace Contrail.ArtGen;

/// <summary>
/// Regenerates every picture, sound and the resource list of the game into src/Contrail.Game/Resources/, the
/// executable's file icon into src/Contrail.Desktop/, and the macOS and Linux icons into its Packaging/ folder.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string root = FindRepositoryRoot();
        string resources = Path.Combine(root, "src", "Contrail.Game", "Resources");
        // Optional: where to put the contact sheet, and a zoom factor for looking at details.
        string contactSheet = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "contact.png");
        // The invariant culture makes "1.5" mean one and a half even on a system with a decimal
        // comma; text that is no number throws before anything is drawn.
        float zoom = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1f;

        string fontPath = Path.Combine(resources, "Fonts", "ContrailSans.otf");
        // Checked before `ArtOutput` is made, so a run without the font stops with no file
        // written.
        if (!File.Exists(fontPath))
        {
            Console.Error.WriteLine($"missing {fontPath}: run tools/Contrail.ArtGen/make-font.sh first");
            return 1;
        }

        using var output = new ArtOutput(resources, fontPath);
        Planes.Generate(output);
        Missiles.Generate(output);
        Pickups.Generate(output);
        Indicators.Generate(output);
        Clouds.Generate(output);
        Effects.Generate(output);
        Ui.Generate(output);
        Sounds.Generate(output);

        ResourceList.Write(output, Path.Combine(resources, "README.md"));
        string icon = Path.Combine(root, "src", "Contrail.Desktop", "contrail.ico");
        AppIcon.Write(icon);
        string packaging = Path.Combine(root, "src", "Contrail.Desktop", "Packaging");
        AppIcon.WriteIcns(Path.Combine(packaging, "macos", "contrail.icns"));
        AppIcon.WriteThemeIcons(Path.Combine(packaging, "linux", "hicolor"));
        ContactSheet.Render(output, contactSheet, zoom);
        Console.WriteLine($"{output.Pictures.Count} pictures, {output.Sounds.Count} sounds -> {resources}");
        Console.WriteLine($"file icon -> {icon}; desktop icons -> {packaging}");
        Console.WriteLine($"contact sheet -> {contactSheet}");
        return 0;
    }

    private static string FindRepositoryRoot()
    {
        // The working directory wins over the executable's folder, which still finds the
        // repository when the tool is started from elsewhere.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // `Parent` is null at the root of the drive, which ends the climb and moves on to the
            // next start.
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Contrail.slnx")))
                    return dir.FullName;
            }
        }
        throw new InvalidOperationException("run from inside the repository (Contrail.slnx not found)");
    }
}
