using System.Diagnostics;
using Raylib_cs;

namespace JungleJaws.Desktop;

/// <summary>
/// Keeps the frame-rate cap and, while it waits for the next frame, pumps the window's events every
/// millisecond or so: a click or key tap shorter than a frame is then seen pressed in one pump and
/// released in a later one, instead of both inside the single pump at the end of the frame.
/// </summary>
internal sealed class FramePacer(int targetFps)
{
    private const double PumpInterval = 0.001;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _nextFrame;

    /// <summary>Frames a second at most; 0 or less does not wait. The player's frame cap may change it.</summary>
    public int TargetFps { get; set; } = targetFps;

    /// <summary>Returns when the next frame is due, having called <paramref name="afterEvents"/> after every pump.</summary>
    public void WaitForNextFrame(Action afterEvents)
    {
        afterEvents(); // the pump at the end of the frame just drawn
        if (TargetFps <= 0)
            return;
        double period = 1.0 / TargetFps;
        double now = _clock.Elapsed.TotalSeconds;
        // Behind by more than a frame (a slow frame, a stall): start counting again from now.
        _nextFrame = now - _nextFrame > period ? now + period : _nextFrame + period;
        while ((now = _clock.Elapsed.TotalSeconds) < _nextFrame)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(PumpInterval, _nextFrame - now)));
            Raylib.PollInputEvents();
            afterEvents();
        }
    }
}
