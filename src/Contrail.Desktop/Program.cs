/*
 * Turns the command line into a process exit code. Main attaches the console before it writes
 * anything, then parses the options with IsKnownKey as the test for key names, and only a run that
 * asks for neither help nor version reaches GameRun.Execute.
 */
using System;
using Contrail.Desktop.Harness;
using Contrail.Engine;

namespace Contrail.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        ParentConsole.Attach();
        if (!CommandLine.TryParse(args, IsKnownKey, out var options, out var error))
        {
            Console.Error.WriteLine("contrail: " + error);
            Console.Error.WriteLine("Try 'contrail --help'.");
            return RunResult.BadInput;
        }
        // Help is tested before version, so giving both prints only the usage.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return RunResult.Done;
        }
        if (options.Version)
        {
            Console.WriteLine("contrail " + AppInfo.Version);
            return RunResult.Done;
        }
        return GameRun.Execute(options, AppInfo.Version);
    }

    private static bool IsKnownKey(string name)
    {
        // A plain name only: the enum parser also takes numbers and comma-joined lists, which stand for other keys.
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        // An empty name passes the loop above, so the length test must come before name[0].
        return name.Length > 0 && char.IsAsciiLetter(name[0])
            && Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) && Enum.IsDefined(key);
    }
}
