using System;
using System.Globalization;
using System.IO;

namespace Contrail.Desktop.Harness;

/// <summary>Parses the <c>contrail</c> command line; a bad option fails with a message naming it.</summary>
public static class CommandLine
{
    /// <summary>The usage text of <c>--help</c>.</summary>
    public const string Usage = """
        usage: contrail [--data-dir DIR] [--headless] [--frames N] [--dt SECONDS] [--seed N]
                        [--script FILE] [--report FILE] [--screenshot FILE] [--record FILE]
                        [--replay FILE] [--help] [--version]

          --data-dir DIR     where the save, preferences, log and analytics records live
          --headless         no window and no audio device
          --frames N         stop after N frames
          --dt SECONDS       headless frame time (default 1/60)
          --seed N           seed of every random draw (default 0)
          --script FILE      commands, one a line: wait S | click NAME | stick DX DY | release |
                             key NAME | swipe NAME DX | until SCREEN S   (# starts a comment)
          --report FILE      write a JSON report of the run at exit
          --screenshot FILE  save the last frame as PNG at exit (window mode)
          --record FILE      record every frame's time and input (window or headless)
          --replay FILE      play a recording back headless, frame for frame; its seed and
                             frame times are the recording's
          --help, --version  print this text or the version and stop

        exit status: 0 done, 1 unhandled exception, 2 bad option or script line, 3 'until' timed out
        """;

    /// <summary>Parses <paramref name="args"/>, reading the script file when one is named.</summary>
    public static bool TryParse(string[] args, Func<string, bool> isKnownKey, out RunOptions options, out string error)
    {
        options = new RunOptions();
        error = "";
        bool timingGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--version": options = options with { Version = true }; break;
                case "--data-dir" or "--script" or "--report" or "--screenshot" or "--record" or "--replay":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) return Fail(arg + " needs a path", out error);
                    options = arg switch
                    {
                        "--data-dir" => options with { DataDir = path },
                        "--script" => options with { ScriptPath = path },
                        "--report" => options with { ReportPath = path },
                        "--record" => options with { RecordPath = path },
                        "--replay" => options with { ReplayPath = path, Headless = true },
                        _ => options with { ScreenshotPath = path },
                    };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                        return Fail("--frames needs a whole number of frames, 0 or more", out error);
                    options = options with { Frames = frames };
                    break;
                case "--dt":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f && dt <= 1f))
                        return Fail("--dt needs a frame time in seconds, above 0 and at most 1", out error);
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

        if (options.ReplayPath is { } replayPath && !options.Help && !options.Version)
        {
            if (options.ScriptPath is not null) return Fail("--replay plays a recording and takes no --script", out error);
            if (timingGiven) return Fail("--replay takes its seed and frame times from the recording, not from --seed or --dt", out error);
            if (!SessionRecording.TryRead(replayPath, out var recording, out error))
            {
                error = "--replay: " + error;
                return false;
            }
            options = options with { Replay = recording, Seed = recording!.seed };
        }

        if (options.ScriptPath is { } scriptPath && !options.Help && !options.Version)
        {
            string text;
            try
            {
                var info = new FileInfo(scriptPath);
                if (info.Exists && info.Length > 1 << 20) return Fail("--script: '" + scriptPath + "' is larger than 1 MiB", out error);
                text = File.ReadAllText(scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Fail("--script: cannot read '" + scriptPath + "': " + e.Message, out error);
            }
            if (!ScriptParser.TryParse(text, isKnownKey, out var commands, out error)) return false;
            options = options with { Script = commands };
        }
        return true;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
