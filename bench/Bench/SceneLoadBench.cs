using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Bench;

/// <summary>
/// A generated scene file of 5,000 objects (50 groups of a parent and 99 children), each with a
/// component of six fields, every tenth with an action list: read and checked, and fully built.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBench
{
    public const int Groups = 50;
    public const int ChildrenPerGroup = 99;
    private const string SceneFile = "scenes/bench-5000.yaml";

    private string _contentRoot = "";
    private EngineHost _host = null!;
    private SceneDataLoader _loader = null!;

    [GlobalSetup]
    public void Setup()
    {
        _contentRoot = Path.Combine(Path.GetTempPath(), "jj-scene-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_contentRoot, "scenes"));
        File.WriteAllText(Path.Combine(_contentRoot, SceneFile), GenerateScene());
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        var components = ComponentRegistry.WithEngineTypes();
        components.Register<BenchMarker>();
        _loader = new SceneDataLoader(_contentRoot, components);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_contentRoot, recursive: true);
    }

    [Benchmark]
    public void CheckFiveThousandObjects() => _loader.CheckFile(SceneFile);

    [Benchmark]
    public Scene LoadFiveThousandObjects()
    {
        var scene = new Scene(_host, "Bench", isLive: false);
        foreach (var _ in _loader.LoadFile(scene, SceneFile))
        {
        }

        return scene;
    }

    public static string GenerateScene()
    {
        var yaml = new StringBuilder("objects:\n");
        for (int g = 0; g < Groups; g++)
        {
            yaml.Append($"  - name: Group{g}\n    position: [{g * 10}, 0, 0]\n    children:\n");
            for (int c = 0; c < ChildrenPerGroup; c++)
            {
                yaml.Append($"      - name: Item{c}\n        position: [0, 0, {c}]\n        rotation: [0, {c * 3}, 0]\n");
                yaml.Append($"        components:\n          - type: BenchMarker\n            index: {c}\n            speed: {c * 0.5}\n");
                yaml.Append($"            offset: [1, 2, 3]\n            tint: [0.2, 0.6, 0.3, 1]\n            label: item {c}\n");
                yaml.Append($"            neighbour: {{ ref: Group{g}/Item{(c + 1) % ChildrenPerGroup} }}\n");
                if (c % 10 == 0)
                    yaml.Append($"            onHit: [ {{ target: Group{g}, call: GameObject.SetActive, arg: false }}, {{ target: ., call: BenchMarker.Hit }} ]\n");
            }
        }

        return yaml.ToString();
    }
}

public sealed class BenchMarker : Component
{
    public int index;
    public float speed;
    public Vector3 offset;
    public JungleJaws.Engine.Rendering.Color32 tint;
    public string label = "";
    public GameObject? neighbour;
    public ActionList? onHit;

    public void Hit() => index++;
}
