using System.Diagnostics;
using System.Text.Json;

namespace Contrail.Desktop.Tests.Window;

/// <summary>The built game in its own process, in a window on the current display, driven by xdotool as a player's devices would.</summary>
internal sealed class WindowGame : IDisposable
{
    private readonly Process _process;

    public WindowGame(string folder, params string[] args)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "contrail.dll"));
        foreach (var a in new[] { "--data-dir", Path.Combine(folder, "data"), "--report", ReportPath }.Concat(args)) start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        Window = Xdotool("search", "--sync", "--pid", _process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    public string Folder { get; }

    public string ReportPath => Path.Combine(Folder, "report.json");

    /// <summary>The window's X id.</summary>
    public string Window { get; }

    public Process Process => _process;

    /// <summary>Runs xdotool with these arguments; answers what it printed.</summary>
    public static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        string output = tool.StandardOutput.ReadToEnd();
        Assert.True(tool.WaitForExit(30_000), "xdotool " + string.Join(' ', args) + " ended");
        return output;
    }

    /// <summary>Gives the window the focus, then takes it away to the desktop, as switching to another program does.</summary>
    public void Unfocus()
    {
        Xdotool("windowfocus", "--sync", Window);
        Thread.Sleep(300);
        var start = new ProcessStartInfo("xwininfo") { RedirectStandardOutput = true };
        start.ArgumentList.Add("-root");
        using var info = Process.Start(start)!;
        string text = info.StandardOutput.ReadToEnd();
        info.WaitForExit();
        var line = text.Split('\n').First(l => l.Contains("Window id:"));
        Xdotool("windowfocus", line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3]);
        Thread.Sleep(500);
    }

    /// <summary>Sends SIGTERM to the game.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>Waits for the game to end; answers its exit status.</summary>
    public int WaitForExit(int milliseconds = 60_000)
    {
        Assert.True(_process.WaitForExit(milliseconds), $"the game ended within {milliseconds} ms");
        return _process.ExitCode;
    }

    public JsonElement Report()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        return doc.RootElement.Clone();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
