using JungleJaws.Engine.Rendering;


namespace JungleJaws.Engine.Locomotion;

/// <summary>The animal's body as the ground and walls see it.</summary>
public sealed class LocomotionBody
{
    /// <summary>Radius of the ball that keeps the body out of walls, metres.</summary>
    public float radius = 0.5f;

    /// <summary>Ledges up to this high are walked up and down; higher ones are walls or drops.</summary>
    public float stepHeight = 0.5f;

    /// <summary>Metres per second per second when falling.</summary>
    public float gravity = 20f;

    /// <summary>Layers of the ground and walls the body stands on and bumps into.</summary>
    public int groundLayers = -1;

    /// <summary>Tilt the body nose up or down with the slope it stands on.</summary>
    public bool alignToGround = true;

    /// <summary>Nose to tail, metres: the span over which the slope is read.</summary>
    public float length = 2f;
}

/// <summary>Where the water is and how the animal floats in it.</summary>
public sealed class LocomotionWater
{
    /// <summary>The ground (and, without water surfaces, the water level); the scene's first terrain when empty.</summary>
    public Terrain? terrain;

    /// <summary>The one water sheet to swim in; every enabled water surface of the scene when empty.</summary>
    public WaterSurface? surface;

    /// <summary>Use <see cref="level"/> everywhere instead of the surfaces and the terrain.</summary>
    public bool useFixedLevel;

    public float level;

    /// <summary>Water at least this deep, surface to ground, floats the animal.</summary>
    public float swimDepth = 0.6f;

    /// <summary>How far below the surface the body's origin floats.</summary>
    public float bodyDepth = 0.15f;
}

/// <summary>The gait speeds and rates of one frame's step.</summary>
internal readonly record struct LocomotionGaits(float Walk, float Run, float Swim, float Backward, float Acceleration, float TurnSpeed);
