namespace JungleJaws.Desktop;

/// <summary>What the window drew in its last frame; a service of the engine while the window is open.</summary>
public sealed class DrawStatistics
{
    /// <summary>3D draw calls, the sky included.</summary>
    public int DrawCalls { get; internal set; }

    public int Triangles { get; internal set; }

    public int Instances { get; internal set; }

    /// <summary>Time spent handing the 3D scene to the graphics driver (with a software renderer this includes vertex work).</summary>
    public float SceneMilliseconds { get; internal set; }

    /// <summary>Time the engine's step took (game logic, physics, UI layout).</summary>
    public float StepMilliseconds { get; internal set; }

    /// <summary>Time the layers took to draw on top (UI, adverts).</summary>
    public float LayersMilliseconds { get; internal set; }

    /// <summary>Time spent showing the frame: finishing the drawing and swapping buffers.</summary>
    public float PresentMilliseconds { get; internal set; }

    /// <summary>Particles drawn, and the draw calls they took (one per blend kind with any).</summary>
    public int Particles { get; internal set; }

    public int ParticleDrawCalls { get; internal set; }

    /// <summary>Draw calls of the sun's shadow map (0 with shadows off).</summary>
    public int ShadowDrawCalls { get; internal set; }

    /// <summary>Distinct meshes held by the graphics card.</summary>
    public int MeshesOnCard { get; internal set; }
}
