/*
 * Builds the common test world for civilians: an engine with an empty scene, a counting audio
 * device and a flat navigation mesh. Tests ask it for civilians, dangers and jaws, then step the
 * engine through Engine or Bite and read the results from Log, Plays and LogCount. The clip names
 * tie it together, since each sound is named after its civilian plus ".alert" or ".death" and the
 * audio device records these names. Disposing the stage disposes the engine.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Navigation;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Game.Tests.World.Civilians;

/// <summary>
/// A flat 100 m field of navigation mesh centred on the origin, with civilians, dangers and bites placed
/// in code. Every clip played is counted by its name, so alert and death sounds can be told apart.
/// </summary>
internal sealed class CivilianStage : IDisposable
{
    /// <summary>
    /// Half the side of the field: the mesh reaches from -50 to 50 in X and Z, and tests use this
    /// to place things near or beyond its edge.
    /// </summary>
    public const float Half = 50f;

    public CivilianStage(int seed = 1)
    {
        Engine = new GameTestEngine(seed);
        Audio = new CountingAudioDevice();
        AudioSystem.Install(Engine.Host, Audio);
        Engine.Open(GameTestEngine.EmptyScene);
        Mesh = NavMeshBuilder.Build(new NavMeshBuildInput
        {
            BoundsMin = new Vector2(-Half, -Half),
            BoundsMax = new Vector2(Half, Half),
            CellSize = 0.5f,
            AgentRadius = 0.4f,
        });
        // Agents get their mesh from the host's agent system, so it is set here before a test can
        // create a civilian.
        NavAgentSystem.Of(Engine.Host).Mesh = Mesh;
    }

    public GameTestEngine Engine { get; }

    public CountingAudioDevice Audio { get; }

    public NavMesh Mesh { get; }

    public IReadOnlyList<string> Log => Engine.Log.Lines;

    /// <summary>A wandering civilian standing at <paramref name="at"/>, with an animator, both sounds and a companion.</summary>
    public CivilianRandomNav Wanderer(string name, Vector3 at)
    {
        var go = Person(name, at);
        var civilian = go.AddComponent<CivilianRandomNav>();
        // The sounds sit on the civilian's own object under names of their own, so
        // Plays("Villager.alert") counts that civilian's alert alone.
        civilian.alertSound = Sound(go, name + ".alert");
        civilian.sound_ = Sound(go, name + ".death");
        civilian.mountItem_ = Companion(name);
        return civilian;
    }

    /// <summary>A route walker at <paramref name="at"/> over the given waypoints.</summary>
    public OnRoad_ Walker(string name, Vector3 at, bool loop, params Vector3[] route)
    {
        var go = Person(name, at);
        var walker = go.AddComponent<OnRoad_>();
        walker.loop = loop;
        walker.alertSound = Sound(go, name + ".alert");
        walker.sound_ = Sound(go, name + ".death");
        walker.mountItem_ = Companion(name);
        // Entries are nullable because a route may have gaps; tests destroy or clear some of them.
        // The markers are named from wp0 upwards, matching the array index.
        walker.waypoints = route.Select((p, i) => (Transform?)Marker($"{name}.wp{i}", p).transform).ToArray();
        return walker;
    }

    /// <summary>
    /// Has an animator, a body and a death sound, but no agent, no alert sound and no companion.
    /// </summary>
    public Lad_Civilains Standing(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<Animator>();
        Shape(go);
        var civilian = go.AddComponent<Lad_Civilains>();
        civilian.sound_ = Sound(go, name + ".death");
        return civilian;
    }

    public GameObject Danger(Vector3 at, string name = "Danger") => Marker(name, at, DangerSearch.DangerTag);

    /// <summary>A "Hit" volume far away; <see cref="Bite"/> moves it onto a civilian.</summary>
    public GameObject Jaws()
    {
        // Parked 40 m below the field, where a sphere of radius 0.5 cannot touch a civilian until
        // Bite moves it.
        var jaws = Marker("Jaws", new Vector3(0f, -40f, 0f), CivilianDeath.HitTag);
        var sphere = jaws.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        sphere.isTrigger = true;
        return jaws;
    }

    /// <summary>Puts the jaws on <paramref name="target"/> and runs the frame whose physics step reports the contact.</summary>
    public void Bite(GameObject jaws, Component target)
    {
        // 0.9 m up is the centre of the capsule made by Shape, so the sphere overlaps the body
        // well inside it. The move has to come before the frame, because the contact is found in
        // that frame's physics step.
        jaws.transform.position = target.transform.position + new Vector3(0f, 0.9f, 0f);
        Engine.Frame();
    }

    public static GameObject Marker(string name, Vector3 at, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Counts the times a clip was started since the stage was made, whether or not it is still
    /// playing.
    /// </summary>
    public int Plays(string clip) => Audio.Started.Count(c => c == clip);

    public int LogCount(string line) => Log.Count(l => l == line);

    /// <summary>
    /// Leaves out the height, so a small offset between an agent and a waypoint on the ground does
    /// not count as distance.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Engine.Dispose();

    private static GameObject Person(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        // Agents halt up to 0.3 m short of their goal, so position checks in the tests must allow
        // for more than that.
        agent.stoppingDistance = 0.3f;
        agent.acceleration = 40f;
        go.AddComponent<Animator>();
        Shape(go);
        return go;
    }

    private static void Shape(GameObject go)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        // A height of 1.8 centred at 0.9 makes the capsule span from the object's origin, at the
        // feet, up to 1.8 m.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.isTrigger = true;
    }

    private static AudioSource Sound(GameObject go, string clip)
    {
        var source = go.AddComponent<AudioSource>();
        // A source that played on its own at start would be counted as an alert or a death that
        // never happened.
        source.playOnAwake = false;
        source.clip = new AudioClip(clip, new float[441], 44100);
        return source;
    }

    private static GameObject Companion(string name)
    {
        var companion = new GameObject(name + ".companion");
        // Starts inactive so that a test can see the death switch it on.
        companion.SetActive(false);
        return companion;
    }
}

/// <summary>Counts what was started, by clip name.</summary>
internal sealed class CountingAudioDevice : IAudioDevice
{
    private int _voice;

    public List<string> Started { get; } = new();

    public bool IsSilent => true;

    public int Play(AudioClip clip, bool loop, float gain)
    {
        Started.Add(clip.name);
        // Voices count up from 1, so each started sound gets a handle of its own.
        return ++_voice;
    }

    /// <summary>
    /// The remaining calls do nothing, because only the starts are counted and no sound is
    /// produced.
    /// </summary>
    public void SetGain(int voice, float gain)
    {
    }

    public void Stop(int voice)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
