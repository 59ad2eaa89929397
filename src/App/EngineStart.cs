using System.Runtime.ExceptionServices;
using JungleJaws.Desktop;
using JungleJaws.Engine.Core;

namespace JungleJaws.App;

/// <summary>
/// Builds the engine for a run. A windowed run opens its window on this thread while the rest of the engine is
/// built on another: the display server and the graphics driver take about as long as the game's content and
/// services, and the player sees the first frame that much sooner.
/// </summary>
internal static class EngineStart
{
    /// <summary>The engine, and for a windowed run its window, already open (run it, or dispose it to close it).
    /// Throws <see cref="Engine.Core.Scenes.SceneLoadException"/> when the scene table cannot be read and
    /// <see cref="WindowUnavailableException"/> when no window opens; either has been logged and nothing is left open.</summary>
    public static EngineHost Build(LaunchOptions options, string dataDirectory, out PreparedWindow? window)
    {
        window = null;
        if (options.Headless)
            return GameBootstrap.Create(options, dataDirectory);

        var host = GameBootstrap.OpenStore(options, dataDirectory);
        PreparedWindow prepared;
        try
        {
            prepared = WindowRunner.Prepare(host, options, dataDirectory);
        }
        catch
        {
            host.Dispose();
            throw;
        }

        // From here until the build is done this thread touches only the window, the other only the engine.
        var building = Task.Run(() =>
        {
            GameBootstrap.Finish(host, options, dataDirectory, withAudioDevice: true);
            // The window is still opening: the first scene's file is read and checked meanwhile.
            Engine.SceneData.SceneFiles.CheckAhead(host, options.ContentRoot, options.Scene);
        });
        ExceptionDispatchInfo? opening = null;
        try
        {
            prepared.Open(host.Log);
        }
        catch (Exception e)
        {
            opening = ExceptionDispatchInfo.Capture(e);
        }

        try
        {
            building.GetAwaiter().GetResult(); // a scene table that cannot be read has ended the engine already
        }
        catch
        {
            prepared.Dispose();
            throw;
        }

        if (opening is not null)
        {
            prepared.Dispose();
            if (opening.SourceException is WindowUnavailableException unavailable)
                host.Log.Error(unavailable.Message);
            host.Dispose();
            opening.Throw();
        }

        window = prepared;
        return host;
    }
}
