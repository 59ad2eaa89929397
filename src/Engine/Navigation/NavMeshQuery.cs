using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Navigation;

/// <summary>Shorthands for questions game code asks the running scene's navigation mesh.</summary>
public static class NavMeshQuery
{
    /// <summary>The mesh of the running engine's scene, or null before one was baked or loaded.</summary>
    public static NavMesh? activeMesh =>
        EngineHost.HasCurrent ? EngineHost.Current.GetService<NavAgentSystem>()?.Mesh : null;

    /// <summary>
    /// The mesh point nearest <paramref name="sourcePosition"/> within <paramref name="maxDistance"/> over the
    /// areas of <paramref name="areaMask"/> (-1 = all). Without a mesh it finds nothing and leaves the miss
    /// record: the query point itself, an infinite distance, no polygon.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        if (activeMesh is { } mesh)
            return mesh.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
        hit = new NavMeshHit(sourcePosition, float.PositiveInfinity, false, -1, 0);
        return false;
    }

    /// <summary>Plans a path on the scene's mesh into <paramref name="path"/>; false without a mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (activeMesh is { } mesh)
            return mesh.CalculatePath(from, to, areaMask, path);
        path.Clear();
        return false;
    }
}
