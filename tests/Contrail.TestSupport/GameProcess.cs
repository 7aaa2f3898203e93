using System.Diagnostics;
using System.Text;

namespace Contrail.TestSupport;

/// <summary>
/// The built game (<c>contrail.dll</c> beside the test assembly) in a process of its own, as a player starts it:
/// what it prints is collected, its end is awaited in bounded time, and disposing kills it if it still runs.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _console = new();
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="adjust"/> may change the start (environment, input).</summary>
    public GameProcess(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "contrail.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        adjust?.Invoke(start);
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => Collect(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Collect(_error, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public Process Process => _process;

    /// <summary>What the game printed so far, standard output and error as they came.</summary>
    public string Console
    {
        get { lock (_console) return _console.ToString(); }
    }

    /// <summary>What the game printed on its standard output so far.</summary>
    public string Output
    {
        get { lock (_console) return _output.ToString(); }
    }

    /// <summary>What the game printed on its standard error so far.</summary>
    public string Error
    {
        get { lock (_console) return _error.ToString(); }
    }

    /// <summary>Runs the game to its end and answers its exit status and what it printed.</summary>
    public static (int ExitCode, string Console) Run(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        using var game = new GameProcess(args, adjust);
        int status = game.WaitForExit();
        return (status, game.Console);
    }

    /// <summary>Waits for the game to end (a failure past <paramref name="milliseconds"/>); answers its exit status.</summary>
    public int WaitForExit(int milliseconds = 60_000)
    {
        Assert.True(_process.WaitForExit(milliseconds), $"the game did not end within {milliseconds} ms");
        _process.WaitForExit(); // the rest of its output
        return _process.ExitCode;
    }

    /// <summary>Sends SIGTERM, as <c>kill</c> does.</summary>
    public void Terminate()
    {
        Tool.Succeed("kill", "-TERM", _process.Id.ToString());
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    private void Collect(StringBuilder stream, string? line)
    {
        if (line is null) return;
        lock (_console)
        {
            _console.Append(line).Append('\n');
            stream.Append(line).Append('\n');
        }
    }
}
