using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Landscape;

/// <summary>
/// Sets its object down on the terrain when it wakes (and again when asked), so scene files can place
/// things by map position without knowing the ground's height there.
/// </summary>
public sealed class GroundSnap : Component
{
    public Terrain? terrain;

    /// <summary>Height above the ground; negative sinks the object in a little.</summary>
    public float offset;

    protected internal override void Awake() => Snap();

    public void Snap()
    {
        var ground = terrain.IsLive() ? terrain : FindFirstObjectByType<Terrain>();
        if (ground is null)
            return;
        var p = transform.position;
        transform.position = new Vector3(p.X, ground.HeightAt(p.X, p.Z) + offset, p.Z);
    }
}
