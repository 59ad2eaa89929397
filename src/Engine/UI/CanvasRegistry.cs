/*
 * Keeps the canvases that are currently enabled and hands out the root ones sorted for drawing.
 * Each Canvas adds itself in OnEnable and removes itself in OnDisable, which only marks the order
 * stale; the next InDrawOrder call rebuilds it. The list returned is the registry's own buffer,
 * refilled in place by a later rebuild, so a caller that needs a lasting snapshot must copy it.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>The enabled root canvases of one engine, in drawing order (sort order, then creation order).</summary>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private bool _dirty;

    public static CanvasRegistry Of(EngineHost host)
    {
        var registry = host.GetService<CanvasRegistry>();
        if (registry is null)
        {
            registry = new CanvasRegistry();
            host.SetService(registry);
        }

        return registry;
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _dirty = true;
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _dirty = true;
    }

    /// <summary>Root canvases, bottom first. Sort orders are re-read on every call.</summary>
    public IReadOnlyList<Canvas> InDrawOrder()
    {
        if (_dirty || NeedsResort())
        {
            _ordered.Clear();
            foreach (var c in _canvases)
            {
                if (c.IsLive() && c.isRootCanvas)
                    _ordered.Add(c);
            }

            // List.Sort is not stable, so the creation index settles equal sort orders and keeps
            // them from swapping between rebuilds.
            _ordered.Sort(static (a, b) => a.sortingOrder != b.sortingOrder
                ? a.sortingOrder.CompareTo(b.sortingOrder)
                : a.CreationIndex.CompareTo(b.CreationIndex));
            _dirty = false;
        }

        return _ordered;
    }

    private bool NeedsResort()
    {
        // Comparing neighbours is enough: orders 0, 5, 3 are caught at 5 > 3. The loop starts at
        // 1, so the first canvas has its liveness checked after it.
        for (int i = 1; i < _ordered.Count; i++)
        {
            if (_ordered[i - 1].sortingOrder > _ordered[i].sortingOrder || !_ordered[i].IsLive())
                return true;
        }

        return _ordered.Count > 0 && !_ordered[0].IsLive();
    }
}
