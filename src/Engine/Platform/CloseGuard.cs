using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Platform;

/// <summary>
/// Decides whether the window may close when the player asks it to (the close button, Alt+F4). A screen that
/// wants to ask first — a mission in play — registers a check; the first check that answers false keeps the
/// window open for that request, and the screen shows its own question.
/// </summary>
public sealed class CloseGuard
{
    private readonly List<Func<bool>> _checks = [];

    /// <summary>The engine's guard, created the first time anything asks for it.</summary>
    public static CloseGuard Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var guard = host.GetService<CloseGuard>();
        if (guard is null)
        {
            guard = new CloseGuard();
            host.SetService(guard);
        }

        return guard;
    }

    /// <summary>Adds a check that answers true when the window may close now.</summary>
    public void Add(Func<bool> mayClose) => _checks.Add(mayClose);

    public void Remove(Func<bool> mayClose) => _checks.Remove(mayClose);

    /// <summary>The player asked to close the window: true when nothing asks to confirm first.</summary>
    public bool MayClose()
    {
        foreach (var check in _checks.ToArray())
        {
            if (!check())
                return false;
        }

        return true;
    }
}
