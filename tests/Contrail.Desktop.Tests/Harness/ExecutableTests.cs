using System.Diagnostics;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The built <c>contrail</c> program, run as a user runs it: its exit statuses and what it writes.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "contrail-exe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static (int Status, string Out, string Err) Contrail(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "contrail.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "contrail did not exit");
        return (process.ExitCode, output.Result, error.Result);
    }

    [Theory]
    [InlineData("--frames", "ten", "--frames needs")]
    [InlineData("--warp", "", "unknown option '--warp'")]
    [InlineData("--script", "BAD", "script line 2: unknown command 'fly'")]
    public void BadInputIsNamedAndNothingIsWritten(string option, string value, string message)
    {
        Directory.CreateDirectory(_dir);
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        if (value == "BAD")
        {
            value = Path.Combine(_dir, "bad.txt");
            File.WriteAllText(value, "wait 1\nfly away\n");
        }
        var args = new List<string> { "--headless", "--data-dir", data, "--report", report, option };
        if (value.Length > 0) args.Add(value);

        var (status, _, err) = Contrail([.. args]);

        Assert.Equal(2, status);
        Assert.Contains(message, err);
        Assert.False(Directory.Exists(data));
        Assert.False(File.Exists(report));
    }

    [Theory]
    [InlineData("A,B")]
    [InlineData("65")]
    [InlineData("Space,Tab")]
    public void AKeyIsNamedByItsNameAloneNotByANumberOrAList(string key)
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "keys.txt");
        File.WriteAllText(script, "key Space\nkey " + key + "\n");

        var (status, _, err) = Contrail("--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", script);

        Assert.Equal(2, status);
        Assert.Contains("script line 2: unknown key '" + key + "'", err);
    }

    [Fact]
    public void HelpVersionAndAShortHeadlessRun()
    {
        var help = Contrail("--help");
        Assert.Equal(0, help.Status);
        Assert.Contains("--script FILE", help.Out);
        var version = Contrail("--version");
        Assert.Equal(0, version.Status);
        Assert.StartsWith("contrail ", version.Out);

        var data = Path.Combine(_dir, "data");
        var run = Contrail("--headless", "--data-dir", data, "--frames", "30", "--report", Path.Combine(_dir, "r.json"));
        Assert.Equal(0, run.Status);
        Assert.True(File.Exists(Path.Combine(data, "GameInfo.dat")));
        Assert.True(File.Exists(Path.Combine(data, "contrail.log")));
        Assert.Contains("\"frames\": 30", File.ReadAllText(Path.Combine(_dir, "r.json")));
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsNamedOnTheConsoleAndTheRunGoesOn()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");

        var run = Contrail("--headless", "--data-dir", data, "--frames", "5");

        Assert.Equal(0, run.Status);
        Assert.Contains("The data folder " + data + " cannot be created", run.Err);
    }
}
