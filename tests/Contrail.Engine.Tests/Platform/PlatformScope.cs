using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

/// <summary>A fresh data folder and log capture for one test; undoes the platform's global state afterwards.</summary>
internal sealed class PlatformScope : IDisposable
{
    public PlatformScope()
    {
        Folder = Directory.CreateTempSubdirectory("contrail-test-").FullName;
        DataPath = System.IO.Path.Combine(Folder, "data");
        Application.SetPersistentDataPath(DataPath);
        Debug.AddSink(Log);
    }

    /// <summary>A temporary folder owned by the test, deleted afterwards.</summary>
    public string Folder { get; }

    /// <summary>The data folder the platform uses during the test (not created until first use).</summary>
    public string DataPath { get; }

    public LogCapture Log { get; } = new();

    public string PrefsPath => System.IO.Path.Combine(DataPath, PlayerPrefs.FileName);

    public void Dispose()
    {
        Debug.RemoveSink(Log);
        PlayerPrefs.Reset();
        Resources.Reset();
        Messenger.Reset();
        Screen.Reset();
        Application.urlOpener = null;
        Application.SetInternetReachability(null);
        WebRequest.SetHandler(null);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
