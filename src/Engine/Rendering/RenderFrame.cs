using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// What the screen shows this frame, ready for a backend to draw: the view, sky, sun and fogs, and the
/// visible geometry grouped into batches of one mesh and one material. One instance is refilled every
/// frame by <see cref="RenderWorld.BuildFrame"/>.
/// </summary>
public sealed class RenderFrame
{
    internal readonly List<RenderBatch> OpaqueList = new();
    internal readonly List<RenderBatch> TransparentList = new();
    internal readonly List<RenderBatch> BillboardList = new();
    internal readonly ParticleBatch AlphaParticleBatch = new(additive: false);
    internal readonly ParticleBatch AdditiveParticleBatch = new(additive: true);

    /// <summary>False when no camera is enabled: the backend draws only the sky.</summary>
    public bool HasCamera { get; internal set; }

    public Vector3 CameraPosition { get; internal set; }

    public Matrix4x4 View { get; internal set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; internal set; } = Matrix4x4.Identity;

    public Matrix4x4 ViewProjection { get; internal set; } = Matrix4x4.Identity;

    public float FarPlane { get; internal set; }

    public Vector4 SkyTop { get; internal set; }

    public Vector4 SkyHorizon { get; internal set; }

    /// <summary>Direction the sunlight travels (unit).</summary>
    public Vector3 SunDirection { get; internal set; } = -Vector3.UnitY;

    /// <summary>Sun colour times intensity.</summary>
    public Vector3 SunColor { get; internal set; }

    public Vector3 AmbientSky { get; internal set; }

    public Vector3 AmbientGround { get; internal set; }

    public Vector4 FogColor { get; internal set; }

    /// <summary>Distance fog start and end in metres; an end of 0 means no distance fog.</summary>
    public Vector2 FogRange { get; internal set; }

    /// <summary>True while the camera is under an enabled underwater fog.</summary>
    public bool Underwater { get; internal set; }

    /// <summary>Underwater fog colour (rgb) and density (alpha 0..1).</summary>
    public Vector4 UnderwaterColor { get; internal set; }

    public float UnderwaterVisibility { get; internal set; }

    /// <summary>Y of the water surface, for tinting below it; NaN when there is no water.</summary>
    public float WaterHeight { get; internal set; } = float.NaN;

    public float WaveHeight { get; internal set; }

    /// <summary>Seconds of unscaled time, for moving water.</summary>
    public float Time { get; internal set; }

    /// <summary>Opaque batches, nearest first.</summary>
    public IReadOnlyList<RenderBatch> Opaque => OpaqueList;

    /// <summary>Far instances drawn as camera-facing pictures of their mesh, nearest first.</summary>
    public IReadOnlyList<RenderBatch> Billboards => BillboardList;

    /// <summary>See-through batches, farthest first.</summary>
    public IReadOnlyList<RenderBatch> Transparent => TransparentList;

    /// <summary>Particles laid over the scene (blood, dust, splashes), after the see-through batches.</summary>
    public ParticleBatch AlphaParticles => AlphaParticleBatch;

    /// <summary>Particles that brighten what is behind them (sparks, coin glints), drawn last.</summary>
    public ParticleBatch AdditiveParticles => AdditiveParticleBatch;

    public int VisibleTriangles { get; internal set; }

    public int VisibleInstances { get; internal set; }

    public int CulledInstances { get; internal set; }
}
