using System.Numerics;
using System.Text.Json;
using Contrail.Desktop.Harness;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>One run of the harness in this process: its status, its report, and the plane's exact position at exit.</summary>
internal sealed record RecordedRun(int Status, JsonElement Report, Vector3? Plane)
{
    /// <summary>The report's keys that a replay or another build of the same run must give alike (not the log or the timings).</summary>
    public static readonly string[] DeterministicKeys = ["frames", "seconds", "screen", "progress", "run", "plane", "active", "pools"];

    /// <summary>Runs the command line on a fresh data folder under <paramref name="dir"/>; the report goes there too.</summary>
    public static RecordedRun Execute(string dir, string name, params string[] args)
    {
        var data = Path.Combine(dir, name + "-data");
        var report = Path.Combine(dir, name + "-report.json");
        Assert.True(CommandLine.TryParse([.. args, "--data-dir", data, "--report", report],
            n => Enum.TryParse<KeyCode>(n, true, out _), out var options, out var error), error);
        Vector3? plane = null;
        int status = GameRun.Execute(options, "test", null, () =>
        {
            var car = CarSpawner.instance;
            if (car.IsAlive() && car!.car_player.IsAlive()) plane = car.car_player!.transform.position;
        });
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return new RecordedRun(status, json.RootElement.Clone(), plane);
    }

    /// <summary>Asserts that the two runs ended alike, the plane to the last bit.</summary>
    public static void AssertSame(RecordedRun expected, RecordedRun actual)
    {
        foreach (var key in DeterministicKeys)
            Assert.Equal(expected.Report.GetProperty(key).GetRawText(), actual.Report.GetProperty(key).GetRawText());
        Assert.NotNull(expected.Plane);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Plane!.Value.X), BitConverter.SingleToInt32Bits(actual.Plane!.Value.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Plane.Value.Y), BitConverter.SingleToInt32Bits(actual.Plane.Value.Y));
    }
}
