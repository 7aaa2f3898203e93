using System.Diagnostics;
using System.Text.Json;

namespace Contrail.Desktop.Tests.Window;

/// <summary>The built game in its own process, in a window on the current display, driven by xdotool as a player's devices would.</summary>
internal sealed class WindowGame : IDisposable
{
    private readonly GameProcess _game;

    public WindowGame(string folder, params string[] args)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        _game = new GameProcess(["--data-dir", Path.Combine(folder, "data"), "--report", ReportPath, .. args]);
        Window = Xdotool("search", "--sync", "--pid", _game.Process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    public string Folder { get; }

    public string ReportPath => Path.Combine(Folder, "report.json");

    /// <summary>The window's X id.</summary>
    public string Window { get; }

    public Process Process => _game.Process;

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
        string text = Tool.Succeed("xwininfo", "-root");
        var line = text.Split('\n').First(l => l.Contains("Window id:"));
        Xdotool("windowfocus", line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3]);
        Thread.Sleep(500);
    }

    /// <summary>Sends SIGTERM to the game.</summary>
    public void Terminate() => _game.Terminate();

    /// <summary>Waits for the game to end; answers its exit status.</summary>
    public int WaitForExit(int milliseconds = 60_000) => _game.WaitForExit(milliseconds);

    public JsonElement Report()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        return doc.RootElement.Clone();
    }

    public void Dispose() => _game.Dispose();
}
