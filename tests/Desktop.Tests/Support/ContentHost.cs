using JungleJaws.Engine.Core;
using JungleJaws.Game.Content;

namespace JungleJaws.Desktop.Tests.Support;

/// <summary>A quiet engine that knows the game's models, sounds and materials by name.</summary>
internal static class ContentHost
{
    public static EngineHost New(EngineOptions? options = null)
    {
        var host = new EngineHost(options ?? new EngineOptions { EchoLogToStderr = false });
        GameContent.Install(host);
        return host;
    }
}
