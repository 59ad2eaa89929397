namespace JungleJaws.Engine.Core.Sequences;

/// <summary>Something a timed sequence can yield to pause itself. A bare <c>yield return null</c> waits one frame.</summary>
public abstract class SequenceWait
{
}

/// <summary>Waits scaled seconds: frozen while the game time scale is 0.</summary>
public sealed class WaitForSeconds : SequenceWait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits real seconds: runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : SequenceWait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits a number of frames (1 = the next frame).</summary>
public sealed class WaitForFrames : SequenceWait
{
    public WaitForFrames(int frames) => Frames = Math.Max(1, frames);

    public int Frames { get; }
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil : SequenceWait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>An operation that finishes later (a scene load, an advert load); a sequence can wait for it.</summary>
public abstract class AsyncOperation : SequenceWait
{
    public abstract bool isDone { get; }

    public abstract float progress { get; }
}
