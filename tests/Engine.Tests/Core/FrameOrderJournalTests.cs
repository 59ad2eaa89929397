using System.Collections;
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Engine.Tests.Core;

/// <summary>Every step of the frame written into one journal, and the order checked in one place.</summary>
public class FrameOrderJournalTests
{
    /// <summary>Notes the phases of the frame that belong to the engine's systems.</summary>
    private sealed class PhaseNotes(List<string> journal) : IFrameSystem
    {
        public void Run(FramePhase phase, EngineHost host) => journal.Add($"[{phase}]");
    }

    /// <summary>A component that writes every call it gets as "name.call".</summary>
    private sealed class Witness : Component
    {
        public List<string> Journal = null!;
        public bool LeaveAfterFirstFrame;
        public GameObject? DestroyInLateUpdate;

        private void Note(string what) => Journal.Add($"{name}.{what}");

        protected internal override void Awake() => Note("Awake");

        protected internal override void OnEnable() => Note("OnEnable");

        protected internal override void Start()
        {
            Note("Start");
            StartCoroutine(Sequence());
            Invoke(nameof(Called), 0f);
        }

        protected internal override void Update()
        {
            Note("Update");
            if (LeaveAfterFirstFrame)
            {
                LeaveAfterFirstFrame = false;
                transform.position = new Vector3(0f, 0f, 50f);   // out of the trigger from the next step on
            }
        }

        protected internal override void LateUpdate()
        {
            Note("LateUpdate");
            if (DestroyInLateUpdate is { } doomed)
            {
                DestroyInLateUpdate = null;
                Destroy(doomed);
            }
        }

        protected internal override void OnDisable() => Note("OnDisable");

        protected internal override void OnDestroy() => Note("OnDestroy");

        protected internal override void OnTriggerEnter(Collider other) => Note($"OnTriggerEnter({other.name})");

        protected internal override void OnTriggerExit(Collider other) => Note($"OnTriggerExit({other.name})");

        private void Called() => Note("delayed call");

        private IEnumerator Sequence()
        {
            Note("sequence begins");
            yield return null;
            Note("sequence resumes");
        }
    }

    [Fact]
    public void TheFrameRunsItsStepsInOneOrder()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        PhysicsWorld.Install(t.Host);
        t.Host.AddSystem(new PhaseNotes(journal));
        t.Host.Scenes.SceneActivated += scene => journal.Add($"scene {scene.Name} active");
        t.Host.Scenes.Table.Add("Pond", scene =>
        {
            var pond = new GameObject("Pond", scene);
            pond.AddComponent<BoxCollider>().isTrigger = true;
            pond.AddComponent<Witness>().Journal = journal;
            var fish = new GameObject("Fish", scene);
            fish.transform.position = new Vector3(0f, 0f, 0.2f);
            fish.AddComponent<SphereCollider>().radius = 0.3f;
            fish.AddComponent<Rigidbody>().isKinematic = true;
            var witness = fish.AddComponent<Witness>();
            (witness.Journal, witness.LeaveAfterFirstFrame) = (journal, true);
        });

        t.Host.MainThread.Post(() => journal.Add("queued callback"));
        t.Host.Scenes.LoadScene("Pond");
        t.Frames(1);
        var first = journal.ToArray();
        journal.Clear();
        var fish = t.Host.Scenes.Find("Fish")!;
        t.Host.Scenes.Find("Pond")!.GetComponent<Witness>()!.DestroyInLateUpdate = fish;
        t.Frames(1);
        Assert.False(fish.IsLive());

        Assert.Equal(new[]
        {
            "queued callback",                                            // 1 the main-thread queue
            "scene Pond active",                                          // 2 the scene change
            "Pond.Awake", "Fish.Awake",                                   // 3 creation of everything new,
            "Pond.OnEnable", "Fish.OnEnable",                             //   then enabling,
            "Pond.Start", "Pond.sequence begins",                         //   then before-first-frame
            "Fish.Start", "Fish.sequence begins",
            "[BeforePhysics]",                                            //   (input and UI)
            "Pond.OnTriggerEnter(Fish)", "Fish.OnTriggerEnter(Pond)",     // 4 physics step and trigger contacts
            "[Physics]",
            "Pond.Update", "Fish.Update",                                 // 5 every frame
            "Pond.delayed call", "Fish.delayed call",                     // 6 delayed calls, then sequences
            "Pond.LateUpdate", "Fish.LateUpdate",                         // 7 after every frame
            "[AfterLateUpdate]",
            "[EndOfFrame]",                                               // 8 destruction (nothing due), then bookkeeping
        }, first);
        Assert.Equal(new[]
        {
            "[BeforePhysics]",
            "Pond.OnTriggerExit(Fish)", "Fish.OnTriggerExit(Pond)",       // the fish swam out in the last frame's update
            "[Physics]",
            "Pond.Update", "Fish.Update",
            "Pond.sequence resumes", "Fish.sequence resumes",             // a frame wait resumes the next frame
            "Pond.LateUpdate", "Fish.LateUpdate",
            "[AfterLateUpdate]",
            "Fish.OnDisable", "Fish.OnDestroy",                           // 8 what was destroyed this frame goes now
            "[EndOfFrame]",
        }, journal);
    }
}
