namespace Contrail.Desktop.Tests.Window;

/// <summary>
/// On Linux, points ALSA at a configuration whose default device discards everything, so sound code runs against a
/// real (silent) device on machines without a sound card. Restores the previous configuration when disposed.
/// </summary>
internal sealed class NullSoundDevice : IDisposable
{
    private const string Variable = "ALSA_CONFIG_PATH";
    private readonly string? _previous;
    private readonly string? _file;

    public NullSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return;
        _previous = Environment.GetEnvironmentVariable(Variable);
        _file = Path.Combine(Path.GetTempPath(), "contrail-null-sound-" + Guid.NewGuid().ToString("N") + ".conf");
        File.WriteAllText(_file, "pcm.!default { type null }\nctl.!default { type null }\n");
        NativeEnvironment.Set(Variable, _file);
    }

    public void Dispose()
    {
        if (_file is null) return;
        NativeEnvironment.Set(Variable, _previous);
        File.Delete(_file);
    }
}
