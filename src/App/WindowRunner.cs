using JungleJaws.Engine.Core;

namespace JungleJaws.App;

/// <summary>Runs the game in a native window.</summary>
public static class WindowRunner
{
    public static int Run(EngineHost host, LaunchOptions options, Func<EngineHost, bool> beforeStep)
    {
        // The window backend is wired in as it lands; until then a windowed start runs headless.
        return HeadlessRunner.Run(host, options, beforeStep);
    }
}
