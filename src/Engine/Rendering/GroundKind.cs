namespace JungleJaws.Engine.Rendering;

/// <summary>What the ground is at a point, by its height against the water; scatters pick where they grow.</summary>
[Flags]
public enum GroundKind
{
    None = 0,

    /// <summary>Dry land, more than <see cref="Terrain.shoreBand"/> above the water.</summary>
    Land = 1,

    /// <summary>The strip of bank just above the water line.</summary>
    Shore = 2,

    /// <summary>Under water by less than <see cref="Terrain.shallowDepth"/>.</summary>
    Shallows = 4,

    /// <summary>Under water by more than that: the river channel and the deep swamp.</summary>
    DeepWater = 8,

    Any = Land | Shore | Shallows | DeepWater,
}
