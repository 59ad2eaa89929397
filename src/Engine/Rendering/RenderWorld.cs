using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Everything that draws, lights or looks at the loaded scenes: renderers, cameras, lights and fogs add
/// themselves while they are enabled. The window's backend asks it for a <see cref="RenderFrame"/> once a
/// frame; headless runs keep it too, so game code and tests see the same cameras and fogs.
/// </summary>
public sealed class RenderWorld
{
    private readonly RenderFrameBuilder _builder;

    public RenderWorld(EngineHost host)
    {
        Host = host;
        _builder = new RenderFrameBuilder(this);
    }

    public EngineHost Host { get; }

    internal List<MeshRenderer> Renderers { get; } = new();
    internal List<InstancedScatter> Scatters { get; } = new();
    internal List<Camera> Cameras { get; } = new();
    internal List<VirtualCamera> VirtualCameras { get; } = new();
    internal List<DirectionalLight> Lights { get; } = new();
    internal List<Fog> Fogs { get; } = new();
    internal List<UnderwaterFog> UnderwaterFogs { get; } = new();
    internal List<WaterSurface> Waters { get; } = new();
    internal List<IParticleSource> ParticleSources { get; } = new();

    /// <summary>A particle source draws while registered (an emitter from its enabling to its disabling).</summary>
    public void AddParticles(IParticleSource source)
    {
        if (!ParticleSources.Contains(source))
            ParticleSources.Add(source);
    }

    public void RemoveParticles(IParticleSource source) => ParticleSources.Remove(source);

    /// <summary>The world of <paramref name="host"/>, made and registered on first use.</summary>
    public static RenderWorld Of(EngineHost host)
    {
        var world = host.GetService<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld(host);
            host.SetService(world);
            host.AddSystem(new CameraBrain(world));
        }

        return world;
    }

    /// <summary>The camera that draws the screen: the enabled one tagged "MainCamera", else the deepest enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                    return camera;
                if (best is null || camera.depth > best.depth)
                    best = camera;
            }

            return best;
        }
    }

    /// <summary>The enabled virtual camera of the highest priority; the first added wins a tie.</summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var candidate in VirtualCameras)
            {
                if (best is null || candidate.priority > best.priority)
                    best = candidate;
            }

            return best;
        }
    }

    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Fills <paramref name="frame"/> with what the main camera sees; reuses its storage.</summary>
    public void BuildFrame(RenderFrame frame, float aspect) => _builder.Build(frame, aspect);

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
