namespace JungleJaws.Engine.Rendering;

/// <summary>
/// What the ground is at a point, by its height against the water; scatters pick where they grow. Scene
/// files name one value, so the usual combinations have names of their own.
/// </summary>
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

    /// <summary>Land and shore: everything above the water.</summary>
    Dry = Land | Shore,

    /// <summary>Either side of the water line, where reeds grow.</summary>
    Bank = Shore | Shallows,

    /// <summary>Shallows and deep water.</summary>
    Water = Shallows | DeepWater,

    Any = Land | Shore | Shallows | DeepWater,
}
