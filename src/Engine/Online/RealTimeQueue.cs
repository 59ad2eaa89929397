namespace JungleJaws.Engine.Online;

/// <summary>Work an online service promised for later, due at a moment of real (unscaled) time.</summary>
internal sealed class RealTimeQueue
{
    private readonly List<(double Due, Action Run)> _pending = new();

    public bool IsEmpty => _pending.Count == 0;

    public void At(double due, Action run) => _pending.Add((due, run));

    /// <summary>Runs what is due by <paramref name="now"/>, in the order it was queued; what those add waits its turn.</summary>
    public void RunDue(double now)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > now)
                continue;
            var run = _pending[i].Run;
            _pending.RemoveAt(i--);
            run();
        }
    }
}
