/*
 * Checks the two log sinks by writing entries and reading back what reached the file or the
 * console. The file sink moves the last run's log aside when it is built, then puts each entry on
 * one line without waiting for Dispose. The console sink splits entries by level between the two
 * output streams.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class LogSinkTests : IDisposable
{
    private readonly PlatformScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The sink still has the file open for writing, and a reader must allow that through
    /// FileShare.ReadWrite; File.ReadAllText shares for reading only and can be refused.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void TheFileLogKeepsThePreviousRunAndWritesOneLinePerEntryAtOnce()
    {
        var folder = Path.Combine(_scope.Folder, "logs");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FileLogSink.FileName), "last run\n");

        using var sink = new FileLogSink(folder);
        sink.Write(LogLevel.Info, "[VorlaMob] 初始化");
        // Each line break inside a message, \n or \r\n, becomes " | ", so a stack trace still
        // takes one line.
        sink.Write(LogLevel.Exception, "System.Exception: boom\n   at A.B()\r\n   at C.D()");
        sink.Write(LogLevel.Warning, "广告服务未开启");

        // Read while the sink is still open: every line is already in the file.
        var lines = ReadShared(sink.path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  \[VorlaMob\] 初始化$", lines[0]);
        Assert.EndsWith("EXCEPTION System.Exception: boom |    at A.B() |    at C.D()", lines[1]);
        Assert.EndsWith("WARN  广告服务未开启", lines[2]);
        Assert.Equal("last run\n", File.ReadAllText(Path.Combine(folder, FileLogSink.PreviousFileName)));

        // The using statement disposes the sink again at the end, so Dispose has to bear a second
        // call. A later Write is dropped without an exception.
        sink.Dispose();
        sink.Write(LogLevel.Error, "after dispose");
        Assert.DoesNotContain("after dispose", File.ReadAllText(sink.path));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLeavesTheFileLogSilent()
    {
        var blocker = Path.Combine(_scope.Folder, "blocker");
        File.WriteAllText(blocker, "");

        // Neither the constructor nor Write may throw here; the failure shows only in isWriting.
        using var sink = new FileLogSink(Path.Combine(blocker, "logs"));
        sink.Write(LogLevel.Error, "nowhere to go");

        Assert.False(sink.isWriting);
    }

    [Fact]
    public void TheConsoleLogSendsInformationToStdoutAndTheRestToStderr()
    {
        // The console writers are shared by the whole process, so they are put back in finally.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            var sink = new ConsoleLogSink();
            Parallel.For(0, 50, i => sink.Write(LogLevel.Info, $"info {i}"));
            sink.Write(LogLevel.Warning, "careful");
            sink.Write(LogLevel.Error, "failed");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        // A message parted from its line break by another thread would join two entries and leave
        // fewer than 50 non-empty lines.
        Assert.Equal(50, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.DoesNotContain("careful", stdout.ToString());
        Assert.Equal($"Warning: careful{Environment.NewLine}Error: failed{Environment.NewLine}", stderr.ToString());
    }
}
