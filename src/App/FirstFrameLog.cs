using System.Diagnostics;
using JungleJaws.Engine.Core;

namespace JungleJaws.App;

/// <summary>
/// Writes one log line once the first frame of a scene has been shown: how long the player looked at
/// nothing after launching the game. The start-up benchmark waits for this line.
/// </summary>
internal sealed class FirstFrameLog
{
    public const string Line = "first frame shown";

    private bool _written;

    public void AfterFrame(EngineHost host)
    {
        if (_written || host.Scenes.ActiveScene is not { } scene)
            return;
        _written = true;
        var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
        host.Log.Info($"{Line}: {scene.Name}, {sinceLaunch.TotalMilliseconds:F0} ms after launch");
    }
}
