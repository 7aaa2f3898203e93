using System.Diagnostics;

namespace Contrail.TestSupport;

/// <summary>
/// A short external command (mkfifo, chown, git, xwininfo, kill) run to its end in bounded time: one that outlives its
/// limit is killed with its children and fails the test, so a stuck tool never hangs the suite.
/// </summary>
public static class Tool
{
    /// <summary>How long a command may run unless the caller says otherwise.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(60);

    /// <summary>Runs <paramref name="file"/> with <paramref name="args"/>; answers its exit status and what it printed on each stream.</summary>
    public static (int Status, string Output, string Error) Run(string file, IEnumerable<string> args, string? workingDirectory = null, TimeSpan? limit = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained as they come, so a command that prints much cannot block on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var within = limit ?? DefaultLimit;
        if (!process.WaitForExit(within))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{file} {string.Join(' ', args)} did not end within {within.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>Runs the command and fails the test unless it ends with status 0; answers what it printed.</summary>
    public static string Succeed(string file, params string[] args)
    {
        var (status, output, error) = Run(file, args);
        Assert.True(status == 0, $"{file} {string.Join(' ', args)} failed with status {status}: {error}");
        return output;
    }
}
