using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Play;

/// <summary>
/// Where the HUD's pointer should lead when a scene's play is not a jungle mission: a scene gives its
/// <see cref="TargetPointer"/> one of these, and it names the point and where the player stands.
/// </summary>
public abstract class WayGoalSource : Component
{
    /// <summary>The point to show the way to, or null for none; <paramref name="from"/> is where the player is.</summary>
    public abstract Vector3? Goal(out Vector3 from);

    /// <summary>The nearest open <see cref="WayTarget"/> under <paramref name="root"/>, at its aim height.</summary>
    protected static Vector3? NearestOpen(GameObject root, Vector3 from)
    {
        WayTarget? nearest = null;
        float best = float.MaxValue;
        foreach (var target in root.GetComponentsInChildren<WayTarget>(includeInactive: false))
        {
            float d = Vector3.DistanceSquared(target.transform.position, from);
            if (target.open && d < best)
                (nearest, best) = (target, d);
        }

        return nearest is null ? null : nearest.transform.position + new Vector3(0f, nearest.height, 0f);
    }
}
