using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.World;

/// <summary>
/// A trigger volume at the origin and visitors that walk in and out of it, with real physics contacts.
/// Action lists made here count their calls and note them in <see cref="Calls"/>.
/// </summary>
internal sealed class TriggerStage : IDisposable
{
    private static readonly Vector3 Away = new(50f, 0f, 0f);

    public TriggerStage()
    {
        Engine = new GameTestEngine();
        Engine.Open(GameTestEngine.EmptyScene);
        Volume = new GameObject("TriggerVolume");
        var box = Volume.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
    }

    public GameTestEngine Engine { get; }

    public GameObject Volume { get; }

    public List<string> Calls { get; } = new();

    public T Add<T>() where T : Component, new() => Volume.AddComponent<T>();

    public GameObject Visitor(string tag, string name = "Visitor")
    {
        var visitor = new GameObject(name) { tag = tag };
        visitor.transform.position = Away;
        visitor.AddComponent<SphereCollider>().radius = 0.4f;
        return visitor;
    }

    /// <summary>An object for a relay to switch, with its starting state.</summary>
    public static GameObject Target(string name, bool active)
    {
        var target = new GameObject(name);
        target.SetActive(active);
        return target;
    }

    public ActionList Recorder(string label)
    {
        var list = new ActionList();
        list.AddListener(() => Calls.Add(label));
        return list;
    }

    /// <summary>Moves the visitor into the volume and runs the frame whose physics step reports it.</summary>
    public void Enter(GameObject visitor, int frames = 1)
    {
        visitor.transform.position = Volume.transform.position;
        Engine.Frames(frames);
    }

    public void Leave(GameObject visitor, int frames = 1)
    {
        visitor.transform.position = Away;
        Engine.Frames(frames);
    }

    /// <summary>Lets the newly added components wake.</summary>
    public void Settle() => Engine.Frames(2);

    public void Dispose() => Engine.Dispose();
}
