using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Engine.Online.Review;

/// <summary>How a review flow ended; only the first value means no error.</summary>
public enum ReviewErrorCode
{
    NoError,
    NoNetwork,
    FlowAlreadyRunning,
    InvalidRequest,
}

/// <summary>What the request flow hands to the launch: whether this prompt may show its card.</summary>
public sealed record ReviewInfo(bool MayPrompt);

/// <summary>A review flow that finishes later; a timed sequence can wait for it.</summary>
public sealed class ReviewOperation<T> : AsyncOperation
{
    private volatile bool _done;

    public ReviewErrorCode Error { get; private set; }

    public T? Result { get; private set; }

    public override bool isDone => _done;

    public override float progress => _done ? 1f : 0f;

    public T? GetResult() => Result;

    internal void Finish(ReviewErrorCode error, T? result)
    {
        Error = error;
        Result = result;
        _done = true;
    }
}
