/*
 * Builds the resource list as one Markdown text in memory: a fixed header, a table of pictures, a
 * table of sounds and a fixed section on the font. The table rows come from the entries collected
 * in `ArtOutput`, in their order there, so every generator must have run before `Write` is called.
 * Line ends, number format and encoding are pinned, so the same entries give the same bytes on any
 * system.
 */
using System.Globalization;
using System.IO;
using System.Text;

namespace Contrail.ArtGen;

/// <summary>Writes Resources/README.md: every generated file, what it shows, and how big it is shown.</summary>
internal static class ResourceList
{
    /// <summary>
    /// Nothing here is computed: the sample rate and peak level, for instance, repeat
    /// `Synth.SampleRate` and `Synth.Peak`, so a change there needs the same change in this text.
    /// </summary>
    private const string Header = """
        # Resources

        Everything here except `Fonts/` is generated: `dotnet run --project tools/Contrail.ArtGen` redraws every
        picture and sound and rewrites this list (the output is deterministic, so an unchanged tool gives identical
        files). The font is rebuilt by `tools/Contrail.ArtGen/make-font.sh`. The tool also renders a contact sheet of
        every picture beside a mock frame of play to the temporary folder (`contact.png`; pass another path as the
        first argument and a zoom factor as the second).

        ## Conventions

        - World pictures are drawn at 200 pixels per world unit and shown at 100 pixels per unit: load them as
          sprites with 200 pixels per unit. UI pictures are drawn at twice their size in reference pixels of the
          720 × 1280 canvas. The pivot of every picture is its centre.
        - Planes and missiles point along +x. A plane template flies with its rotation set to heading − 90°,
          which expects a picture pointing along +y: give the template's "carSprite" child a local rotation of
          +90° so the nose follows the heading. Indicators are never turned, so they point nowhere: upright
          round badges.
        - Pictures meant to be tinted (`explosion.png`, `spark.png`, `missile_trail.png`, `ui_ad_frame.png`,
          `ui_ad_button.png`) are white or nearly so: the sprite colour sets their hue.
        - 9-slice borders are given in reference pixels of the shown size.
        - Sounds are 16-bit PCM mono WAV at 44 100 Hz, peak-normalised to −3 dBFS. The loops repeat seamlessly.
        """;

    public static void Write(ArtOutput output, string path)
    {
        var text = new StringBuilder();
        // A raw string takes its line ends from the source file, so a checkout with CRLF would
        // change the output without this replacement. The literal has no line end of its own after
        // its last line; the two added here close it and leave a blank line.
        text.Append(Header.Replace("\r\n", "\n")).Append("\n\n");

        text.Append("## Pictures (`Pictures/`)\n\n");
        text.Append("| File | Shows | Shown size | File pixels | For |\n|---|---|---|---|---|\n");
        foreach (PictureEntry p in output.Pictures)
        {
            // The texts enter the cells unescaped, so they must hold no pipe and no line break.
            text.Append(CultureInfo.InvariantCulture,
                $"| `{p.File}` | {p.Shows} | {p.ShownSize} | {p.Image.Width} × {p.Image.Height} | {p.Field} |\n");
        }

        text.Append("\n## Sounds (`Sounds/`)\n\n");
        text.Append("| File | Sounds like | Length | Loops | For |\n|---|---|---|---|---|\n");
        foreach (SoundEntry s in output.Sounds)
        {
            // The invariant culture keeps the decimal point: 1.5 seconds is written as "1.50 s"
            // everywhere.
            text.Append(CultureInfo.InvariantCulture,
                $"| `{s.File}` | {s.Shows} | {s.Seconds:0.00} s | {(s.Loops ? "yes" : "no")} | {s.Field} |\n");
        }

        // The empty first line of the literal separates the heading from the table above, and the
        // empty last one ends the file with a line break.
        text.Append("""

            ## Font (`Fonts/`)

            | File | What |
            |---|---|
            | `ContrailSans.otf` | "Contrail Sans" Bold: a renamed subset of Noto Sans CJK SC Bold with all printable ASCII, the common Chinese punctuation and every character of the string tables (`Contrail.Game/Texts/GameTexts.json`, `Vorla.Mob/Bridges/AdTexts.json`); it backs the built-in UI font "Arial.ttf". After adding a text, run `make-font.sh` (the font coverage test names any character the font lacks) |
            | `OFL.txt` | the SIL Open Font License 1.1 of the font, with a note on the modification |

            """.Replace("\r\n", "\n"));
        // Replaces the old list as a whole; `false` leaves out the byte order mark.
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }
}
