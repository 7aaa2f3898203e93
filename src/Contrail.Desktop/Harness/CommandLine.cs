/*
 * Turns the argument array into a RunOptions record in two passes. The loop in TryParse reads each
 * option and its value, checks the value's form and copies the record with that one setting
 * changed, so a repeated option keeps its last value. Once the whole line is known, the checks
 * that need several options together run: output paths, then the recording to replay, then the
 * script. The first problem ends parsing with false and a message in the error argument; after a
 * failure the options may be only partly filled, so callers go by the result.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>Parses the <c>contrail</c> command line; a bad option fails with a message naming it.</summary>
public static class CommandLine
{
    /// <summary>The usage text of <c>--help</c>.</summary>
    public const string Usage = """
        usage: contrail [--data-dir DIR] [--headless] [--frames N] [--dt SECONDS] [--seed N]
                        [--script FILE] [--report FILE] [--screenshot FILE] [--window WxH] [--fullscreen]
                        [--ad-config-url URL] [--record FILE] [--replay FILE] [--lang en|zh]
                        [--dump-ui FILE] [--help] [--version]

          --data-dir DIR     where the save, preferences, log and analytics records live
          --headless         no window and no audio device; with no --frames, --script or
                             --replay it runs until stopped, at real time
          --frames N         stop after N frames
          --dt SECONDS       headless frame time, 0.001 to 1 (default 1/60)
          --seed N           seed of every random draw (default 0)
          --script FILE      a regular file of commands (- reads standard input), one a line: wait S | click NAME | stick DX DY | release |
                             key NAME | swipe NAME DX | until SCREEN S   (# starts a comment)
          --report FILE      write a JSON report of the run at exit
          --screenshot FILE  save the last frame as PNG at exit (window mode), the whole window
          --window WxH       the window's initial size in screen units (default 540x900); the game
                             plays in the largest centred 3:5 area of it
          --fullscreen       open in borderless full screen (F11 or Alt+Enter switch)
          --ad-config-url URL  ask this configuration service (http or https base address) whether
                             ads are off for this version, for this run only
          --record FILE      record every frame's time and input (window or headless)
          --replay FILE      play a recording back headless, frame for frame; its seed and
                             frame times are the recording's
          --lang en|zh       show the texts in English or Chinese for this run (default: the
                             language chosen on the menu, else the system's, else English)
          --dump-ui FILE     write at exit every UI element of the last frame as JSON (name, text,
                             rect [x, y, w, h] in window pixels, interactable)
          --help, --version  print this text or the version and stop

        exit status: 0 done (Ctrl+C and SIGTERM too), 1 unhandled exception or no display, 2 bad option or
        script line, 3 a script line failed ('until' timed out, click or swipe of nothing), 4 report not written
        """;

    /// <summary>The shortest frame time <c>--dt</c> takes: a frame at 1000 frames a second, so that a script's waits end in a thousand frames a second of game time.</summary>
    public const float MinDt = 0.001f;

    /// <summary>The most bytes of script read.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>Parses <paramref name="args"/>, reading the script file when one is named.</summary>
    public static bool TryParse(string[] args, Func<string, bool> isKnownKey, out RunOptions options, out string error)
    {
        options = new RunOptions();
        error = "";
        // Remembers that --dt or --seed was typed, because their values alone cannot tell a
        // default from the same number given on purpose. The replay check below needs the
        // difference.
        bool timingGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves the loop's index
            // past it, so the loop does not read it again as an option. Call it once per option.
            string? Value()
            {
                // An argument starting with two dashes is never a value: "--report --headless"
                // fails with "--report needs a path" instead of writing a file called --headless.
                // A single dash passes, which lets "--script -" and "--seed -5" through.
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--fullscreen": options = options with { FullScreen = true }; break;
                case "--window":
                    if (!TryParseSize(Value(), out var size))
                        return Fail("--window needs a size WxH in screen units, each from " + MinWindowSide + " to " + MaxWindowSide + " (for example 1000x800)", out error);
                    options = options with { Window = size };
                    break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--version": options = options with { Version = true }; break;
                case "--data-dir" or "--script" or "--report" or "--screenshot" or "--record" or "--replay" or "--dump-ui":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) return Fail(arg + " needs a path", out error);
                    // The last arm stands for --screenshot. A path option added to the case label
                    // above needs its own arm here, or its path would end up as the screenshot's.
                    // A replay also turns headless on, wherever --headless stands on the line.
                    options = arg switch
                    {
                        "--data-dir" => options with { DataDir = path },
                        "--script" => options with { ScriptPath = path },
                        "--report" => options with { ReportPath = path },
                        "--record" => options with { RecordPath = path },
                        "--replay" => options with { ReplayPath = path, Headless = true },
                        "--dump-ui" => options with { DumpUiPath = path },
                        _ => options with { ScreenshotPath = path },
                    };
                    break;
                case "--ad-config-url":
                    var address = Value();
                    // A missing value fails here too, since null does not parse as an absolute
                    // address. A path is accepted, but a query, a fragment or a user name is
                    // refused.
                    if (!IsServiceAddress(address)) return Fail("--ad-config-url needs an http or https address such as http://127.0.0.1:8080", out error);
                    options = options with { AdConfigUrl = address };
                    break;
                case "--lang":
                    if (!Localization.TryParse(Value(), out var language)) return Fail("--lang needs en or zh", out error);
                    options = options with { Language = language };
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "-1", "+5" and a number too large
                    // for an int all fail, as does a missing value. Zero is accepted.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                        return Fail("--frames needs a whole number of frames, 0 or more", out error);
                    options = options with { Frames = frames };
                    break;
                case "--dt":
                    // The range is written as a negated "inside" test so that NaN, which parses as
                    // a float, is refused: every comparison with it is false. "dt < MinDt || dt >
                    // 1f" would let it through.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt >= MinDt && dt <= 1f))
                        return Fail("--dt needs a frame time in seconds, from " + MinDt.ToString(CultureInfo.InvariantCulture) + " to 1", out error);
                    options = options with { Dt = dt };
                    timingGiven = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail("--seed needs a whole number", out error);
                    options = options with { Seed = seed };
                    timingGiven = true;
                    break;
                default:
                    return Fail("unknown option '" + arg + "'", out error);
            }
        }

        // Help and version need no files, so they return before any path is checked or read. The
        // loop has finished by then, so a bad option after --help still fails.
        if (options.Help || options.Version) return true;
        // Output paths wait until the loop is over because the check needs the data folder, and
        // --data-dir may come after the output option.
        foreach (var (option, output) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath), ("--record", options.RecordPath), ("--dump-ui", options.DumpUiPath) })
        {
            if (output is not null && OutputPath.Problem(output, Application.DataFolderFor(options.DataDir)) is { } problem)
                return Fail(option + ": " + problem, out error);
        }
        if (options.ReplayPath is { } replayPath)
        {
            if (options.ScriptPath is not null) return Fail("--replay plays a recording and takes no --script", out error);
            if (timingGiven) return Fail("--replay takes its seed and frame times from the recording, not from --seed or --dt", out error);
            if (!SessionRecording.TryRead(replayPath, out var recording, out error))
            {
                error = "--replay: " + error;
                return false;
            }
            // The recording's seed replaces the default one, so the run draws the same random
            // numbers. A seed typed by the user cannot be lost here, since it was refused above.
            options = options with { Replay = recording, Seed = recording!.seed };
        }
        if (options.ScriptPath is { } scriptPath)
        {
            if (!TryReadScript(scriptPath, out var text, out error)) return false;
            if (!ScriptParser.TryParse(text, isKnownKey, out var commands, out error)) return false;
            options = options with { Script = commands };
        }
        return true;
    }

    // A base address only: the request's path and query are the SDK's to add.
    private static bool IsServiceAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0;
    /// <summary>
    /// Both limits are inclusive, apply to width and height alike, and are quoted in the --window
    /// message.
    /// </summary>
    private const int MinWindowSide = 100, MaxWindowSide = 16384;

    /// <summary>
    /// Splits at the first x of either case: "1000x800" has it at index 4, giving 1000 and 800.
    /// "x800" fails for lack of a width, and "100x200x300" fails because "200x300" is not a number.
    /// </summary>
    private static bool TryParseSize(string? text, out (int width, int height) size)
    {
        size = default;
        if (text is null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return false;
        if (width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide) return false;
        size = (width, height);
        return true;
    }

    private static bool TryReadScript(string path, out string text, out string error)
    {
        text = "";
        if (!InputFile.TryRead(path, MaxScriptBytes, out var bytes, out error)) return Fail("--script: " + error, out error);
        text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes);
        // GetString keeps a leading byte order mark as a character, which would otherwise become
        // part of the script's first line.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return true;
    }

    /// <summary>
    /// Always answers false, so a caller can set the message and return in one statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
