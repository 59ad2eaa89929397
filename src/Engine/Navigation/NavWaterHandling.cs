namespace JungleJaws.Engine.Navigation;

/// <summary>What the builder does with ground that lies below <see cref="NavMeshBuildInput.WaterLevel"/>.</summary>
public enum NavWaterHandling
{
    /// <summary>Submerged ground gets no polygons at all.</summary>
    Excluded,

    /// <summary>Submerged ground is walkable and marked with <see cref="NavMeshBuildInput.WaterArea"/>.</summary>
    Area,
}
