using JungleJaws.Desktop.Sample;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Desktop.Tests.Support;

/// <summary>Runs a real window over an engine for a few frames, under the test display.</summary>
public sealed class WindowRun : IDisposable
{
    public WindowRun()
    {
        XvfbDisplay.Ensure();
        DataDirectory = Path.Combine(Path.GetTempPath(), "jj-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Host = ContentHost.New(new EngineOptions { EchoLogToStderr = false, DataDirectory = DataDirectory });
        Log = Host.Log.Capture();
    }

    public EngineHost Host { get; }

    public string DataDirectory { get; }

    public LogCapture Log { get; }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Registers the build's scenes from the content folder and asks for the sample scene.</summary>
    public void LoadSample()
    {
        SceneFiles.Register(Host.Scenes.Table, ContentRoot);
        Host.Scenes.LoadScene(SampleScene.Name);
    }

    public int Run(int frames, Func<EngineHost, bool>? beforeStep = null, DesktopOptions? options = null)
    {
        var chosen = (options ?? new DesktopOptions()) with
        {
            Frames = frames,
            FixedDeltaTime = 1f / 60f,
            TargetFps = 0,
            DataDirectory = DataDirectory,
            BeforeStep = beforeStep,
        };
        return DesktopRunner.Run(Host, chosen);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
