using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World.Civilians;

/// <summary>
/// A civilian's pause at a reached point, counted in game time so it stops while the game is paused.
/// It ends at the frame's sequence step of the first frame in which its time has run out, like a timed
/// wait, but costs nothing to start: a crowd pauses somewhere every frame.
/// </summary>
internal struct ScaledPause
{
    private double _endsAt;
    private long _startFrame;

    public bool Running { get; private set; }

    public void Begin(GameClock clock, float seconds)
    {
        Running = true;
        _endsAt = clock.Time + seconds;
        _startFrame = clock.FrameCount;
    }

    /// <summary>True once, in the frame the pause is over.</summary>
    public bool Ends(GameClock clock)
    {
        if (!Running || clock.FrameCount <= _startFrame || clock.Time < _endsAt)
            return false;
        Running = false;
        return true;
    }
}
