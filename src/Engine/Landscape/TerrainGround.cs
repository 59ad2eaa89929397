using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Landscape;

/// <summary>
/// Makes a generated terrain solid: gives the terrain collider on the same object (added when missing)
/// the terrain's own heights, so walking, ray casts and navigation all stand on what is drawn.
/// </summary>
public sealed class TerrainGround : Component
{
    public Terrain? terrain;

    protected internal override void Awake()
    {
        var source = terrain.IsLive() ? terrain! : GetComponent<Terrain>();
        if (source is null)
        {
            Engine.Log.Error($"{name}: TerrainGround has no Terrain to stand on");
            return;
        }

        var collider = GetComponent<TerrainCollider>() ?? gameObject.AddComponent<TerrainCollider>();
        collider.heightFunction = source.HeightAt;
    }
}
