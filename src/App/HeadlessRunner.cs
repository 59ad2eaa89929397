using JungleJaws.Engine.Core;

namespace JungleJaws.App;

/// <summary>Runs the frame loop without a window, at a fixed frame time, for a number of frames or until quit.</summary>
public static class HeadlessRunner
{
    public const float DefaultDeltaTime = 1f / 60f;

    public static int Run(EngineHost host, LaunchOptions options, Func<EngineHost, bool>? beforeStep = null)
    {
        float dt = options.FixedDeltaTime ?? DefaultDeltaTime;
        long frames = 0;
        while (!host.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            host.GetService<Engine.Input.InputState>()?.NextFrame();
            if (beforeStep is not null && !beforeStep(host))
                break;
            host.Step(dt);
            frames++;
        }

        return 0;
    }
}
