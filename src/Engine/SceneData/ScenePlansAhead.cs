using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Scene files read and checked ahead of their load, on another thread while nothing else is done there (a
/// windowed start checks its first scene while the window opens). A load of the same file with the same bytes
/// takes the checked plan instead of checking again, once; anything else (a file changed since, a fault) is left
/// to the load, which checks as always and reports what is wrong.
/// </summary>
public sealed class ScenePlansAhead
{
    private readonly Dictionary<string, (byte[] Content, ScenePlan Plan)> _plans = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public static ScenePlansAhead Of(EngineHost host)
    {
        if (host.GetService<ScenePlansAhead>() is { } plans)
            return plans;
        plans = new ScenePlansAhead();
        host.SetService(plans);
        return plans;
    }

    public int Count
    {
        get
        {
            lock (_gate)
                return _plans.Count;
        }
    }

    internal void Keep(string file, byte[] content, ScenePlan plan)
    {
        lock (_gate)
            _plans[file] = (content, plan);
    }

    /// <summary>The plan checked ahead for <paramref name="file"/>, if its bytes were these; it is given once.</summary>
    internal ScenePlan? Take(string file, byte[] content)
    {
        lock (_gate)
        {
            if (!_plans.Remove(file, out var kept))
                return null;
            return kept.Content.AsSpan().SequenceEqual(content) ? kept.Plan : null;
        }
    }
}
