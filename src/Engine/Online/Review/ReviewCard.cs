namespace JungleJaws.Engine.Online.Review;

/// <summary>
/// The review card on screen: the player picks one to five stars and sends them, or leaves with "not
/// now". Either ends the launch flow that opened it.
/// </summary>
public sealed class ReviewCard
{
    private readonly Action<int?> _closed;

    internal ReviewCard(Action<int?> closed) => _closed = closed;

    /// <summary>Stars picked so far, 0 before any.</summary>
    public int Stars { get; private set; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Real seconds it has been on screen.</summary>
    public float Elapsed { get; internal set; }

    public void Pick(int stars) => Stars = Math.Clamp(stars, 1, 5);

    /// <summary>Sends the picked stars; with none picked it does nothing.</summary>
    public bool Submit()
    {
        if (!IsOpen || Stars == 0)
            return false;
        Close(Stars);
        return true;
    }

    public void NotNow()
    {
        if (IsOpen)
            Close(null);
    }

    private void Close(int? stars)
    {
        IsOpen = false;
        _closed(stars);
    }
}
